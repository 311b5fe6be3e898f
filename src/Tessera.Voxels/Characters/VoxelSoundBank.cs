using Tessera.Engine.Audio;

namespace Tessera.Voxels.Characters;

/// <summary>
/// The clips behind the world's sound names ("sand_step2", "stone_build", "cancel", ...), made in
/// code on first use and kept. A set's material decides how bright and long its sounds are, so sand
/// steps are dull and soft, stone steps sharp.
/// </summary>
public sealed class VoxelSoundBank
{
    private readonly Dictionary<string, AudioClip> _clips = [];

    public const string Cancel = "cancel";

    public const string WaterSplash = "water_splash";

    /// <summary>The clip of a sound name; names of an unknown set sound like stone.</summary>
    public AudioClip Get(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            clip = Make(name);
            _clips[name] = clip;
        }
        return clip;
    }

    private static AudioClip Make(string name)
    {
        if (name == Cancel)
            return SoundSynth.Pop(name, from: 300f, to: 140f, duration: 0.12f);
        if (name == WaterSplash)
            return SoundSynth.Whoosh(name, duration: 0.45f, seed: 11);
        var split = name.LastIndexOf('_');
        var set = split > 0 ? name[..split] : name;
        var kind = split > 0 ? name[(split + 1)..] : "";
        var (brightness, length) = Material(set);
        var seed = StableSeed(name);
        return kind switch
        {
            "build" => SoundSynth.NoiseBurst(name, length * 1.4f, brightness * 0.8f, seed),
            "break" => SoundSynth.NoiseBurst(name, length * 2f, brightness, seed),
            "jump" => SoundSynth.NoiseBurst(name, length * 0.8f, brightness * 0.9f, seed),
            "land" => SoundSynth.NoiseBurst(name, length * 1.6f, brightness * 0.6f, seed),
            _ => SoundSynth.NoiseBurst(name, length, brightness, seed),
        };
    }

    private static (float Brightness, float Length) Material(string set) => set switch
    {
        "sand" => (0.08f, 0.16f),
        "snow" => (0.05f, 0.18f),
        "grass" => (0.18f, 0.13f),
        "dirt" => (0.12f, 0.12f),
        "cloth" => (0.06f, 0.1f),
        "wood" => (0.35f, 0.09f),
        "glass" => (0.95f, 0.07f),
        "water" => (0.25f, 0.3f),
        _ => (0.7f, 0.08f),
    };

    // string.GetHashCode differs between runs; the same name must always sound the same.
    private static int StableSeed(string name)
    {
        var hash = 17;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return hash;
    }
}
