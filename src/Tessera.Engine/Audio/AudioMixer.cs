using Tessera.Engine.Platform;

namespace Tessera.Engine.Audio;

/// <summary>
/// Software mixer: sources play clips into named groups, each group's volume is a parameter in
/// decibels, the listener volume (0..1) scales everything. The host pulls the mix with
/// <see cref="Mix"/> into a sound device or a WAV file; when nothing pulls, <see cref="Update"/>
/// still moves the sounds on with the clock so they end as they would when heard. Streams
/// (<see cref="AudioStream"/>) are read block by block as the mix needs them.
/// </summary>
/// <remarks>Main thread only: the host pulls the mix from the main loop.</remarks>
public sealed class AudioMixer(Log log)
{
    public const int SampleRate = 44100;
    public const string MasterGroupName = "Master";

    private readonly List<AudioVoice> _voices = [];
    private readonly List<AudioStream> _streams = [];
    private float[] _streamBlock = new float[2048];
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal)
    {
        [MasterGroupName] = new AudioMixerGroup(MasterGroupName, MasterGroupName),
    };
    private float _listenerVolume = 1f;

    public Log Log { get; } = log;

    public AudioMixerGroup Master => _groups[MasterGroupName];

    /// <summary>Scales the whole mix, 0..1; the ads overlay mutes the game with it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Set by a host that pulls <see cref="Mix"/> itself; <see cref="Update"/> then leaves the sounds alone.</summary>
    public bool Streamed { get; set; }

    /// <summary>Clips playing now.</summary>
    public int PlayingCount => _voices.Count;

    /// <summary>Streams playing now.</summary>
    public int StreamCount => _streams.Count;

    /// <summary>The group named <paramref name="name"/>, made when missing; its volume is exposed as <paramref name="parameter"/> (default: its name).</summary>
    public AudioMixerGroup GetOrAddGroup(string name, string? parameter = null)
    {
        if (_groups.TryGetValue(name, out var group))
            return group;
        group = new AudioMixerGroup(name, parameter ?? name);
        _groups[name] = group;
        return group;
    }

    /// <summary>Sets an exposed volume parameter in decibels (clamped to −80..20).</summary>
    /// <returns>False when no group exposes <paramref name="parameter"/>.</returns>
    public bool SetFloat(string parameter, float decibels)
    {
        if (ByParameter(parameter) is not { } group)
        {
            Log.Warning($"Mixer has no exposed parameter '{parameter}'.");
            return false;
        }
        group.Decibels = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        var group = ByParameter(parameter);
        decibels = group?.Decibels ?? 0f;
        return group != null;
    }

    public void StopAll()
    {
        foreach (var voice in _voices)
            voice.Finished = true;
        _voices.Clear();
        _streams.Clear();
    }

    /// <summary>Plays <paramref name="stream"/> into <paramref name="group"/> (null: the master) until <see cref="Stop"/>; playing it again only moves it to the group.</summary>
    public void Play(AudioStream stream, AudioMixerGroup? group)
    {
        stream.Group = group;
        if (!_streams.Contains(stream))
            _streams.Add(stream);
    }

    public void Stop(AudioStream stream) => _streams.Remove(stream);

    /// <summary>Writes the next <c>output.Length</c> samples of the mix (mono, <see cref="SampleRate"/>), each in −1..1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        foreach (var voice in _voices)
            if (!voice.Finished)
                MixVoice(voice, output);
        _voices.RemoveAll(static v => v.Finished);
        foreach (var stream in _streams)
            MixStream(stream, output);
        for (var i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Moves sounds on by <paramref name="deltaTime"/> when no host pulls the mix; called by the loop once per frame.</summary>
    public void Update(float deltaTime)
    {
        if (Streamed)
            return;
        var samples = deltaTime * SampleRate;
        foreach (var voice in _voices)
            Advance(voice, samples * voice.Pitch * voice.Clip.SampleRate / SampleRate);
        _voices.RemoveAll(static v => v.Finished);
        foreach (var stream in _streams)
            for (var left = (int)samples; left > 0; left -= _streamBlock.Length)
                stream.Read(_streamBlock.AsSpan(0, Math.Min(left, _streamBlock.Length)));
    }

    internal AudioVoice Play(AudioClip clip, AudioSource? source, float volumeScale, bool loop)
    {
        var voice = new AudioVoice(clip, source, volumeScale, loop);
        if (clip.Samples.Length == 0)
            voice.Finished = true;
        else
            _voices.Add(voice);
        return voice;
    }

    internal void StopSource(AudioSource source)
    {
        foreach (var voice in _voices)
            if (voice.Source == source)
                voice.Finished = true;
        _voices.RemoveAll(static v => v.Finished);
    }

    private AudioMixerGroup? ByParameter(string parameter)
    {
        foreach (var group in _groups.Values)
            if (group.Parameter == parameter)
                return group;
        return null;
    }

    private void MixVoice(AudioVoice voice, Span<float> output)
    {
        var gain = voice.Volume * (voice.Group?.Gain ?? 1f) * Master.Gain * _listenerVolume;
        var step = (double)voice.Pitch * voice.Clip.SampleRate / SampleRate;
        if (gain <= 0f)
        {
            Advance(voice, step * output.Length);
            return;
        }
        var samples = voice.Clip.Samples;
        var length = samples.Length;
        var position = voice.Position;
        for (var i = 0; i < output.Length; i++)
        {
            var index = (int)position;
            var next = index + 1 < length ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
            var fraction = (float)(position - index);
            output[i] += (samples[index] + (next - samples[index]) * fraction) * gain;
            position += step;
            if (position < length)
                continue;
            if (!voice.Loop)
            {
                voice.Finished = true;
                return;
            }
            position %= length;
        }
        voice.Position = position;
    }

    private void MixStream(AudioStream stream, Span<float> output)
    {
        if (_streamBlock.Length < output.Length)
            _streamBlock = new float[output.Length];
        var block = _streamBlock.AsSpan(0, output.Length);
        // Read even when silent: the stream moves on with the clock like any sound.
        stream.Read(block);
        var gain = stream.Volume * (stream.Group?.Gain ?? 1f) * Master.Gain * _listenerVolume;
        if (gain <= 0f)
            return;
        for (var i = 0; i < output.Length; i++)
            output[i] += block[i] * gain;
    }

    private static void Advance(AudioVoice voice, double samples)
    {
        var length = voice.Clip.Samples.Length;
        voice.Position += samples;
        if (voice.Position < length)
            return;
        if (voice.Loop)
            voice.Position %= length;
        else
            voice.Finished = true;
    }
}
