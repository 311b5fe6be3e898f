using System.Numerics;
using Tessera.Engine.Audio;
using Tessera.Engine.Core;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// Makes the voxel world's sounds heard: blocks placed, hit and broken, and the footsteps and
/// landings characters report through <see cref="VoxelWorld.PlaySound"/>. Each material's clips
/// are made on first use (<see cref="BlockSoundSynth"/>) and play through the mixer's "Block"
/// group, whose volume the sound setting sets, quieter the further they are from the camera.
/// </summary>
/// <remarks>The world raises its sounds on the main thread, inside the frame's update.</remarks>
public sealed class BlockSoundPlayer : Component
{
    /// <summary>Sounds further than this from the camera (in blocks) are not played.</summary>
    public const float HearingDistance = 32f;

    private const float FullVolumeDistance = 4f;

    // A building going up places many blocks in one frame; a few sounds say as much as all of them.
    private const int MostPerFrame = 3;

    private readonly Dictionary<string, AudioClip> _clips = [];
    private AudioSource? _source;
    private VoxelWorld? _world;
    private VoxelWorld? _listening;
    private long _frame = -1;
    private int _playedThisFrame;

    /// <summary>The world whose sounds play; set by the scene builder (or later: it starts listening at once).</summary>
    public VoxelWorld? World
    {
        get => _world;
        set
        {
            if (_world == value)
                return;
            StopListening();
            _world = value;
            if (IsActiveAndEnabled)
                Listen();
        }
    }

    /// <summary>Sounds played so far (for tests and diagnostics).</summary>
    public int Played { get; private set; }

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        _source.OutputGroup = Engine.Audio.GetOrAddGroup(SoundManager.BlockParameter);
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    private void Listen()
    {
        if (_listening != null || _world == null)
            return;
        _listening = _world;
        _listening.EventOnSound += OnSound;
    }

    private void StopListening()
    {
        if (_listening != null)
            _listening.EventOnSound -= OnSound;
        _listening = null;
    }

    private void OnSound(string name, Vector3 position)
    {
        if (_source == null || _listening == null || string.IsNullOrEmpty(name))
            return;
        var volume = VolumeAt(position);
        if (volume <= 0f)
            return;
        var frame = Engine.Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _playedThisFrame = 0;
        }
        if (_playedThisFrame >= MostPerFrame)
            return;
        _playedThisFrame++;
        if (!_clips.TryGetValue(name, out var clip))
            _clips[name] = clip = BlockSoundSynth.Make(name);
        _source.PlayOneShot(clip, volume * BlockSoundSynth.Loudness(name));
        Played++;
    }

    /// <summary>1 up to a few blocks from the camera, falling to 0 at <see cref="HearingDistance"/>; 1 without a camera.</summary>
    private float VolumeAt(Vector3 voxelPosition)
    {
        if (_listening!.Settings.Camera is not { } camera)
            return 1f;
        var distance = Vector3.Distance(_listening.SceneToVoxel(camera.Transform.Position), voxelPosition);
        var fraction = (distance - FullVolumeDistance) / (HearingDistance - FullVolumeDistance);
        return Math.Clamp(1f - fraction, 0f, 1f);
    }
}
