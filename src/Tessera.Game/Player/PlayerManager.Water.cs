using System.Collections.Concurrent;
using System.Numerics;
using Tessera.Engine.Audio;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Timing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Characters;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>Water state (in water, swimming, under water), the underwater overlay, and the walking sound of the ground underfoot.</summary>
public partial class PlayerManager
{
    /// <summary>A pivot cell with at least this water level keeps the character swimming.</summary>
    public const int SwimmingWaterLevel = 8;

    internal float _positionWaterSurface;
    internal float _waterLevelTop;
    internal float _causticsLevel;
    internal SceneObject? _underwaterPanel;
    internal ScreenOverlay? _underWaterMat;
    internal bool _playingLandingSound = true;
    private AudioClip? _landingSound;

    /// <summary>The block type under the character's feet, for its sounds.</summary>
    public BlockType? VoxelUnder;

    public IReadOnlyList<AudioClip> footstepSounds = [];
    public AudioClip? jumpSound;

    /// <summary>The default walking sound.</summary>
    public AudioClip? landSound;

    /// <summary>The walking sound now in use.</summary>
    public AudioClip? CurrentWalkingSound => _landingSound;

    /// <summary>The overlay shown while the camera is inside water.</summary>
    public bool UnderwaterOverlayShown => _underwaterPanel?.ActiveSelf ?? false;

    /// <summary>Makes the full-screen overlay in front of the camera, hidden.</summary>
    internal void InitUnderwaterEffect()
    {
        if (_camera == null)
            return;
        _underwaterPanel = new SceneObject(SceneObject.Scene, "UnderwaterPanel", _camera.SceneObject);
        _underwaterPanel.Transform.LocalPosition = new Vector3(0f, 0f, _camera.NearClip);
        _underWaterMat = _underwaterPanel.AddComponent<ScreenOverlay>();
        _underwaterPanel.SetActive(false);
    }

    /// <summary>Works out the water state of this frame from the pivot's and the camera's cells; plays the splash on entry.</summary>
    internal void CheckWaterStatus()
    {
        if (Environment is not { } world)
            return;
        if (_underWaterMat != null && _camera != null && world.Settings.RealisticWater)
            _underWaterMat.InverseViewMatrix = _camera.Transform.LocalToWorld;
        if (_underwaterPanel != null && _camera != null)
            _underwaterPanel.Transform.LocalPosition = new Vector3(0f, 0f, _camera.NearClip + 0.0001f);
        IsInWater = IsSwimming = IsUnderwater = false;
        var pivot = world.SceneToVoxel(_currentPosition);
        var pivotVoxel = world.GetVoxel(pivot);
        var cameraWater = 0;
        if (world.IsSolidAt(VoxelWorld.CellOf(pivot).X, VoxelWorld.CellOf(pivot).Y, VoxelWorld.CellOf(pivot).Z))
            Unstuck(false);
        else
        {
            var overlayColor = _underWaterMat?.Color ?? default;
            var view = _camera?.Transform ?? Transform;
            var probe = world.SceneToVoxel(view.Position + view.Forward * (_camera?.NearClip ?? 0f));
            var cameraVoxel = world.GetVoxel(probe);
            cameraWater = cameraVoxel.WaterLevel;
            if (cameraWater > 0)
            {
                var (top, level) = WaterColumnTop(world, probe);
                _waterLevelTop = MathF.Floor(top) + level / 15f;
                if (probe.Y <= _waterLevelTop)
                    IsUnderwater = true;
                else
                    IsSwimming = level > 7;
                overlayColor = world.GetBlockType(cameraVoxel).DiveColor;
                _causticsLevel = CausticsLevelAbove(world, probe with { Y = top }, _waterLevelTop);
            }
            else
            {
                _causticsLevel = 99999f;
                if (pivotVoxel.WaterLevel >= SwimmingWaterLevel)
                {
                    IsSwimming = true;
                    _waterLevelTop = MathF.Floor(_currentPosition.Y) + pivotVoxel.WaterLevel / 15f;
                    _causticsLevel = _waterLevelTop;
                    overlayColor = world.GetBlockType(pivotVoxel).DiveColor;
                }
            }
            if (_underWaterMat != null)
                GiveWaterMaterial(_underWaterMat, overlayColor, world.Settings);
        }
        IsInWater = IsSwimming || IsUnderwater;
        CheckWaterSplash();
        var show = cameraWater > 0 || IsUnderwater;
        if (_underwaterPanel != null && _underwaterPanel.ActiveSelf != show)
            _underwaterPanel.SetActive(show);
    }

    /// <summary>The values the underwater view reads: this frame's surface and caustics heights, the world's waves, fog and water colour.</summary>
    private void GiveWaterMaterial(ScreenOverlay material, Color overlayColor, VoxelWorldSettings settings)
    {
        material.Color = overlayColor;
        material.WaterLevel = _waterLevelTop;
        material.CausticsLevel = _causticsLevel;
        material.WaveAmplitude = settings.WaveAmplitude;
        material.UnderwaterFogColor = settings.UnderwaterFogColor;
        material.UnderwaterFogDistance = settings.UnderwaterFogDistance;
        material.WaterColor = settings.WaterColor;
    }

    /// <summary>The last water cell going up from <paramref name="from"/> (voxel-world): its height and water level.</summary>
    private static (float Y, int Level) WaterColumnTop(VoxelWorld world, Vector3 from)
    {
        var y = from.Y;
        var level = world.GetVoxel(from).WaterLevel;
        for (var next = from + Vector3.UnitY; next.Y < world.Height; next += Vector3.UnitY)
        {
            var voxel = world.GetVoxel(next, createChunkIfMissing: true);
            if (voxel.WaterLevel == 0)
                break;
            y = next.Y;
            level = voxel.WaterLevel;
        }
        return (y, level);
    }

    /// <summary>
    /// Light plays from the highest water over the column: past the blocks that cover the water
    /// at <paramref name="top"/>, each water cell met on the way up raises the level.
    /// </summary>
    private static float CausticsLevelAbove(VoxelWorld world, Vector3 top, float level)
    {
        for (var next = top + Vector3.UnitY; next.Y < world.Height; next += Vector3.UnitY)
        {
            var voxel = world.GetVoxel(next, createChunkIfMissing: true);
            if (!voxel.HasContent)
                break;
            if (voxel.WaterLevel > 0)
                level = MathF.Floor(next.Y) + voxel.WaterLevel / 15f;
        }
        return level;
    }

    /// <summary>The top of the water column at the pivot: the first height above it without water.</summary>
    internal void CheckDistanceToSurfaceWater()
    {
        if (Environment is not { } world)
            return;
        var at = world.SceneToVoxel(_currentPosition);
        var y = MathF.Floor(at.Y);
        while (y < world.Height && world.GetVoxel(at with { Y = y }, createChunkIfMissing: true).WaterLevel > 0)
            y++;
        _positionWaterSurface = y;
    }

    /// <summary>Keeps the walking sound going while the character moves on ground.</summary>
    internal void CheckSoundOnlandStatus()
    {
        CheckFootstep();
        if (OnGround)
        {
            if (!IsInWater && _playingLandingSound)
            {
                PlayingLandingSound();
                StartTask(ResetPlayingLandingSound());
                _playingLandingSound = false;
            }
        }
        else if (IsInWater)
            m_AudioSource?.Stop();
    }

    /// <summary>Falling at least this fast onto the ground thuds; a one-block drop lands at about 4.4, a walk down a step-up never does.</summary>
    public const float LandingThudSpeed = 3f;

    private float _fallSpeed;

    /// <summary>Each physics step once the contacts are known: the ground's landing sound when a fall ends on it.</summary>
    internal void CheckLanding()
    {
        if (_isFlying || IsInWater)
            _fallSpeed = 0f;
        else if (!OnGround)
            _fallSpeed = MathF.Max(_fallSpeed, -_velocity.Y);
        else
        {
            if (_fallSpeed >= LandingThudSpeed)
                PlayGroundSound(GroundUnderFeet()?.Sounds.Landing, landSound);
            _fallSpeed = 0f;
        }
    }

    /// <summary>The ground's jump sound as the character leaves it.</summary>
    internal void PlayJumpSound() => PlayGroundSound(GroundUnderFeet()?.Sounds.Jump, jumpSound);

    private void PlayGroundSound(string? name, AudioClip? fallback)
    {
        PlayCustomSound(name != null ? Sounds.Get(name) : fallback);
    }

    /// <summary>The block type the feet stand on; none over empty cells.</summary>
    private BlockType? GroundUnderFeet()
    {
        if (Environment is not { } world || !world.GetVoxelUnder(GroundProbe(world), out var under) || under.Voxel.TypeIndex == 0)
            return null;
        return world.GetBlockType(under.Voxel);
    }

    private Vector3 GroundProbe(VoxelWorld world)
    {
        var position = Transform.Position;
        return world.SceneToVoxel(new Vector3(position.X, MathF.Floor(position.Y) - 0.5f, position.Z));
    }

    /// <summary>Takes the sounds of the block type underfoot when the character has moved to another cell.</summary>
    internal void CheckFootstep()
    {
        TakeReadyGroundSounds();
        if (!OnGround || Environment is not { } world)
            return;
        var position = Transform.Position;
        var (x, y, z) = ((int)position.X, (int)position.Y, (int)position.Z);
        if (x == _footX && y == _footY && z == _footZ && VoxelUnder != null)
            return;
        (_footX, _footY, _footZ) = (x, y, z);
        if (!world.GetVoxelUnder(GroundProbe(world), out var under))
            return;
        var index = under.Voxel.TypeIndex;
        if (index == _footTypeIndex && VoxelUnder != null)
            return;
        _footTypeIndex = index;
        if (index == 0)
            return;
        VoxelUnder = world.GetBlockType(under.Voxel);
        WantGroundSounds(VoxelUnder.Sounds);
    }

    private int _footX = int.MinValue, _footY, _footZ, _footTypeIndex = -1;

    // The sounds of each ground by its first sound's name, made on a worker the first time the feet reach
    // that ground: synthesising its steps and walking loop took 430 KB and a hitch on the main thread.
    // The last ground's sounds go on playing for the few frames until they are ready.
    private readonly ConcurrentDictionary<string, GroundSounds> _groundSounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _groundSoundsStarted = new(StringComparer.Ordinal);
    private string? _groundSoundsWanted;

    private sealed record GroundSounds(AudioClip[] Steps, AudioClip Jump, AudioClip WalkingSound);

    private void WantGroundSounds(BlockSounds sounds)
    {
        var key = sounds.Footsteps.Count > 0 ? sounds.Footsteps[0] : sounds.Landing;
        _groundSoundsWanted = key;
        if (!_groundSounds.ContainsKey(key) && _groundSoundsStarted.Add(key))
        {
            var bank = Sounds;
            var log = Engine.Log;
            // A thread of its own: the thread pool may be busy with other work for seconds.
            new Thread(() =>
            {
                try
                {
                    _groundSounds[key] = MakeGroundSounds(bank, sounds);
                }
                catch (Exception e)
                {
                    log.Error($"The sounds of the ground '{key}' could not be made: {e}");
                }
            }) { IsBackground = true, Name = "Ground sounds", Priority = ThreadPriority.BelowNormal }.Start();
        }
        TakeReadyGroundSounds();
    }

    private void TakeReadyGroundSounds()
    {
        if (_groundSoundsWanted is not { } key || !_groundSounds.TryGetValue(key, out var ground))
            return;
        _groundSoundsWanted = null;
        SetFootstepSound(ground.Steps, ground.Jump, ground.WalkingSound);
    }

    /// <summary>The sounds of a new ground: each given one replaces the old; the moving sound starts at the next moving frame.</summary>
    public void SetFootstepSound(IReadOnlyList<AudioClip>? footsteps, AudioClip? jump, AudioClip? land)
    {
        if (footsteps != null)
            footstepSounds = footsteps;
        if (jump != null)
            jumpSound = jump;
        _playingLandingSound = true;
        _landingSound = land ?? landSound;
    }

    // The walking sound is the ground's steps played one after another (its landing where it has none).
    private static GroundSounds MakeGroundSounds(VoxelSoundBank bank, BlockSounds sounds)
    {
        var steps = new AudioClip[sounds.Footsteps.Count];
        for (var i = 0; i < steps.Length; i++)
            steps[i] = bank.Get(sounds.Footsteps[i]);
        return new GroundSounds(steps, bank.Get(sounds.Jump), steps.Length > 0 ? WalkingLoop(steps) : bank.Get(sounds.Landing));
    }

    private static AudioClip WalkingLoop(AudioClip[] steps)
    {
        const float stepInterval = 0.4f;
        var rate = steps[0].SampleRate;
        var stride = (int)(stepInterval * rate);
        var samples = new float[stride * steps.Length];
        for (var i = 0; i < steps.Length; i++)
            steps[i].Samples.AsSpan(0, Math.Min(stride, steps[i].Samples.Length)).CopyTo(samples.AsSpan(i * stride));
        return new AudioClip(steps[0].Name + "_walk", samples, rate);
    }

    internal void PlayingLandingSound()
    {
        if (IsInWater || m_AudioSource == null || _landingSound == null)
            return;
        m_AudioSource.Clip = _landingSound;
        m_AudioSource.Play();
    }

    private IEnumerator<object?> ResetPlayingLandingSound()
    {
        yield return new WaitForSeconds(_landingSound?.Length ?? 0.4f);
        _playingLandingSound = true;
    }
}
