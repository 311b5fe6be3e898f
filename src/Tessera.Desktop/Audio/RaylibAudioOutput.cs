using Raylib_cs;
using Tessera.Engine.Platform;

namespace Tessera.Desktop.Audio;

/// <summary>
/// Streams the mix to the sound device through a Raylib audio stream, topped up once per
/// frame on the main thread. Without a usable device it logs one warning and reports
/// <see cref="IsPlaying"/> false, and the host pumps the mix by the clock instead.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    // About 46 ms per half of Raylib's double buffer: enough to ride out a slow frame.
    private const int BufferSamples = 2048;

    private readonly MixPump _pump;
    private AudioStream _stream;

    public RaylibAudioOutput(MixPump pump, Log log)
    {
        _pump = pump;
        if (!MayHaveSoundDevice())
        {
            log.Warning("No sound device: the game plays silently.");
            return;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device: the game plays silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        _stream = Raylib.LoadAudioStream(Engine.Audio.AudioMixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            log.Warning("The sound device refused the audio stream: the game plays silently.");
            Raylib.CloseAudioDevice();
            return;
        }
        Raylib.PlayAudioStream(_stream);
        IsPlaying = true;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Refills the halves of the stream the device has finished with.</summary>
    public unsafe void Update()
    {
        if (!IsPlaying)
            return;
        var buffer = _pump.Buffer(BufferSamples);
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _pump.Pull(buffer.AsSpan(0, BufferSamples));
            fixed (float* samples = buffer)
                Raylib.UpdateAudioStream(_stream, samples, BufferSamples);
        }
    }

    /// <summary>
    /// False on a Linux machine with neither a sound card nor a sound server (a CI box, Xvfb),
    /// where asking for a device only fills the terminal with the sound library's complaints.
    /// </summary>
    private static bool MayHaveSoundDevice()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Dispose()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
