namespace Tessera.Engine.Audio;

/// <summary>
/// Sound made while it plays: the mixer asks for each block as it mixes, so a long or endless
/// sound (music) needs no clip held in memory. Started with <see cref="AudioMixer.Play(AudioStream, AudioMixerGroup?)"/>.
/// </summary>
/// <remarks>Read on the main thread, inside the mix: it must fill its block without waiting or allocating.</remarks>
public abstract class AudioStream
{
    private float _volume = 1f;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    internal AudioMixerGroup? Group { get; set; }

    /// <summary>Writes the next <c>output.Length</c> samples over what <paramref name="output"/> holds.</summary>
    public abstract void Read(Span<float> output);
}
