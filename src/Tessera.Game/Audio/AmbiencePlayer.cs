using System.Numerics;
using Tessera.Engine.Audio;
using Tessera.Engine.Core;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// The world's background, by where the camera is: birds over land, water lapping near a
/// shore, wind high up; nothing but muffled water under it. Each loop fades toward its level
/// and stays quiet under the music; they play through the "Block" group, so the sound switch
/// silences them with the other sounds.
/// </summary>
public sealed class AmbiencePlayer : Component
{
    private const float BirdsLevel = 0.14f;
    private const float WaterLevel = 0.2f;
    private const float WindLevel = 0.22f;
    private const float FadePerSecond = 0.15f;
    private const float CheckEvery = 0.25f;
    private const int ShoreReach = 14;

    // Made once: every world plays the same loops.
    private static readonly Lazy<(AudioClip Birds, AudioClip Water, AudioClip Wind)> _loops =
        new(static () => (AmbienceSynth.Birds(), AmbienceSynth.Water(), AmbienceSynth.Wind()));

    private AudioSource _birds = null!;
    private AudioSource _water = null!;
    private AudioSource _wind = null!;
    private (float Birds, float Water, float Wind) _wanted;
    private float _sinceCheck = CheckEvery;

    /// <summary>The world whose camera decides what is heard; set by the scene builder.</summary>
    public VoxelWorld? World { get; set; }

    /// <summary>The levels the loops fade toward (for tests and diagnostics).</summary>
    public (float Birds, float Water, float Wind) Wanted => _wanted;

    protected override void Awake()
    {
        var group = Engine.Audio.GetOrAddGroup(SoundManager.BlockParameter);
        var (birds, water, wind) = _loops.Value;
        _birds = Loop("Birds", birds, group);
        _water = Loop("Water", water, group);
        _wind = Loop("Wind", wind, group);
    }

    protected override void OnEnable()
    {
        _birds.Play();
        _water.Play();
        _wind.Play();
    }

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        _sinceCheck += step;
        if (_sinceCheck >= CheckEvery)
        {
            _sinceCheck = 0f;
            _wanted = World?.Settings.Camera is { } camera ? LevelsAt(World, World.SceneToVoxel(camera.Transform.Position)) : default;
        }
        var fade = FadePerSecond * step;
        _birds.Volume = Smoothing.MoveTowards(_birds.Volume, _wanted.Birds, fade);
        _water.Volume = Smoothing.MoveTowards(_water.Volume, _wanted.Water, fade);
        _wind.Volume = Smoothing.MoveTowards(_wind.Volume, _wanted.Wind, fade);
    }

    /// <summary>What each loop should play at for a listener at voxel position <paramref name="at"/>.</summary>
    public static (float Birds, float Water, float Wind) LevelsAt(VoxelWorld world, Vector3 at)
    {
        var (x, z) = ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Z));
        var sea = world.WaterLevel;
        var ground = world.HeightMaps.GroundLevel(x, z);
        if (at.Y < sea && ground < sea)
            return (0f, WaterLevel * 0.5f, 0f);
        // Share of the ground around that lies under the sea: the nearer the shore, the more of it.
        var wet = 0;
        const int Samples = 8;
        for (var i = 0; i < Samples; i++)
        {
            var angle = MathF.Tau * i / Samples;
            if (world.HeightMaps.GroundLevel(x + (int)(MathF.Cos(angle) * ShoreReach), z + (int)(MathF.Sin(angle) * ShoreReach)) < sea)
                wet++;
        }
        var height = at.Y - MathF.Max(ground, sea);
        var high = Math.Clamp((height - 12f) / 30f, 0f, 1f);
        // Far out over open water there is no shore to lap at and no birds to hear.
        var shore = wet == Samples ? 0.4f : Math.Min(1f, wet / 3f);
        var land = ground >= sea ? 1f : 1f - wet / (float)Samples;
        return (BirdsLevel * land * (1f - high), WaterLevel * shore * (1f - 0.6f * high), WindLevel * (0.15f + 0.85f * high));
    }

    private AudioSource Loop(string name, AudioClip clip, AudioMixerGroup group)
    {
        var source = new SceneObject(SceneObject.Scene, name, SceneObject).AddComponent<AudioSource>();
        (source.Clip, source.Loop, source.Volume, source.OutputGroup) = (clip, true, 0f, group);
        return source;
    }
}
