using System.Numerics;
using Tessera.Engine.Input;
using Tessera.Voxels.Characters;

namespace Tessera;

/// <summary>
/// The input controller of a gamepad: the left stick walks, the right stick looks, south jumps (and rises
/// while held in flight), east sinks, north switches flying, the right trigger acts (places, builds, hits
/// in hit mode, moves the preview), the left trigger hits whatever is in hand, the shoulders step through
/// the toolbar. Start opens the settings, select the map, the right stick's press the camera view, west
/// presses the play screen's hit / build button, the d-pad opens the shop (up) and the inventory (down) and
/// undoes (left) and redoes (right) block edits, the left stick's press mirrors the preview. It aims through
/// the middle of the view, where the crosshair is; on the map the left stick moves the teleport place.
/// </summary>
/// <remarks>
/// While a panel other than the play screen is on top, the d-pad, south and east belong to the panel
/// (<see cref="PanelFocus"/>); while a popup covers the play screen the character stands still, as with
/// the other controllers. Runs only while it is the world's active controller (<see cref="ControllerSwitch"/>).
/// </remarks>
public sealed class GamepadController : BaseInputController
{
    // The look input is handed on in the mouse's unit (pixels) at the mouse's sensitivity.
    private const float DegreesPerPixel = PlayerFactory.MouseSensitivity * Voxels.Characters.MouseLook.LookTimeScale;

    // Screen heights a second the teleport place moves on the map with the stick fully over.
    private const float MapPointSpeed = 0.6f;

    private GameSettings? _settings;
    private Vector2 _mapPoint;
    private bool _wasInMap;
    private bool _rightTriggerDown;

    /// <summary>Degrees a second the view turns with the right stick fully over (a setting, followed as it changes).</summary>
    public float LookSpeed => Settings.PadLookSpeed;

    /// <summary>The player the commands go to; the world's player when unset.</summary>
    public PlayerManager? Player { get; set; }

    /// <summary>The ring through the panels; while it points, the d-pad, south and east are its.</summary>
    public PanelFocus? Focus { get; set; }

    /// <summary>The play screen's controls: they show flying and the building progress, and whether a popup covers the play screen.</summary>
    public BaseInputController? Display { get; set; }

    private PlayerManager? Target => Player ?? PlayerManager.Instance;

    private Gamepad Pad => Engine.Input.Gamepad;

    private GameSettings Settings => _settings ??= GameSettings.For(Engine);

    public override void HandleFly(bool isFlying) => Display?.HandleFly(isFlying);

    public override void SetProgressBuilding(int amount, int total) => Display?.SetProgressBuilding(amount, total);

    public override void DeactiveProgressBuilding() => Display?.DeactiveProgressBuilding();

    protected override void Start()
    {
        base.Start();
        Settings.EventOnChanged += OnSettingChanged;
        OnSettingChanged(GameSettings.PadDeadZoneKey);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _settings?.EventOnChanged -= OnSettingChanged;
    }

    // The dead zone belongs to the device, which reads it before any controller's step.
    private void OnSettingChanged(string key)
    {
        if (key == GameSettings.PadDeadZoneKey)
            Pad.DeadZone = Settings.PadDeadZone;
    }

    protected override void UpdateInputState()
    {
        if (!IsWorldInput)
            return;
        var pad = Pad;
        var inMap = Target is { IsInMinimap: true };
        if (!inMap)
            _wasInMap = false;
        var covered = !inMap && Display is DualTouchController { IsInputOn: false };
        var panelOnTop = Panels is ControllerPanels { IsPanelOnTop: true } || Focus is { Focused: not null };
        var play = !inMap && !covered && !Engine.UI.IsTyping;
        Focused = true;
        if (play && Target is { IsInteracting: true } player)
            player.SetInteracting(false);

        MoveInputAxis = play ? pad.LeftStick : Vector2.Zero;
        anyAxisButtonPressed = MoveInputAxis != Vector2.Zero;
        CurrentRotateDeltaInput = play ? pad.RightStick * (LookSpeed * Time.DeltaTime / DegreesPerPixel) : Vector2.Zero;
        var rightTrigger = pad.RightTrigger >= InputAction.PressPoint;
        var pulled = rightTrigger && !_rightTriggerDown;
        _rightTriggerDown = rightTrigger;
        DoTap = (play || inMap) && pulled;
        ScreenPosition = inMap ? PointOnMap(pad) : Engine.Input.ScreenSize / 2f;
        HitHeld = play && pad.LeftTrigger >= InputAction.PressPoint;

        var body = play && !panelOnTop;
        FlyUpward = body && pad.IsPressed(GamepadButton.South);
        if (body && pad.WasPressedThisFrame(GamepadButton.South))
            Jump = true;
        FlyDown = body && pad.IsPressed(GamepadButton.East);
        ToggleFly = body && pad.WasPressedThisFrame(GamepadButton.North);
        MouseScrollWheel = !play ? 0f
            : pad.WasPressedThisFrame(GamepadButton.RightShoulder) ? -1f
            : pad.WasPressedThisFrame(GamepadButton.LeftShoulder) ? 1f
            : 0f;
        if (!play)
            Jump = false;

        Commands(pad, play && !panelOnTop, inMap);
        // The preview keeps its own panel up (the play screen's controls hidden); its mirror stays on the stick's press.
        if (!inMap && !Engine.UI.IsTyping && Target is { IsInBuildingPreview: true } previewing && pad.WasPressedThisFrame(GamepadButton.LeftStickPress))
            previewing.MirrorPreview();
        Aim();
    }

    // On the map the left stick moves the teleport place over the land, the marker with it, from the middle on.
    private Vector2 PointOnMap(Gamepad pad)
    {
        var screen = Engine.Input.ScreenSize;
        if (!_wasInMap)
            _mapPoint = screen / 2f;
        _wasInMap = true;
        if (pad.LeftStick == Vector2.Zero)
            return _mapPoint;
        _mapPoint = Vector2.Clamp(_mapPoint + pad.LeftStick * (MapPointSpeed * screen.Y * Time.UnscaledDeltaTime), Vector2.Zero, screen);
        DoTap = true;
        return _mapPoint;
    }

    protected override void LatedUpdateInputState()
    {
        DoTap = DoHold = HitHeld = ToggleFly = false;
        MouseScrollWheel = 0f;
    }

    private void Commands(Gamepad pad, bool onPlayScreen, bool inMap)
    {
        if (Engine.UI.IsTyping)
            return;
        if (pad.WasPressedThisFrame(GamepadButton.Start))
            Panels?.OpenSettings();
        if ((onPlayScreen || inMap) && pad.WasPressedThisFrame(GamepadButton.Select))
            Target?.ToggleMiniMap(true);
        if (!onPlayScreen)
            return;
        if (pad.WasPressedThisFrame(GamepadButton.RightStickPress))
            Target?.ChangeModeCamera();
        if (pad.WasPressedThisFrame(GamepadButton.West))
            (Display as DualTouchController)?.PressModeButton();
        if (pad.WasPressedThisFrame(GamepadButton.DpadUp))
            ToggleBuildingShop();
        if (pad.WasPressedThisFrame(GamepadButton.DpadDown))
            ToggleInventory();
        if (pad.WasPressedThisFrame(GamepadButton.DpadLeft))
            Target?.Undo();
        if (pad.WasPressedThisFrame(GamepadButton.DpadRight))
            Target?.Redo();
    }
}
