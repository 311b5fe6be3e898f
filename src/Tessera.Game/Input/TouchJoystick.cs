using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The movement stick of the touch controls. A finger that comes down in the lower-left zone
/// of the screen takes the stick, which jumps under it; moving the finger pushes the knob up to
/// one radius away and gives a movement of length up to 1; lifting it puts the stick back.
/// </summary>
/// <remarks>
/// The finger notifications arrive during the input step at the start of a frame; the movement
/// is handed to the controller in <see cref="Update"/>. The handlers ignore
/// <see cref="EnableJoystick"/>: only the feed to the controller does not.
/// </remarks>
public class TouchJoystick : Component
{
    /// <summary>Fractions of the screen that bound the zone, from the bottom-left corner: x ≤ width / 3.5, y ≤ height / 2.5.</summary>
    public const float ZoneWidthDivisor = 3.5f;
    public const float ZoneHeightDivisor = 2.5f;

    private const float MinimumOffset = 0.00001f;

    private Finger? _movementFinger;
    private Vector2 _movementAmount;
    private Vector3 _originalPosition;
    private bool _subscribed;

    /// <summary>While false the controller is fed no movement.</summary>
    public virtual bool EnableJoystick { get; set; }

    /// <summary>Size of the stick's rectangle in canvas units; the knob moves up to half its width.</summary>
    public Vector2 JoystickSize { get; set; } = new(300f, 300f);

    /// <summary>Anchored position of the stick at rest.</summary>
    public Vector2 JoystickInitPosition { get; set; }

    /// <summary>The stick's rectangle; it moves under the finger that takes it.</summary>
    public RectNode? Joystick { get; set; }

    /// <summary>The knob inside <see cref="Joystick"/>; its anchored position is the finger's offset.</summary>
    public RectNode? Knob { get; set; }

    public DualTouchController? DualTouchController { get; set; }

    /// <summary>The current movement, each axis in [-1, 1], length at most 1.</summary>
    public Vector2 MovementAmount => _movementAmount;

    /// <summary>The finger holding the stick, or null.</summary>
    public Finger? MovementFinger => _movementFinger;

    /// <summary>Whether a finger at <paramref name="screenPoint"/> (pixels from the bottom-left corner) may take the stick.</summary>
    public static bool IsInZone(Vector2 screenPoint, Vector2 screenSize) =>
        screenPoint.X <= screenSize.X / ZoneWidthDivisor && screenPoint.Y <= screenSize.Y / ZoneHeightDivisor;

    /// <summary>
    /// The knob offset and the movement for a finger <paramref name="offset"/> away from the stick's
    /// centre: the offset is held within <paramref name="radius"/>, the movement is offset / radius.
    /// </summary>
    public static (Vector2 Knob, Vector2 Movement) Push(Vector2 offset, float radius)
    {
        var length = offset.Length();
        if (length < MinimumOffset || radius <= 0f)
            return (Vector2.Zero, Vector2.Zero);
        if (length > radius)
            offset *= radius / length;
        return (offset, offset / radius);
    }

    protected override void Start() =>
        _originalPosition = new Vector3(JoystickInitPosition, 0f);

    /// <summary>Whether the finger handlers act at all; the tutorial's stick listens only while it is switched on.</summary>
    protected virtual bool TakesFingers => true;

    protected override void OnEnable()
    {
        var touch = Engine.Input.Touch;
        touch.Enable();
        touch.EventOnFingerDown += OnFingerDown;
        touch.EventOnFingerUp += OnFingerUp;
        touch.EventOnFingerMove += OnFingerMove;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        StopAllTasks();
        UnsubscribeFingers();
    }

    /// <summary>Lets go of the finger notifications taken when enabled, and of the touch support.</summary>
    protected void UnsubscribeFingers()
    {
        if (!_subscribed)
            return;
        var touch = Engine.Input.Touch;
        touch.EventOnFingerDown -= OnFingerDown;
        touch.EventOnFingerUp -= OnFingerUp;
        touch.EventOnFingerMove -= OnFingerMove;
        touch.Disable();
        _subscribed = false;
    }

    protected override void Update() =>
        DualTouchController?.UpdateMoveInputAxis(EnableJoystick ? _movementAmount : Vector2.Zero);

    /// <summary>Puts the stick back at its rest position. The tutorial's stick places itself differently.</summary>
    public virtual void UpdateJoystickPosition()
    {
        if (Joystick != null)
            Joystick.AnchoredPosition = new Vector2(_originalPosition.X, _originalPosition.Y);
    }

    private void OnFingerDown(Finger finger)
    {
        if (!TakesFingers || _movementFinger != null || !IsInZone(finger.ScreenPosition, Engine.Input.ScreenSize))
            return;
        _movementFinger = finger;
        _movementAmount = Vector2.Zero;
        if (Joystick == null)
            return;
        Joystick.SceneObject.SetActive(true);
        Joystick.SizeDelta = JoystickSize;
        // The pivot of the stick goes under the finger: the offset of the finger from where the
        // pivot is now, in the parent's space, moves the anchored position by the same amount.
        if (Joystick.ParentNode?.ScreenToLocalPoint(finger.ScreenPosition) is { } fingerInParent
            && Joystick.ParentNode.ScreenToLocalPoint(Joystick.ScreenPosition) is { } pivotInParent)
            Joystick.AnchoredPosition += fingerInParent - pivotInParent;
    }

    private void OnFingerMove(Finger finger)
    {
        if (!TakesFingers || finger != _movementFinger)
            return;
        var offset = Joystick?.ScreenToLocalPoint(finger.ScreenPosition) ?? Vector2.Zero;
        var (knob, movement) = Push(offset, JoystickSize.X / 2f);
        if (Knob != null)
            Knob.AnchoredPosition = knob;
        _movementAmount = movement;
    }

    private void OnFingerUp(Finger finger)
    {
        if (!TakesFingers || finger != _movementFinger)
            return;
        _movementFinger = null;
        if (Knob != null)
            Knob.AnchoredPosition = Vector2.Zero;
        UpdateJoystickPosition();
        _movementAmount = Vector2.Zero;
    }
}
