using Tessera.Engine.Audio;

namespace Tessera.Desktop.Audio;

/// <summary>
/// Pulls the engine's mix and hands it on: to the sound device when it asks, or by the frame
/// clock when there is none; with a WAV writer, everything pulled is also written to the file.
/// </summary>
public sealed class MixPump : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly WavWriter? _wav;
    private float[] _buffer = new float[2048];
    private double _owedSamples;

    public MixPump(AudioMixer mixer, WavWriter? wav)
    {
        _mixer = mixer;
        _wav = wav;
        mixer.Streamed = true;
    }

    /// <summary>Mixes the samples that <paramref name="deltaTime"/> seconds of play cover.</summary>
    public void PumpByTime(float deltaTime)
    {
        _owedSamples += deltaTime * AudioMixer.SampleRate;
        var count = (int)_owedSamples;
        _owedSamples -= count;
        while (count > 0)
        {
            var chunk = Math.Min(count, _buffer.Length);
            Pull(_buffer.AsSpan(0, chunk));
            count -= chunk;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Pull(Span<float> output)
    {
        _mixer.Mix(output);
        _wav?.Write(output);
    }

    /// <summary>A reusable buffer of at least <paramref name="length"/> samples.</summary>
    public float[] Buffer(int length)
    {
        if (_buffer.Length < length)
            _buffer = new float[length];
        return _buffer;
    }

    public void Dispose()
    {
        _mixer.Streamed = false;
        _wav?.Dispose();
    }
}
