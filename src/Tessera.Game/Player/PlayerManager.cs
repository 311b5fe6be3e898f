using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Physics;
using Tessera.Engine.Timing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Characters;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// The player character of the world scene: reads the input controller's state each frame and acts
/// on it in the current <see cref="CurrentAction"/> (place a block, hit one, build, move a preview),
/// moves its body on the physics step, runs the camera views, the water checks and the crosshair,
/// and saves every 10 s.
/// </summary>
/// <remarks>
/// Processing (frame, physics-step and late-frame work) is switched off from start-up until the
/// chunk under the camera is rendered, during origin shifts and during later chunk waits; its timed
/// tasks (autosave, hit delay, chunk wait, the after-physics turn) keep running. The building
/// operations live in <see cref="BuildingPreview"/> and <see cref="BuildingConstruction"/>.
/// </remarks>
public partial class PlayerManager : BaseCharacterController, IInventoryPlayer
{
    public const float AutoSaveInterval = 10f;
    public const float HitDelay = 0.3f;

    // Per thread, like the engine itself: engines on other test threads have players of their own.
    [ThreadStatic]
    private static PlayerManager? _instance;

    internal CurrentAction _currentAction = CurrentAction.Block;
    internal bool _canHit;
    internal Ray _rayForHit;
    internal Vector3 _currentPosition;
    internal bool _saveGame = true;
    internal bool _modeSelect;
    internal bool _isInMinimap;
    internal Vector3 _teleportPosition;
    internal bool _updatePlayer = true;
    internal bool _isFlying;
    internal float _desiresFly;
    internal Vector3 _inputDirection;
    internal Vector3 _rightAxis;
    internal Vector3 _forwardAxis;
    internal bool _processing = true;
    internal Rigidbody? _rigidbody;
    internal AnimatorHandler? _animatorHandler;

    public ModeCamera ModeCamera = ModeCamera.FirstPerson;

    /// <summary>Reach of the tap probes.</summary>
    public float MaxDistance = 100f;

    /// <summary>Saves the records every <see cref="AutoSaveInterval"/> seconds; off where nothing played is kept (the tutorial).</summary>
    public bool AutoSave = true;

    /// <summary>The testing action (R: the daily missions drawn afresh) acts; only behind the developer switch.</summary>
    public bool TestingActions;

    /// <summary>Reference point of the water checks; the character itself when unset.</summary>
    public SceneObject? _pivot;

    public Camera? _camera;
    public SceneObject? _pickaxeFirstPerson, _pickaxeThirdPerson, _blockFirstPerson, _blockThirdPerson;
    public ToolBar? _toolBar;

    /// <summary>The block in hand while the scene has no toolbar.</summary>
    public Item? _fixedHandItem;

    public ImpactEffect? _effectImpact;
    public SceneObject? _handTouchAnimation;
    public SceneObject? _highlightAutoBuilding;
    public IToolModel? ToolModel;
    public UIManager? _uiManager;

    /// <summary>The records holder: it hands out the blocks the player places and builds with.</summary>
    [Required]
    public DataManager? _dataManager;

    public event Action? EventOnPlaceBlock;
    public event Action? EventOnHitBlock;
    public event Action? EventOnDoBuild;
    public event Action? EventOnFlying;
    public event Action<int>? EventOnCompleteBuilding;
    public event Action? EventOnCompleteQuickBuilding;

    public PlayerManager()
    {
        Construction = new BuildingConstruction(this);
        Preview = new BuildingPreview(this);
    }

    /// <summary>The world's player: the voxel world's character when it is a <see cref="PlayerManager"/>; null while there is none.</summary>
    public static PlayerManager? Instance
    {
        get
        {
            if (_instance is { SceneObject.IsDestroyed: false } && GameEngine.HasCurrent && _instance.Engine == GameEngine.Current)
                return _instance;
            _instance = GameEngine.HasCurrent ? GameEngine.Current.Scenes.Find<VoxelWorld>()?.Settings.Character as PlayerManager : null;
            return _instance;
        }
    }

    /// <summary>What a tap does; writing it shows the pickaxe or the held block of the current view.</summary>
    public CurrentAction CurrentAction
    {
        get => _currentAction;
        set
        {
            ApplyActionVisuals(value);
            _currentAction = value;
        }
    }

    public bool isReady => true;

    /// <summary>The character's processing is on (see the remarks).</summary>
    public bool IsProcessing => _processing;

    public bool IsFlying => _isFlying;

    public bool CanHit => _canHit;

    public bool IsInMinimap => _isInMinimap;

    public Vector3 TeleportPosition => _teleportPosition;

    /// <summary>The character's position, scene space.</summary>
    public Vector3 PlayerPosition => Transform.Position;

    internal DataManager Data => _dataManager!;

    /// <summary>A ray (scene space) from the camera through the controller's aiming point.</summary>
    public Ray GetCameraRay() => _inputController?.GetCameraRay() ?? new Ray(Transform.Position, Transform.Forward);

    /// <summary>The hit animation's event gives the hit back.</summary>
    public void ResetCanHit() => _canHit = true;

    public void SetFocus()
    {
        if (_inputController != null)
            _inputController.Focused = true;
    }

    /// <summary>
    /// Another controller of the world takes over (a pad picked up, the keyboard touched again): the character
    /// and its look read it from now on, at the look speed that suits it.
    /// </summary>
    public override void UseInputController(BaseInputController input)
    {
        base.UseInputController(input);
        if (_virtualCamera != null && _lateInitDone)
            MouseLook.Init(SceneObject, _virtualCamera.SceneObject, input);
        if (PlayerFactory.LookSensitivity(input) is { } sensitivity)
            MouseLook.XSensitivity = MouseLook.YSensitivity = sensitivity;
    }

    public void ToggleFly()
    {
        _isFlying = !_isFlying;
        _inputController?.HandleFly(_isFlying);
    }

    /// <summary>Switches the frame, physics-step and late-frame work on or off; timed tasks keep running.</summary>
    public void TogglePlayerManager(bool state) => _processing = state;

    /// <summary>Puts the character at <paramref name="position"/> directly, asking nobody.</summary>
    public void PlacePlayerAt(Vector3 position) => PlaceAt(position);

    /// <summary>
    /// Puts the character at its saved position, or on the nearest free standing spot when blocks or leaves
    /// now fill that place (the land grown again around a save, a tree where the player stood).
    /// </summary>
    public void PlaceAtSaved(Vector3 saved) => PlaceAt(Environment is { } world ? ClearOfLand(world, saved) : saved);

    private Vector3 ClearOfLand(VoxelWorld world, Vector3 saved)
    {
        var at = world.SceneToVoxel(saved);
        var cell = new Vector3(MathF.Floor(at.X) + 0.5f, MathF.Floor(at.Y) + 0.5f, MathF.Floor(at.Z) + 0.5f);
        BlockType BlockAt(Vector3 c) => world.GetBlockType(world.GetVoxel(c, createChunkIfMissing: true));
        if (!StandingSpot.IsFilled(cell, BlockAt))
            return saved;
        if (StandingSpot.Nearest(cell, BlockAt) is not { } spot)
            return saved;
        var moved = world.VoxelToScene(spot);
        Engine.Log.Info($"The saved place {saved} is inside the land; the player stands at {moved} instead.");
        return moved;
    }

    /// <summary>
    /// Places the character for the world. On a first game the position is kept as the saved one;
    /// later games go to the saved position instead. Without a records holder it goes where asked.
    /// </summary>
    public override void MoveTo(Vector3 newPosition)
    {
        if (Data is not { } data)
        {
            PlaceAt(newPosition);
            return;
        }
        if (!data.SetPositionInFirstTimePlayGame(newPosition))
            PlaceAtSaved(data.GetPlayerPosition());
        else if (data._playerManager == null)
            PlaceAt(newPosition);
    }

    /// <summary>Moves the body out of a block placed inside the camera.</summary>
    public void MoveToWhenPlaceBlock(Vector3 newPosition) => PlaceAt(newPosition);

    public void Move(Vector3 deltaPosition) => Transform.Position += deltaPosition;

    internal void RaisePlaceBlock() => EventOnPlaceBlock?.Invoke();

    internal void RaiseHitBlock() => EventOnHitBlock?.Invoke();

    internal void RaiseDoBuild() => EventOnDoBuild?.Invoke();

    internal void RaiseCompleteBuilding(int id) => EventOnCompleteBuilding?.Invoke(id);

    internal void RaiseCompleteQuickBuilding() => EventOnCompleteQuickBuilding?.Invoke();

    /// <summary>Drops every listener of the player's events (a scene being torn down).</summary>
    public void RemoveAllListeners()
    {
        EventOnPlaceBlock = EventOnHitBlock = EventOnDoBuild = EventOnFlying = EventOnCompleteQuickBuilding = null;
        EventOnCompleteBuilding = null;
    }

    protected override void Update()
    {
        if (!_processing || Environment is not { } world)
            return;
        if (HoldWhileChunkLoads(world) || !world.Initialized)
            return;
        UpdateImpl(world);
        if (_saveGame && AutoSave)
        {
            _saveGame = false;
            Data?.SaveAll();
            StartTask(WaitAutoSaveGame());
        }
    }

    protected override void FixedUpdate()
    {
        if (!_processing || Environment is not { Initialized: true } world || !_updatePlayer || _rigidbody == null)
            return;
        HandleFixedUpdateLocomotion();
        MouseLook.UpdateCursorLock(Engine);
        if (!OnGround && world.CurrentChunk is { IsRenderingComplete: false })
            WaitForCurrentChunk();
    }

    protected override void LateUpdate()
    {
        if (!_processing || Environment is not { Initialized: true } || !_updatePlayer)
            return;
        LateUpdateImpl();
        RotateCameraView();
    }

    /// <summary>
    /// Holds the body still while the chunk around it is not drawn yet. A column that is not loaded
    /// at all holds it too: there is no ground there yet to stand on.
    /// </summary>
    private bool HoldWhileChunkLoads(VoxelWorld world)
    {
        var at = world.SceneToVoxel(Transform.Position);
        var chunk = world.GetChunk(at);
        var waiting = chunk is { IsRenderingComplete: false } || (chunk == null && at.Y >= 0 && at.Y < world.Height);
        _updatePlayer = !waiting;
        if (waiting && _rigidbody != null)
            _rigidbody.Velocity = Vector3.Zero;
        return waiting;
    }

    private void UpdateImpl(VoxelWorld world)
    {
        if (!world.ApplicationIsPlaying || _inputController == null)
            return;
        _currentPosition = (_pivot ?? SceneObject).Transform.Position;
        if (_inputController.ModeSelect)
            _modeSelect = !_modeSelect;
        UpdateSimple();
        ControllerUpdate();
        if (TestingActions && _inputController.ActionTesting && Data is { } data)
        {
            data.SetTimeInitMissionDaily(Engine.Clock.GetLocalNow().DateTime.AddDays(-1));
            if (Mission.MissionManager.HasInstance)
                Mission.MissionManager.Instance.ReloadMission();
        }
        if (_inputController.ActionLoadModel)
            ToolModel?.LoadModelFromOther();
        if (_inputController.ActionPreviewModel)
            _modelBuildPreview = true;
    }

    private IEnumerator<object?> WaitAutoSaveGame()
    {
        yield return new WaitForSeconds(AutoSaveInterval);
        _saveGame = true;
    }

    /// <summary>After each physics step: turns the body toward the view (first person) or the movement (third person).</summary>
    private IEnumerator<object?> LateFixedUpdate()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (_rigidbody == null || !_processing || !_updatePlayer)
                continue;
            if (ModeCamera == ModeCamera.ThirdPerson)
                HandleRotationThirdPerson(Time.FixedDeltaTime);
            else
                HandleRotationFirstPerson();
        }
    }

    private void RotateCameraView()
    {
        if (_inputController is not { InputEnabled: true, Focused: true } || _virtualCamera == null)
            return;
        if (ModeCamera == ModeCamera.FirstPerson)
            MouseLook.LookRotationFirstPerson(SceneObject, _virtualCamera.SceneObject);
        else
            MouseLook.LookRotationThirdPerson(SceneObject, _virtualCamera.SceneObject);
    }
}
