using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Input;
using Tessera.Engine.Physics;
using Tessera.Engine.Timing;
using Tessera.Voxels.Queries;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Characters;

/// <summary>
/// Base of the input controllers: turns device input into one frame's input state that the
/// character reads.
/// </summary>
/// <remarks>
/// Lifecycle: uninitialised (nothing runs) → <see cref="Init"/> (initialised and enabled; the next
/// frame step is skipped) → working. Pulses live from the input notifications at the start of a
/// frame until the clearing step at the end of the frame, so each pulse is seen exactly once: the
/// frame step runs before the character's (low execution order), the clearing step after every
/// late step and the drawing.
/// </remarks>
[ExecutionOrder(-100)]
public abstract class BaseInputController : Component
{
    private bool _ignoreThisFrame;
    private bool _initRequested;

    /// <summary>Movement input, x sideways and y forward, each in [−1, 1].</summary>
    public Vector2 MoveInputAxis;

    /// <summary><see cref="MoveInputAxis"/> is not zero.</summary>
    public bool anyAxisButtonPressed;

    /// <summary>Jump requested; the character clears it when it handles the jump.</summary>
    public bool Jump;

    /// <summary>Look input of this frame in screen pixels.</summary>
    public Vector2 CurrentRotateDeltaInput;

    public float MouseScrollWheel;

    /// <summary>The aiming point in pixels from the bottom-left corner.</summary>
    public Vector2 ScreenPosition;

    /// <summary>The game view has the focus; taps, holds and the camera look are ignored while false.</summary>
    public bool Focused = true;

    /// <summary>What the aiming point hits; refreshed each frame by the active controller.</summary>
    public VoxelHit TargetVoxelHitInfo;

    public int TargetHitLayerMask = Layers.All;

    /// <summary>The aiming point is on a voxel.</summary>
    public bool TargetOnBlock;

    /// <summary>Key pulses: set by the action handlers, cleared after the frame.</summary>
    public bool ActionTesting, ActionPreviewModel, SaveGame, BoxFirst, BoxSecond, BoxThree, ActionToolSaveModel, ToggleFly, ActionLoadModel, ActiveCursor, ModeSelect;

    /// <summary>Rise or sink while flying; held until the key is released.</summary>
    public bool FlyUpward, FlyDown;

    /// <summary>The hit key or trigger is held this frame: hit the aimed block whatever is in hand.</summary>
    public bool HitHeld;

    /// <summary>The action asset of the concrete controller; switched off with the controller.</summary>
    protected InputActionAsset? _inputController;

    protected VoxelWorld? _env;

    protected Camera? _camera;

    /// <summary>Reach of the aiming ray casts.</summary>
    protected int _rangeTargetHit = 100;

    /// <summary>The world this controller serves; when unset it is looked up in the scene at start.</summary>
    public VoxelWorld? World { get; set; }

    public bool Initialized { get; private set; }

    /// <summary>The controller is working; while false the frame step zeroes movement, look and scroll.</summary>
    public virtual bool InputEnabled { get; set; }

    /// <summary>A tap or primary click happened this frame.</summary>
    public virtual bool DoTap { get; set; }

    /// <summary>A secondary press happened this frame.</summary>
    public virtual bool DoHold { get; set; }

    /// <summary>The panels the shortcuts open; none in scenes without them.</summary>
    public IControllerPanels? Panels { get; set; }

    public VoxelWorld? Environment => _env;

    /// <summary>This is the world's active controller (or serves no world); a controller handed off sits idle.</summary>
    protected bool IsWorldInput => _env == null || _env.Settings.Input == this;

    public Camera? CameraUsed => _camera;

    /// <summary>Starts the controller; the first frame step after it is skipped.</summary>
    public virtual void Init()
    {
        Initialized = Initialize();
        InputEnabled = true;
        _ignoreThisFrame = true;
        _env = World ?? Engine.Scenes.Find<VoxelWorld>();
        _camera = _env?.Settings.Camera ?? Camera.Main(Engine);
    }

    /// <summary>Set-up of the concrete controller; the base answers true.</summary>
    protected virtual bool Initialize() => true;

    /// <summary>Fills the input state of this frame.</summary>
    protected abstract void UpdateInputState();

    /// <summary>Clears this frame's pulses.</summary>
    protected abstract void LatedUpdateInputState();

    /// <summary>A ray (scene space) from the camera through <see cref="ScreenPosition"/>.</summary>
    public Ray GetCameraRay()
    {
        var camera = _camera ?? Camera.Main(Engine);
        return camera?.ScreenPointToRay(ScreenPosition) ?? new Ray(Vector3.Zero, Vector3.UnitZ);
    }

    /// <summary>
    /// Casts the aiming ray into <see cref="TargetVoxelHitInfo"/> and outlines the voxel it hits
    /// while the world's character can reach it with a tap; farther voxels stay unmarked.
    /// </summary>
    protected void Aim()
    {
        if (_env == null)
            return;
        var ray = GetCameraRay();
        var hit = _env.RayCast(_env.SceneToVoxel(ray.Origin), ray.Direction, out TargetVoxelHitInfo, _rangeTargetHit, 0, ColliderFilter.IgnorePlayer, TargetHitLayerMask);
        TargetOnBlock = hit && TargetVoxelHitInfo.VoxelIndex >= 0;
        if (!hit)
            TargetVoxelHitInfo = new VoxelHit { VoxelIndex = -1 };
        var reach = (_env.Settings.Character as BaseCharacterController)?.TapReach ?? _rangeTargetHit;
        if (TargetOnBlock && TargetVoxelHitInfo.SqrDistance <= reach * reach)
            _env.HighlightVoxel(TargetVoxelHitInfo, Color.White, 10f);
        else
            _env.HideVoxelHighlight();
    }

    public void ToggleInventory() => Panels?.ToggleInventory();

    public void ToggleBuildingShop() => Panels?.ToggleBuildingShop();

    /// <summary>Flying was switched on or off.</summary>
    public virtual void HandleFly(bool isFlying) { }

    /// <summary>Shows the progress of the building under construction.</summary>
    public virtual void SetProgressBuilding(int amount, int total) { }

    public virtual void DeactiveProgressBuilding() { }

    protected override void Start()
    {
        // The world starts its active controller once it is ready around the camera.
        var world = World ?? Engine.Scenes.Find<VoxelWorld>();
        if (world == null || world.Settings.Input != this || _initRequested)
            return;
        _initRequested = true;
        if (world.Initialized)
            Init();
        else
            world.EventOnInitialized += Init;
    }

    protected override void OnEnable() => StartTask(ClearAfterEachFrame());

    protected override void OnDisable() => _inputController?.Disable();

    protected override void Update()
    {
        if (!Initialized)
            return;
        if (!InputEnabled)
        {
            MoveInputAxis = Vector2.Zero;
            CurrentRotateDeltaInput = Vector2.Zero;
            MouseScrollWheel = 0f;
        }
        if (_ignoreThisFrame)
        {
            _ignoreThisFrame = false;
            return;
        }
        UpdateInputState();
    }

    private IEnumerator<object?> ClearAfterEachFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (Initialized)
                LatedUpdateInputState();
        }
    }
}
