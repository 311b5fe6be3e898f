using System.Numerics;
using Tessera.Engine.Audio;
using Tessera.Engine.Graphics;
using Tessera.Engine.Physics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Queries;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Characters;

/// <summary>
/// Base of the character the voxel world moves around: binds the world, keeps the player stats,
/// the water and movement flags and the crosshair settings, reports column changes and cell
/// entries, frees the character from solid blocks and plays its sounds. The game's player extends it.
/// </summary>
/// <remarks>
/// Lifecycle: unbound until <see cref="Init"/> (no world, no input) → bound (registered as the
/// world's character; the world's active input controller is taken now or once the world is
/// initialised).
/// </remarks>
public abstract class BaseCharacterController : Engine.Core.Component
{
    private int _lastColumnX;
    private int _lastColumnZ;
    private bool _hasColumn;
    private bool _wasInWater;

    /// <summary>The voxel world; bound by <see cref="Init"/>.</summary>
    public VoxelWorld? Environment { get; set; }

    public MouseLook MouseLook { get; } = new();

    /// <summary>The active input controller, taken from the world.</summary>
    protected BaseInputController? _inputController;

    protected VoxelPlayer _player = new();

    protected float _characterHeight = 1.8f;

    public bool StartOnFlat = true;

    public int StartOnFlatIterations = 50;

    public bool IsInWater, IsSwimming, IsUnderwater, IsMoving, IsPressingMoveKeys, IsUnderground;

    /// <summary>The character's audio source (footsteps, splash, custom sounds).</summary>
    public AudioSource? m_AudioSource;

    public bool enableCrosshair = true;
    public float crosshairMaxDistance = 30f;
    public float crosshairScale = 0.1f;
    public Color crosshairOnTargetColor = new(1f, 0.9215686f, 0.0156863f, 1f);
    public Color crosshairNormalColor = Color.White;
    public int crosshairHitLayerMask = Layers.All;
    public bool changeOnBlock = true;

    /// <summary>The cursor moves freely and aims; the crosshair follows it.</summary>
    public bool freeMode;

    public bool autoInvertColors = true;
    public bool crosshairOnBlock;
    protected VoxelHit _crosshairHitInfo;

    /// <summary>Feet cell last entered (voxel-world) and the block type found there.</summary>
    public int lastPosX, lastPosY, lastPosZ, lastVoxelTypeIndex;

    /// <summary>Where the clips behind the world's sound names come from.</summary>
    public VoxelSoundBank Sounds { get; set; } = new();

    /// <summary>While interacting (cursor freed for the interface) the view takes no look and no taps.</summary>
    public bool IsInteracting { get; private set; }

    public VoxelPlayer Player => _player;

    public BaseInputController? InputController => _inputController;

    public float CharacterHeight => _characterHeight;

    /// <summary>
    /// How far from the camera a tap acts on a block now; the aiming outline and the crosshair mark
    /// only blocks within it, so they never promise a block that a tap cannot reach.
    /// </summary>
    public virtual float TapReach => _player.HitRange;

    /// <summary>Raised with each one-shot sound the character plays (cancel, splash, jump, landing, tool sounds).</summary>
    public event Action<AudioClip>? EventOnCustomSound;

    /// <summary>Raised when the character's feet enter another cell, with the block type there.</summary>
    public event Action<BlockType>? EventOnVoxelEnter;

    /// <summary>Binds the world, takes the character's audio source and registers the character.</summary>
    protected void Init()
    {
        Environment ??= Engine.Scenes.Find<VoxelWorld>();
        m_AudioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        if (Environment is not { } world)
            return;
        world.Settings.Character = this;
        _inputController = world.Settings.Input;
        if (!world.Initialized)
            world.EventOnInitialized += TakeWorldInput;
    }

    /// <summary>The world's active controller changed: the character reads <paramref name="input"/> from now on.</summary>
    public virtual void UseInputController(BaseInputController input) => _inputController = input;

    private void TakeWorldInput()
    {
        if (Environment != null)
        {
            Environment.EventOnInitialized -= TakeWorldInput;
            _inputController = Environment.Settings.Input ?? _inputController;
        }
    }

    /// <summary>Each frame: reports a move into another whole-unit column and a feet cell change.</summary>
    protected void ControllerUpdate()
    {
        var position = Transform.Position;
        // Truncated toward zero, as the world's column reports always were.
        var x = (int)position.X;
        var z = (int)position.Z;
        if (!_hasColumn || x != _lastColumnX || z != _lastColumnZ)
        {
            _hasColumn = true;
            _lastColumnX = x;
            _lastColumnZ = z;
            CharacterChangedXZPosition(position);
        }
        CheckVoxelEnter();
        CheckDamage();
    }

    /// <summary>The character entered another whole-unit column at <paramref name="newPosition"/> (scene space).</summary>
    public virtual void CharacterChangedXZPosition(Vector3 newPosition) { }

    /// <summary>Height of the character's position above the bottom of its body.</summary>
    protected virtual float PivotHeight => _characterHeight * 0.5f;

    /// <summary>Bottom of the body in scene space.</summary>
    public Vector3 FeetPosition => Transform.Position - new Vector3(0f, PivotHeight, 0f);

    private void CheckVoxelEnter()
    {
        if (Environment is not { } world)
            return;
        var (x, y, z) = VoxelWorld.CellOf(world.SceneToVoxel(FeetPosition + new Vector3(0f, 0.05f, 0f)));
        if (x == lastPosX && y == lastPosY && z == lastPosZ)
            return;
        lastPosX = x;
        lastPosY = y;
        lastPosZ = z;
        var voxel = world.GetVoxel(x, y, z);
        lastVoxelTypeIndex = voxel.TypeIndex;
        EventOnVoxelEnter?.Invoke(world.BlockTypes[voxel.TypeIndex]);
    }

    /// <summary>A block placed or grown into the character's head cell would trap it: move it out.</summary>
    private void CheckDamage()
    {
        if (Environment is not { } world)
            return;
        var head = world.SceneToVoxel(FeetPosition + new Vector3(0f, _characterHeight - 0.2f, 0f));
        var (x, y, z) = VoxelWorld.CellOf(head);
        if (world.IsSolidAt(x, y, z))
            Unstuck(false);
    }

    /// <summary>
    /// Frees the character from solid blocks: up to the first cells with room for the whole body,
    /// or with <paramref name="toSurface"/> onto the top of the column. A body with room where it
    /// stands stays put, so one under a tree crown or a roof is never lifted on top of it.
    /// </summary>
    public void Unstuck(bool toSurface)
    {
        if (Environment is not { } world)
            return;
        var feet = world.SceneToVoxel(FeetPosition);
        // Feet resting a hair inside the ground still stand in the cell above it.
        var (x, y0, z) = VoxelWorld.CellOf(feet + new Vector3(0f, 0.05f, 0f));
        var cells = (int)MathF.Ceiling(_characterHeight);
        if (HasRoom(world, x, y0, z, cells))
            return;
        var y = y0;
        if (toSurface)
            y = (int)world.GetTopmostHeight(feet with { Y = world.Height }, world.Height);
        else
            while (y < world.Height && !HasRoom(world, x, y, z, cells))
                y++;
        var scene = world.VoxelToScene(new Vector3(feet.X, y + 0.01f, feet.Z));
        PlaceAt(scene + new Vector3(0f, PivotHeight, 0f));
    }

    private static bool HasRoom(VoxelWorld world, int x, int y, int z, int cells)
    {
        for (var i = 0; i < cells; i++)
            if (world.IsSolidAt(x, y + i, z))
                return false;
        return true;
    }

    /// <summary>Places the character at a scene position for the world; the game may redirect it.</summary>
    public virtual void MoveTo(Vector3 newPosition) => PlaceAt(newPosition);

    /// <summary>Puts the character at a scene position and stops it.</summary>
    protected void PlaceAt(Vector3 newPosition)
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Position = newPosition;
            body.Velocity = Vector3.Zero;
        }
        else
            Transform.Position = newPosition;
    }

    public void PlayCancelSound() => PlayCustomSound(Sounds.Get(VoxelSoundBank.Cancel));

    public void PlayCustomSound(AudioClip? sound)
    {
        if (sound == null)
            return;
        m_AudioSource?.PlayOneShot(sound);
        EventOnCustomSound?.Invoke(sound);
    }

    /// <summary>Plays the splash when the character has just entered water; once per entry.</summary>
    protected void CheckWaterSplash()
    {
        if (IsInWater && !_wasInWater)
            PlayWaterSplashSound();
        _wasInWater = IsInWater;
    }

    protected void PlayWaterSplashSound() => PlayCustomSound(Sounds.Get(VoxelSoundBank.WaterSplash));

    /// <summary>Frees the cursor for the interface (true) or locks it and gives the view the focus back (false).</summary>
    public virtual void SetInteracting(bool value)
    {
        IsInteracting = value;
        MouseLook.SetCursorLock(!value, Engine.Input);
        if (_inputController != null)
            _inputController.Focused = !value;
    }
}
