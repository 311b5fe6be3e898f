using Tessera.Engine.Audio;
using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Characters;

/// <summary>
/// The clips behind a character's sound names ("sand_step2", "stone_land", "cancel", ...), made in
/// code on first use and kept: block materials by <see cref="BlockSoundSynth"/>, so sand steps are
/// dull and soft and stone steps sharp, as the blocks sound when built and broken.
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

    private static AudioClip Make(string name) => name switch
    {
        Cancel => SoundSynth.Pop(name, from: 300f, to: 140f, duration: 0.12f),
        WaterSplash => SoundSynth.Whoosh(name, duration: 0.45f, seed: 11),
        // Steps, jumps and landings sound like the blocks' own build and break sounds.
        _ => BlockSoundSynth.Make(name),
    };
}
