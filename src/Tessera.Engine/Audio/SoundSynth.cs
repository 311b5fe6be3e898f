namespace Tessera.Engine.Audio;

/// <summary>
/// Makes short sounds in code where the game ships no recordings: clicks, pops,
/// whooshes, arpeggios and noise bursts. The same arguments always give the same samples.
/// </summary>
public static class SoundSynth
{
    /// <summary>A dry tick for buttons: a high blip with a touch of noise, 30 ms.</summary>
    public static AudioClip Click(string name = "click", float frequency = 1800f)
    {
        var samples = Buffer(0.03f);
        var noise = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Seconds(i);
            var envelope = MathF.Exp(-t * 180f);
            samples[i] = envelope * (0.8f * MathF.Sin(Tau * frequency * t) + 0.2f * Noise(noise));
        }
        return Normalized(name, samples);
    }

    /// <summary>A rounded drop in pitch, as of a bubble bursting.</summary>
    public static AudioClip Pop(string name = "pop", float from = 700f, float to = 180f, float duration = 0.09f)
    {
        var samples = Buffer(duration);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var fraction = i / (float)samples.Length;
            phase += Tau * (from + (to - from) * fraction) / AudioMixer.SampleRate;
            samples[i] = MathF.Sin(phase) * MathF.Sin(MathF.PI * MathF.Min(1f, fraction * 8f)) * (1f - fraction);
        }
        return Normalized(name, samples);
    }

    /// <summary>Air rushing past: noise through a filter that opens and closes again.</summary>
    public static AudioClip Whoosh(string name = "whoosh", float duration = 0.4f, int seed = 3)
    {
        var samples = Buffer(duration);
        var noise = new Random(seed);
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var shape = MathF.Sin(MathF.PI * i / samples.Length);
            // One-pole low-pass whose cut-off follows the swell.
            filtered += (0.02f + 0.25f * shape) * (Noise(noise) - filtered);
            samples[i] = filtered * shape;
        }
        return Normalized(name, samples);
    }

    /// <summary>Notes one after another, each ringing on under the next (a fanfare when rising).</summary>
    public static AudioClip Arpeggio(string name, ReadOnlySpan<float> frequencies, float noteLength = 0.09f, float tail = 0.35f)
    {
        var step = (int)(noteLength * AudioMixer.SampleRate);
        var samples = Buffer(noteLength * frequencies.Length + tail);
        for (var n = 0; n < frequencies.Length; n++)
        {
            AddTone(samples, n * step, samples.Length, frequencies[n], 1f, 6f);
            AddTone(samples, n * step, samples.Length, frequencies[n] * 2f, 0.3f, 10f);
        }
        return Normalized(name, samples);
    }

    /// <summary>Frequency of the note <paramref name="semitones"/> above A4 (440 Hz).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    private const float Tau = MathF.PI * 2f;

    // Leave headroom so that a few sounds at once do not clip.
    private const float Peak = 0.7f;

    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * AudioMixer.SampleRate))];

    private static float Seconds(int sample) => sample / (float)AudioMixer.SampleRate;

    private static float Noise(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    private static void AddTone(float[] samples, int start, int end, float frequency, float level, float decay)
    {
        for (var i = start; i < end; i++)
        {
            var t = Seconds(i - start);
            // A 3 ms attack keeps the note from starting with a click.
            var attack = MathF.Min(1f, t / 0.003f);
            samples[i] += level * attack * MathF.Exp(-t * decay) * MathF.Sin(Tau * frequency * t);
        }
    }

    /// <summary>Wraps <paramref name="samples"/> as a clip, scaled to the peak every made sound shares.</summary>
    public static AudioClip Normalized(string name, float[] samples)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            var scale = Peak / max;
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= scale;
        }
        return new AudioClip(name, samples);
    }
}
