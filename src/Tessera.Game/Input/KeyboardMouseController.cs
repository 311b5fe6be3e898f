using System.Numerics;
using Tessera.Engine.Input;
using Tessera.Voxels.Characters;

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
/// On the mini map the cursor stays free and the view keeps the focus: the mouse picks places and
/// presses the map's buttons, and neither the look nor the keys move the character. While a text
/// field has the keyboard, keys are text: no command runs and the character stands still.
/// While a popup covers the play screen (the play screen's controls are switched off) the cursor is
/// free for the popup, the character stands still and only the settings key acts; when the play
/// screen is back the view has the focus again.
/// </remarks>
public sealed class KeyboardMouseController : BaseInputController
{
    private InputController? _asset;
    private Vector2 _keyboardMove;
    private bool _inMap;
    private float _homeFor = -1f;
    private bool _stoodStill;

    /// <summary>Last mouse movement in pixels.</summary>
    public Vector2 MouseInputDelta;

    /// <summary>Pulses: a mouse button was pressed this frame.</summary>
    public bool LeftMouse, RightMouse;

    public IToolModel? ToolModel;

    /// <summary>The player's own keys, taken when the asset is made and followed while the controller lives; none keeps the map's.</summary>
    public KeyBindings? Bindings { get; set; }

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
        if (Bindings != null)
        {
            Bindings.ApplyTo(_asset);
            Bindings.EventOnChanged += ApplyBindings;
        }
        _asset.Enable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Bindings != null)
            Bindings.EventOnChanged -= ApplyBindings;
    }

    private void ApplyBindings()
    {
        if (_asset != null)
            Bindings?.ApplyTo(_asset);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _asset?.Enable();
    }

    protected override void UpdateInputState()
    {
        if (!IsWorldInput)
            return;
        var inMap = Target is { IsInMinimap: true };
        var covered = !inMap && IsPlayScreenCovered;
        FollowFreeCursor(inMap, covered);
        var stayStill = inMap || covered || Engine.UI.IsTyping;
        if (stayStill)
            MoveInputAxis = Vector2.Zero;
        else if (_stoodStill && InputEnabled)
            // Keys held through the stop count again, though they sent no new value.
            MoveInputAxis = _keyboardMove;
        _stoodStill = stayStill;
        ScreenPosition = PointerPosition();
        var overUi = Engine.UI.IsPointerOverUI();
        if (LeftMouse && !overUi && !covered)
        {
            DoTap = true;
            if (!inMap)
                SetInteracting(false);
        }
        if (RightMouse && !overUi && !covered)
            DoHold = true;
        HitHeld = !stayStill && _asset!.Keymap["KeyHit"].IsPressed();
        anyAxisButtonPressed = MoveInputAxis != Vector2.Zero;
        CurrentRotateDeltaInput = inMap || covered ? Vector2.Zero : MouseInputDelta;
        if (inMap || covered)
            Jump = FlyUpward = FlyDown = false;
        if (covered)
            MouseScrollWheel = 0f;
        Aim();
    }

    // Longer than one step of a panel transition, so a panel on its way in is not mistaken for the play screen.
    private const float SettleSeconds = 0.35f;

    private bool IsPlayScreenCovered => Display is DualTouchController { IsInputOn: false };

    // Level-triggered: while the map or a popup is up the cursor stays free, so a panel that locks it on
    // its way in or out (the settings closing over the map) is undone. Off the map the view takes the
    // focus back at once; after a popup, once the play screen has settled on top: a panel that switches
    // the controls on for itself (the building preview) keeps the cursor free for its buttons.
    private void FollowFreeCursor(bool inMap, bool covered)
    {
        if (covered)
            _homeFor = 0f;
        else if (_homeFor >= 0f)
            _homeFor = Panels is ControllerPanels { IsPanelOnTop: true } ? -1f : _homeFor + Time.UnscaledDeltaTime;
        var leftMap = _inMap && !inMap;
        _inMap = inMap;
        if (Target is not { } player)
            return;
        if (inMap || covered)
        {
            if (!player.IsInteracting)
                player.SetInteracting(true);
            if (inMap)
                Focused = true;
        }
        else if (leftMap || _homeFor > SettleSeconds)
        {
            _homeFor = -1f;
            player.SetInteracting(false);
        }
    }

    protected override void LatedUpdateInputState()
    {
        DoTap = DoHold = HitHeld = LeftMouse = RightMouse = false;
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
        movement["Move"].EventOnPerformed += c => MoveInputAxis = _keyboardMove = c.ReadVector2();
        movement["Camera Mouse"].EventOnPerformed += c => MouseInputDelta = c.ReadVector2();
        movement["MouseScrollWheel"].EventOnPerformed += c => MouseScrollWheel = c.ReadVector2().Y;
        movement["MousePosition"].EventOnPerformed += c => ScreenPosition = c.ReadVector2();

        var keys = asset.Keymap;
        Command(keys["KeyJump"], () => FlyUpward = Jump = true);
        keys["KeyJump"].EventOnCanceled += _ => FlyUpward = false;
        Command(keys["ChangeModeCamera"], () => Target?.ChangeModeCamera());
        Command(keys["Open Building Shop"], ToggleBuildingShop, onPopup: () => Panels is { IsBuildingShopOnTop: true });
        Command(keys["ModeBuildOrHit"], SwitchBuildOrHit);
        Command(keys["Setting"], () => Panels?.Back(), onMap: true, onPopup: static () => true);
        Command(keys["MiniMap"], () => Target?.ToggleMiniMap(true), onMap: true);
        keys["ActiveCursor"].EventOnPerformed += _ =>
        {
            ActiveCursor = true;
            SetInteracting(true);
        };
        Command(keys["FlyDown"], () => FlyDown = true);
        keys["FlyDown"].EventOnCanceled += _ => FlyDown = false;
        Command(keys["ToggleFly"], () => ToggleFly = true);
        Command(keys["ToggleInventory"], ToggleInventory, onPopup: () => Panels is { IsInventoryOnTop: true });
        Command(keys["Box First"], () => BoxFirst = true);
        Command(keys["Box Second"], () => BoxSecond = true);
        Command(keys["BoxThree"], () => BoxThree = true);
        Command(keys["ActionToolSaveModel"], () => ActionToolSaveModel = true);
        Command(keys["Undo"], () => Target?.Undo());
        Command(keys["Redo"], () => Target?.Redo());
        Command(keys["Mirror Preview"], () => Target?.MirrorPreview());

        asset.Mouse["Right"].EventOnPerformed += _ => RightMouse = true;
        asset.Mouse["Left"].EventOnPerformed += _ => LeftMouse = true;
        Command(asset.ForTesting["Action Testing"], () => ActionTesting = true);
        Command(asset.ForTesting["Action Load Model"], () => ActionLoadModel = true);
        Command(asset.ToolModel["Mode Select"], () => ModeSelect = true);
        Command(asset.ToolModel["ReplaceAllHighlight"], () => ToolModel?.ReplaceAllHighlight());
        // Ctrl+Y is redo, not a fill of the box.
        Command(asset.ToolModel["ReplaceByArea"], () =>
        {
            if (!Engine.Input.Keyboard.CtrlPressed)
                ToolModel?.ReplaceByArea();
        });
        Command(asset.ToolModel["RemoveByArea"], () => ToolModel?.RemoveByArea());
    }

    /// <summary>
    /// Runs <paramref name="run"/> on the key's press unless the key is being typed into a text field, or
    /// the map or a popup is up and the command is not one for it: a camera switch, a shop or a building
    /// started from there would leave the map's view behind or stack on the popup. Esc acts anywhere, and the
    /// inventory and shop keys close their own panel.
    /// </summary>
    private void Command(InputAction action, Action run, bool onMap = false, Func<bool>? onPopup = null) =>
        action.EventOnPerformed += _ =>
        {
            if (!Engine.UI.IsTyping && (Target is { IsInMinimap: true } ? onMap : onPopup?.Invoke() == true || !IsPlayScreenCovered))
                run();
        };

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
