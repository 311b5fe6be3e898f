using Tessera.Engine.Audio;

namespace Tessera.Voxels.Blocks;

/// <summary>
/// Makes the clips behind block sound names ("grass_step2", "stone_build", "glass_break", ...; see
/// <see cref="BlockSounds"/>) in code. Every sound is a few grains: short noise bursts shaped by the
/// material (dull and long for sand, a resonant knock for wood and stone, bright tinkles for glass,
/// a falling rush with bubbles for water); the kind sets how many grains, how spread and how low.
/// The same name always gives the same samples.
/// </summary>
public static class BlockSoundSynth
{
    private const float Tau = MathF.PI * 2f;
    private const float Peak = 0.7f;

    /// <summary>How loud each kind plays next to the others (footsteps sit under building and breaking).</summary>
    public static float Loudness(string name) => KindOf(name) switch
    {
        "build" => 0.8f,
        "break" => 1f,
        "land" => 0.7f,
        "jump" => 0.45f,
        _ => 0.5f,
    };

    /// <summary>The clip of a sound name; an unknown material sounds like stone.</summary>
    public static AudioClip Make(string name)
    {
        var split = name.LastIndexOf('_');
        var material = MaterialOf(split > 0 ? name[..split] : name);
        var kind = KindOf(name);
        var random = new Random(StableSeed(name));
        var shape = Shape(kind, random);
        var samples = new float[(int)(shape.Duration * AudioMixer.SampleRate)];
        if (material.Splash)
            Splash(samples, random, shape);
        else
            Grains(samples, random, material, shape);
        if (material.Tinkle)
            Tinkles(samples, random, shape);
        if (material.Thump > 0)
            Thump(samples, material.Thump * shape.Pitch, shape.Weight);
        Fade(samples);
        Normalize(samples);
        return new AudioClip(name, samples);
    }

    private static string KindOf(string name)
    {
        var kind = name[(name.LastIndexOf('_') + 1)..];
        return kind.StartsWith("step", StringComparison.Ordinal) ? "step" : kind;
    }

    /// <param name="Cutoff">Low-pass cut-off of the grains in Hz: how bright the material is.</param>
    /// <param name="Resonance">Frequency the grains ring at (0: no ring), as wood and stone knock.</param>
    /// <param name="Ring">How long the ring lasts, 0..1 (pole radius).</param>
    /// <param name="Grain">Length of one noise grain in seconds: short clicks or long hisses.</param>
    /// <param name="Density">Grains per grain of an ordinary material: crunchy snow and grass have more.</param>
    /// <param name="Thump">A low body thump in Hz under the grains (0: none).</param>
    private readonly record struct Material(float Cutoff, float Resonance, float Ring, float Grain, float Density, float Thump, bool Tinkle = false, bool Splash = false);

    /// <param name="Duration">Clip length in seconds.</param>
    /// <param name="Grains">Grains spread over <paramref name="Spread"/> seconds from the start.</param>
    /// <param name="Pitch">Scales the material's frequencies: lower for landings, slightly varied per clip.</param>
    /// <param name="Weight">How much low thump the kind adds.</param>
    private readonly record struct SoundShape(float Duration, int Grains, float Spread, float Pitch, float Weight);

    private static Material MaterialOf(string set) => set switch
    {
        "grass" => new(2000f, 0f, 0f, 0.012f, 2.2f, 0f),
        "sand" => new(850f, 0f, 0f, 0.03f, 1.6f, 0f),
        "snow" => new(1500f, 0f, 0f, 0.008f, 3f, 0f),
        "dirt" => new(650f, 0f, 0f, 0.016f, 1.2f, 95f),
        "cloth" => new(480f, 0f, 0f, 0.03f, 1f, 0f),
        "wood" => new(2400f, 430f, 0.9993f, 0.003f, 1f, 170f),
        "glass" => new(9000f, 4300f, 0.9997f, 0.002f, 1f, 0f, Tinkle: true),
        "water" => new(3000f, 0f, 0f, 0.02f, 1f, 0f, Splash: true),
        _ => new(6000f, 1750f, 0.997f, 0.004f, 1f, 0f),
    };

    private static SoundShape Shape(string kind, Random random)
    {
        // A few per cent of pitch between clips keeps repeated steps from sounding like one sample.
        var vary = 0.94f + 0.12f * random.NextSingle();
        return kind switch
        {
            "build" => new(0.16f, 2, 0.02f, vary, 0.8f),
            "break" => new(0.45f, 9, 0.28f, vary * 0.95f, 1f),
            "land" => new(0.22f, 4, 0.05f, vary * 0.8f, 1f),
            "jump" => new(0.1f, 2, 0.03f, vary * 1.05f, 0.3f),
            _ => new(0.13f, 3, 0.05f, vary, 0.4f),
        };
    }

    /// <summary>Noise grains through the material's low-pass and, for knocking materials, its resonator.</summary>
    private static void Grains(float[] samples, Random random, Material material, SoundShape shape)
    {
        var count = Math.Max(1, (int)MathF.Round(shape.Grains * material.Density));
        var lowPass = OnePole(material.Cutoff * shape.Pitch);
        // Filtered noise drifts: a high-pass takes out the rumble below the sound.
        var highPass = OnePole(120f);
        var grainLength = Math.Max(1, (int)(material.Grain * AudioMixer.SampleRate));
        for (var g = 0; g < count; g++)
        {
            var start = (int)(shape.Spread * (g == 0 ? 0f : random.NextSingle()) * AudioMixer.SampleRate);
            // The first grain leads; the rest trail off and scatter.
            var level = g == 0 ? 1f : 0.3f + 0.5f * random.NextSingle();
            var resonance = material.Resonance * shape.Pitch * (0.95f + 0.1f * random.NextSingle());
            var (c1, c2) = Resonator(resonance, material.Ring);
            float low1 = 0f, low2 = 0f, drift = 0f, x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
            for (var i = start; i < samples.Length; i++)
            {
                var age = i - start;
                var excite = age < grainLength ? level * Noise(random) * (1f - age / (float)grainLength) : 0f;
                // Two one-pole stages: 12 dB an octave, so dull materials really are dull.
                low1 += lowPass * (excite - low1);
                low2 += lowPass * (low1 - low2);
                drift += highPass * (low2 - drift);
                var output = low2 - drift;
                if (resonance > 0f)
                {
                    // A band-pass (zeros at 0 and the Nyquist frequency) that rings at the material's knock.
                    var y = (1f - material.Ring) * 40f * (excite - x2) + c1 * y1 + c2 * y2;
                    x2 = x1;
                    x1 = excite;
                    y2 = y1;
                    y1 = y;
                    output = 0.4f * output + y;
                }
                samples[i] += output;
                if (age > grainLength && MathF.Abs(output) < 1e-5f)
                    break;
            }
        }
    }

    private static float OnePole(float cutoff) => 1f - MathF.Exp(-Tau * cutoff / AudioMixer.SampleRate);

    /// <summary>Coefficients of a two-pole resonator at <paramref name="frequency"/> with pole radius <paramref name="radius"/>.</summary>
    private static (float C1, float C2) Resonator(float frequency, float radius) =>
        frequency <= 0f ? (0f, 0f) : (2f * radius * MathF.Cos(Tau * frequency / AudioMixer.SampleRate), -radius * radius);

    /// <summary>High inharmonic pings, as glass rings and shards fall.</summary>
    private static void Tinkles(float[] samples, Random random, SoundShape shape)
    {
        var count = shape.Grains * 2;
        for (var n = 0; n < count; n++)
        {
            var start = (int)(shape.Spread * random.NextSingle() * AudioMixer.SampleRate);
            var frequency = (3200f + 4800f * random.NextSingle()) * shape.Pitch;
            var decay = 25f + 40f * random.NextSingle();
            var level = 0.25f + 0.35f * random.NextSingle();
            for (var i = start; i < samples.Length; i++)
            {
                var t = (i - start) / (float)AudioMixer.SampleRate;
                samples[i] += level * MathF.Min(1f, t / 0.001f) * MathF.Exp(-t * decay) * MathF.Sin(Tau * frequency * t);
            }
        }
    }

    /// <summary>A falling rush of noise with a few rising bubbles.</summary>
    private static void Splash(float[] samples, Random random, SoundShape shape)
    {
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var fraction = i / (float)samples.Length;
            var cutoff = (3200f - 2800f * fraction) * shape.Pitch;
            filtered += OnePole(cutoff) * (Noise(random) - filtered);
            samples[i] = filtered * MathF.Min(1f, fraction * 30f) * MathF.Exp(-fraction * 4f);
        }
        var bubbles = 2 + shape.Grains / 2;
        for (var b = 0; b < bubbles; b++)
        {
            var start = (int)(samples.Length * 0.6f * random.NextSingle());
            var from = (300f + 300f * random.NextSingle()) * shape.Pitch;
            var phase = 0f;
            for (var i = start; i < samples.Length; i++)
            {
                var t = (i - start) / (float)AudioMixer.SampleRate;
                if (t > 0.06f)
                    break;
                phase += Tau * from * (1f + t * 25f) / AudioMixer.SampleRate;
                samples[i] += 0.5f * MathF.Exp(-t * 60f) * MathF.Min(1f, t / 0.002f) * MathF.Sin(phase);
            }
        }
    }

    /// <summary>A short low sine under the grains: the body of a landing or of a block set down.</summary>
    private static void Thump(float[] samples, float frequency, float weight)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)AudioMixer.SampleRate;
            samples[i] += 0.8f * weight * MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 28f) * MathF.Sin(Tau * frequency * t);
        }
    }

    /// <summary>The last few milliseconds fade out, so a clip never ends on a click.</summary>
    private static void Fade(float[] samples)
    {
        var fade = Math.Min(samples.Length, AudioMixer.SampleRate / 200);
        for (var i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= i / (float)fade;
    }

    private static void Normalize(float[] samples)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f)
            return;
        var scale = Peak / max;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= scale;
    }

    private static float Noise(Random random) => random.NextSingle() * 2f - 1f;

    // string.GetHashCode differs between runs; the same name must always sound the same.
    private static int StableSeed(string name)
    {
        var hash = 17;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return hash;
    }
}
