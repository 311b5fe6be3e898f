/*
 * Pairs samples with their rate, from which the mixer derives its read step; the array is kept by
 * reference, not copied.
 */
namespace Tessera.Engine.Audio;

/// <summary>A mono sound held as float samples (−1..1).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = AudioMixer.SampleRate)
    {
        // At rate zero, Length would divide by zero and playback would never advance.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
