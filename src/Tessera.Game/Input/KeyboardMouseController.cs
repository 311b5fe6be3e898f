using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Input;
using Tessera.Voxels.Characters;
using Tessera.Voxels.Queries;

namespace Tessera;

/// <summary>
/// The input controller of builds without a touch screen: keys, mouse buttons, mouse movement and
/// the pointer become the frame's input state; a few keys run commands directly (camera mode, mini
/// map, shop, inventory, settings, the hit / build switch, the model tool). The voxel under the
/// pointer is outlined.
/// </summary>
/// <remarks>
/// Focus: Alt frees the cursor and takes the focus from the view (no taps, no look); the next left
/// click outside the interface locks the cursor again, gives the focus back and is a tap too.
/// </remarks>
public sealed class KeyboardMouseController : BaseInputController
{
    private InputController? _asset;

    /// <summary>Last mouse movement in pixels.</summary>
    public Vector2 MouseInputDelta;

    /// <summary>Pulses: a mouse button was pressed this frame.</summary>
    public bool LeftMouse, RightMouse;

    public IToolModel? ToolModel;

    /// <summary>The player the commands go to; the world's player when unset.</summary>
    public PlayerManager? Player { get; set; }

    public InputController? Asset => _asset;

    /// <summary>The play screen's controls: they show flying and the building progress for this controller too.</summary>
    public BaseInputController? Display { get; set; }

    private PlayerManager? Target => Player ?? PlayerManager.Instance;

    public override void HandleFly(bool isFlying) => Display?.HandleFly(isFlying);

    public override void SetProgressBuilding(int amount, int total) => Display?.SetProgressBuilding(amount, total);

    public override void DeactiveProgressBuilding() => Display?.DeactiveProgressBuilding();

    public override void Init()
    {
        base.Init();
        if (_asset != null)
            return;
        _asset = new InputController(Engine.Input);
        _inputController = _asset;
        Register(_asset);
        _asset.Enable();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _asset?.Enable();
    }

    protected override void UpdateInputState()
    {
        ScreenPosition = PointerPosition();
        var overUi = Engine.UI.IsPointerOverUI();
        if (LeftMouse && !overUi)
        {
            DoTap = true;
            SetInteracting(false);
        }
        if (RightMouse && !overUi)
            DoHold = true;
        anyAxisButtonPressed = MoveInputAxis != Vector2.Zero;
        CurrentRotateDeltaInput = MouseInputDelta;
        Aim();
    }

    protected override void LatedUpdateInputState()
    {
        DoTap = DoHold = LeftMouse = RightMouse = false;
        ActionTesting = BoxFirst = BoxSecond = BoxThree = ActionToolSaveModel = false;
        ToggleFly = ActionLoadModel = ActiveCursor = ModeSelect = false;
    }

    /// <summary>
    /// Where the pointer aims: a locked cursor stays in the middle of the view (the crosshair), a free
    /// one is where the mouse is.
    /// </summary>
    private Vector2 PointerPosition() =>
        Engine.Input.Cursor.LockState == CursorLockMode.Locked ? Engine.Input.ScreenSize / 2f : Engine.Input.Mouse.Position;

    private void SetInteracting(bool value) => Target?.SetInteracting(value);

    private void Register(InputController asset)
    {
        var movement = asset.Movement;
        movement["Move"].EventOnPerformed += c => MoveInputAxis = c.ReadVector2();
        movement["Camera Mouse"].EventOnPerformed += c => MouseInputDelta = c.ReadVector2();
        movement["MouseScrollWheel"].EventOnPerformed += c => MouseScrollWheel = c.ReadVector2().Y;
        movement["MousePosition"].EventOnPerformed += c => ScreenPosition = c.ReadVector2();

        var keys = asset.Keymap;
        keys["KeyJump"].EventOnPerformed += _ => FlyUpward = Jump = true;
        keys["KeyJump"].EventOnCanceled += _ => FlyUpward = false;
        keys["ChangeModeCamera"].EventOnPerformed += _ => Target?.ChangeModeCamera();
        keys["Open Building Shop"].EventOnPerformed += _ => ToggleBuildingShop();
        keys["ModeBuildOrHit"].EventOnPerformed += _ => SwitchBuildOrHit();
        keys["Setting"].EventOnPerformed += _ => Panels?.OpenSettings();
        keys["MiniMap"].EventOnPerformed += _ => Target?.ToggleMiniMap(true);
        keys["ActiveCursor"].EventOnPerformed += _ =>
        {
            ActiveCursor = true;
            SetInteracting(true);
        };
        keys["FlyDown"].EventOnPerformed += _ => FlyDown = true;
        keys["FlyDown"].EventOnCanceled += _ => FlyDown = false;
        keys["ToggleFly"].EventOnPerformed += _ => ToggleFly = true;
        keys["ToggleInventory"].EventOnPerformed += _ => ToggleInventory();
        keys["Box First"].EventOnPerformed += _ => BoxFirst = true;
        keys["Box Second"].EventOnPerformed += _ => BoxSecond = true;
        keys["BoxThree"].EventOnPerformed += _ => BoxThree = true;
        keys["ActionToolSaveModel"].EventOnPerformed += _ => ActionToolSaveModel = true;

        asset.Mouse["Right"].EventOnPerformed += _ => RightMouse = true;
        asset.Mouse["Left"].EventOnPerformed += _ => LeftMouse = true;
        asset.ForTesting["Action Testing"].EventOnPerformed += _ => ActionTesting = true;
        asset.ForTesting["Action Load Model"].EventOnPerformed += _ => ActionLoadModel = true;
        asset.ToolModel["Mode Select"].EventOnPerformed += _ => ModeSelect = true;
        asset.ToolModel["ReplaceAllHighlight"].EventOnPerformed += _ => ToolModel?.ReplaceAllHighlight();
        asset.ToolModel["ReplaceByArea"].EventOnPerformed += _ => ToolModel?.ReplaceByArea();
        asset.ToolModel["RemoveByArea"].EventOnPerformed += _ => ToolModel?.RemoveByArea();
    }

    /// <summary>Q: hitting and building swap; placing blocks and the building preview are left alone.</summary>
    private void SwitchBuildOrHit()
    {
        if (Target is not { } player)
            return;
        if (player.CurrentAction == CurrentAction.Hit)
            player.CurrentAction = CurrentAction.Build;
        else if (player.CurrentAction == CurrentAction.Build)
            player.CurrentAction = CurrentAction.Hit;
    }
}
