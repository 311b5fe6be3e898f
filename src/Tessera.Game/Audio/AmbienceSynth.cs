using Tessera.Engine.Audio;

namespace Tessera;

/// <summary>
/// Makes the world's background loops in code: birdsong, water lapping at a shore, and wind.
/// Each loop's end is blended into its start so it repeats without a seam. The same call
/// always gives the same samples.
/// </summary>
public static class AmbienceSynth
{
    private const int Rate = AudioMixer.SampleRate;
    private const float SeamSeconds = 1.5f;

    /// <summary>Calls of two kinds of bird at uneven times: quick rising trills and a falling two-note whistle.</summary>
    public static AudioClip Birds(float seconds = 20f, int seed = 11)
    {
        var random = new Random(seed);
        var samples = Buffer(seconds);
        for (var at = 0.4f; at < seconds; at += 1.2f + 2.8f * (float)random.NextDouble())
        {
            var start = (int)(at * Rate);
            if (random.Next(3) == 0)
            {
                var pitch = 2200f + 500f * (float)random.NextDouble();
                Chirp(samples, start, 0.16f, pitch, pitch * 0.82f, 0.5f);
                Chirp(samples, start + (int)(0.22f * Rate), 0.2f, pitch * 0.8f, pitch * 0.78f, 0.45f);
                continue;
            }
            var notes = 3 + random.Next(4);
            var low = 3000f + 900f * (float)random.NextDouble();
            var level = 0.25f + 0.35f * (float)random.NextDouble();
            for (var n = 0; n < notes; n++)
                Chirp(samples, start + n * (int)(0.085f * Rate), 0.05f, low, low * 1.3f, level);
        }
        return Loop("birds", samples, seconds);
    }

    /// <summary>Soft low noise in slow uneven waves, with now and then a small bubble.</summary>
    public static AudioClip Water(float seconds = 12f, int seed = 12)
    {
        var random = new Random(seed);
        var samples = Buffer(seconds);
        var (low, lower) = (0f, 0f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            // Waves every few seconds, each loop-length a whole number of them so the seam stays smooth.
            var wave = 0.55f + 0.3f * MathF.Sin(MathF.Tau * t * 3f / seconds) + 0.15f * MathF.Sin(MathF.Tau * t * 7f / seconds);
            low += 0.05f * wave * (Noise(random) - low);
            lower += 0.3f * (low - lower);
            samples[i] = lower * wave;
        }
        for (var at = 0.3f; at < seconds; at += 0.4f + 1.5f * (float)random.NextDouble())
            Chirp(samples, (int)(at * Rate), 0.03f, 500f + 400f * (float)random.NextDouble(), 1100f, 0.04f);
        return Loop("water", samples, seconds);
    }

    /// <summary>Noise through a filter whose opening swells in gusts, rising and falling.</summary>
    public static AudioClip Wind(float seconds = 16f, int seed = 13)
    {
        var random = new Random(seed);
        var samples = Buffer(seconds);
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var gust = 0.5f + 0.3f * MathF.Sin(MathF.Tau * t * 2f / seconds) + 0.2f * MathF.Sin(MathF.Tau * t * 5f / seconds + 1f);
            filtered += (0.004f + 0.03f * gust) * (Noise(random) - filtered);
            samples[i] = filtered * (0.3f + gust);
        }
        return Loop("wind", samples, seconds);
    }

    /// <summary>A sine gliding from <paramref name="from"/> to <paramref name="to"/> Hz with a rounded swell.</summary>
    private static void Chirp(float[] samples, int start, float seconds, float from, float to, float level)
    {
        var length = (int)(seconds * Rate);
        var phase = 0f;
        for (var i = 0; i < length && start + i < samples.Length; i++)
        {
            var fraction = i / (float)length;
            phase += MathF.Tau * (from + (to - from) * fraction) / Rate;
            samples[start + i] += level * MathF.Sin(MathF.PI * fraction) * MathF.Sin(phase);
        }
    }

    // One seam's length more than the loop, to blend the end into the start.
    private static float[] Buffer(float seconds) => new float[(int)((seconds + SeamSeconds) * Rate)];

    private static float Noise(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    private static AudioClip Loop(string name, float[] samples, float seconds)
    {
        var length = (int)(seconds * Rate);
        var seam = samples.Length - length;
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        for (var i = 0; i < seam; i++)
        {
            var blend = i / (float)seam;
            loop[i] = loop[i] * blend + samples[length + i] * (1f - blend);
        }
        return SoundSynth.Normalized(name, loop);
    }
}
