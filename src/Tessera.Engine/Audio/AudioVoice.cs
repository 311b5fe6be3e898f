namespace Tessera.Engine.Audio;

/// <summary>One clip playing in the mixer: the source's main sound or one of its one-shots.</summary>
internal sealed class AudioVoice(AudioClip clip, AudioSource? source, float volumeScale, bool loop)
{
    public AudioClip Clip { get; } = clip;

    public AudioSource? Source { get; } = source;

    public float VolumeScale { get; } = volumeScale;

    public bool Loop { get; } = loop;

    /// <summary>Read position in the clip's samples.</summary>
    public double Position { get; set; }

    public bool Finished { get; set; }

    public float Volume => VolumeScale * (Source is { } s ? (s.Mute ? 0f : s.Volume) : 1f);

    public float Pitch => Source?.Pitch ?? 1f;

    public AudioMixerGroup? Group => Source?.OutputGroup;
}
