using System.Globalization;
using System.Numerics;
using Tessera.Voxels.Characters;

namespace Tessera;

/// <summary>
/// The input controller of touch screens. It follows the first two touches: a touch that starts
/// outside the interface aims (its position is <see cref="BaseInputController.ScreenPosition"/>),
/// turns the camera with its movement and, when short and still, is a tap. Movement comes from the
/// <see cref="TouchJoystick"/>, with the keyboard's Move action as a fallback while the stick rests.
/// It also runs the play screen's buttons, the building progress bar and the hit / build switch.
/// </summary>
/// <remarks>
/// A touch goes: pressed (position taken, start time noted, during the input step) → examined in the
/// next frame step (aims and looks only when it started outside the interface) → aims and looks each
/// frame while down → released (maybe a tap; it stops aiming). The first touch wins when both aim.
/// </remarks>
public partial class DualTouchController : BaseInputController
{
    /// <summary>A press shorter than this (seconds) may be a tap.</summary>
    public const float TapMaxDuration = 0.2f;

    /// <summary>A tap's last movement must be shorter than this, in pixels.</summary>
    public const float TapMaxMovement = 0.05f;

    /// <summary>
    /// How far (pixels) a tap may wander from where it came down. A released touch reports no
    /// movement in its last frame, so the last movement alone would let a quick swipe count as a tap.
    /// </summary>
    public const float TapMaxTravel = 12f;

    private Vector2 _moveInputAxisByKeyboard;
    private Vector2 _deltaInputVectorZero;
    private Vector2 _deltaInputVectorOne;
    private bool _touchZero;
    private bool _touchOne;
    private bool _toggleZero;
    private bool _toggleOne;
    private double _startTime;
    private float _pressTime;
    private InputController? _asset;

    internal TouchJoystick? _touchJoystick;

    /// <summary>The first / second touch is down, started outside the interface and aims.</summary>
    public bool ToggleZero => _toggleZero;

    public bool ToggleOne => _toggleOne;

    /// <summary>Duration of the last press, seconds.</summary>
    public float PressTime => _pressTime;

    /// <summary>The action asset, created when the controller is first enabled.</summary>
    public InputController? Asset => _asset;

    protected override bool Initialize()
    {
        Engine.Input.Touch.Enable();
        if (_touchJoystick != null)
            _touchJoystick.EnableJoystick = true;
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_asset == null)
        {
            _asset = new InputController(Engine.Input);
            _inputController = _asset;
            RegisterActions(_asset);
        }
        _asset.Enable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Initialized)
            Engine.Input.Touch.Disable();
    }

    /// <summary>False while a panel covering the play screen has switched the controls off.</summary>
    public bool IsInputOn => _asset is { Enabled: true };

    /// <summary>Switches the controls on again (the play screen is the top panel).</summary>
    public void EnableInputController()
    {
        if (_asset == null)
            return;
        _asset.Enable();
        if (_touchJoystick != null)
            _touchJoystick.EnableJoystick = true;
    }

    /// <summary>Switches the controls off and puts the stick back at rest (a panel covers the play screen).</summary>
    /// <remarks>
    /// The last keyboard movement and the touches are forgotten too: with the asset off no release
    /// would come, and the stick's rest would hand the old keyboard movement on.
    /// </remarks>
    public void DisableInputController()
    {
        if (_asset == null)
            return;
        _asset.Disable();
        // Releases raised by switching off are not taps: the panel took the touch.
        DoTap = false;
        _moveInputAxisByKeyboard = Vector2.Zero;
        _deltaInputVectorZero = _deltaInputVectorOne = Vector2.Zero;
        _toggleZero = _toggleOne = _touchZero = _touchOne = false;
        MoveInputAxis = Vector2.Zero;
        if (_touchJoystick == null)
            return;
        _touchJoystick.EnableJoystick = false;
        _touchJoystick.UpdateJoystickPosition();
    }

    /// <summary>The stick's movement for this frame; the keyboard's Move stands in while the stick rests.</summary>
    public void UpdateMoveInputAxis(Vector2 moveInputAxis)
    {
        if (moveInputAxis.LengthSquared() < 1e-10f && _moveInputAxisByKeyboard != Vector2.Zero)
            MoveInputAxis = _moveInputAxisByKeyboard;
        else
            MoveInputAxis = moveInputAxis;
    }

    /// <summary>Ends a press of touch 0 or 1: a short, still press that aimed is a tap.</summary>
    public void ResetAction(int typeTouch)
    {
        _pressTime = (float)(Now - _startTime);
        if (typeTouch is 0 or 1)
        {
            var toggled = typeTouch == 0 ? _toggleZero : _toggleOne;
            var delta = typeTouch == 0 ? _deltaInputVectorZero : _deltaInputVectorOne;
            var travel = Engine.Input.Touchscreen.TouchAt(typeTouch) is { } touch ? Vector2.Distance(touch.StartPosition, touch.Position) : 0f;
            if (_pressTime < TapMaxDuration && toggled && delta.Length() < TapMaxMovement && travel <= TapMaxTravel)
                DoTap = true;
            if (typeTouch == 0)
                _toggleZero = false;
            else
                _toggleOne = false;
        }
        DoHold = false;
    }

    protected override void UpdateInputState()
    {
        anyAxisButtonPressed = MoveInputAxis != Vector2.Zero;
        if (_touchZero)
        {
            _touchZero = false;
            SetStateTouch(0);
        }
        if (_touchOne)
        {
            _touchOne = false;
            SetStateTouch(1);
        }
        var debug = "";
        if (_toggleZero)
        {
            CurrentRotateDeltaInput = _deltaInputVectorZero;
            ScreenPosition = _asset!.Movement["Touch Position Zero"].ReadVector2();
            Aim();
            debug += "Zero in use!\n";
        }
        else if (_toggleOne)
        {
            CurrentRotateDeltaInput = _deltaInputVectorOne;
            ScreenPosition = _asset!.Movement["Touch Position One"].ReadVector2();
            Aim();
            debug += "One in use!\n";
        }
        else
        {
            StopAiming();
            CurrentRotateDeltaInput = Vector2.Zero;
        }
        if (_debug != null)
            _debug.Text = debug;
    }

    protected override void LatedUpdateInputState()
    {
        DoTap = false;
        ToggleFly = false;
        ActionTesting = false;
        ActionPreviewModel = false;
        SaveGame = false;
    }

    private double Now => Time.TimeSinceStart;

    private void StopAiming() => _env?.HideVoxelHighlight();

    private void RegisterActions(InputController asset)
    {
        var movement = asset.Movement;
        movement["Move"].EventOnPerformed += c => _moveInputAxisByKeyboard = c.ReadVector2();
        movement["Camera Zero"].EventOnPerformed += c => _deltaInputVectorZero = c.ReadVector2();
        movement["Camera One"].EventOnPerformed += c => _deltaInputVectorOne = c.ReadVector2();
        movement["Touch Press Zero"].EventOnStarted += _ => OnPressStarted(0);
        movement["Touch Press Zero"].EventOnCanceled += _ => ResetAction(0);
        movement["Touch Press One"].EventOnStarted += _ => OnPressStarted(1);
        movement["Touch Press One"].EventOnCanceled += _ => ResetAction(1);
        asset.Keymap["Save Game"].EventOnPerformed += _ => SaveGame = true;
        asset.Keymap["Preview Model"].EventOnPerformed += _ => ActionPreviewModel = true;
        asset.ForTesting["Action Testing"].EventOnPerformed += _ => ActionTesting = true;
    }

    private void OnPressStarted(int index)
    {
        ScreenPosition = _asset!.Movement[index == 0 ? "Touch Position Zero" : "Touch Position One"].ReadVector2();
        if (index == 0)
            _touchZero = true;
        else
            _touchOne = true;
        _startTime = Now;
    }

    private void SetStateTouch(int index)
    {
        var touches = Engine.Input.Touch.ActiveTouches;
        if (touches.Count < index + 1)
            return;
        var aims = !Engine.UI.IsPointerOverUI(touches[index].TouchId);
        if (index == 0)
            _toggleZero = aims;
        else
            _toggleOne = aims;
    }

    /// <summary>The share built of a building with <paramref name="amount"/> of <paramref name="total"/> blocks left, rounded down so 100% means done.</summary>
    internal static string PercentText(int amount, int total) =>
        (total > 0 ? Math.Clamp((total - amount) * 100 / total, 0, 100) : 100).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Formats the progress text: the amount, "/", the total.</summary>
    internal static string ProgressText(int amount, int total) =>
        amount.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
}
