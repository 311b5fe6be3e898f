using System.Collections.Concurrent;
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
    private readonly ConcurrentDictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public const string Cancel = "cancel";

    public const string WaterSplash = "water_splash";

    /// <summary>The clip of a sound name; names of an unknown set sound like stone.</summary>
    /// <remarks>Any thread: a character's ground sounds are made on a worker.</remarks>
    public AudioClip Get(string name) => _clips.TryGetValue(name, out var clip) ? clip : _clips.GetOrAdd(name, static n => Make(n));

    private static AudioClip Make(string name) => name switch
    {
        Cancel => SoundSynth.Pop(name, from: 300f, to: 140f, duration: 0.12f),
        WaterSplash => SoundSynth.Whoosh(name, duration: 0.45f, seed: 11),
        // Steps, jumps and landings sound like the blocks' own build and break sounds.
        _ => BlockSoundSynth.Make(name),
    };
}
