using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// A named action of a map: its type, bindings and the started / performed / canceled
/// notifications. With several bindings the most actuated one gives the value.
/// </summary>
/// <remarks>Notifications are raised by <see cref="InputSystem.Update"/> at the start of the frame, on the main thread.</remarks>
public sealed class InputAction
{
    /// <summary>Actuation at which a button counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    // A little below the press point, so a trigger resting near it does not chatter.
    private const float ReleasePoint = PressPoint * 0.75f;

    private readonly List<InputBinding> _bindings = [];
    private bool _pressed;
    private bool _wasPressed;
    private bool _inProgress;
    private long _pressedFrame = -1;
    private long _releasedFrame = -1;

    internal InputAction(InputActionMap map, string name, InputActionType type)
    {
        Map = map;
        Name = name;
        Type = type;
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public InputActionMap Map { get; }

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>Gives a pass-through action button phases too: started on press, canceled on release.</summary>
    public bool PressInteraction { get; set; }

    public bool Enabled { get; private set; }

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Waiting;

    /// <summary>The value of the last frame (buttons read 1 in x while held).</summary>
    public Vector2 Value { get; private set; }

    public event Action<InputActionContext>? EventOnStarted;

    public event Action<InputActionContext>? EventOnPerformed;

    public event Action<InputActionContext>? EventOnCanceled;

    public float ReadFloat() => Value.X;

    public Vector2 ReadVector2() => Value;

    public T ReadValue<T>() where T : struct => new InputActionContext(this, Phase, Value, 0).ReadValue<T>();

    public bool IsPressed() => _pressed;

    public bool WasPressedThisFrame() => _pressedFrame == Map.Asset.Input.FrameNumber;

    public bool WasReleasedThisFrame() => _releasedFrame == Map.Asset.Input.FrameNumber;

    public InputAction AddBinding(string path) => AddBinding(InputBinding.Control(path));

    /// <summary>Adds an up/down/left/right composite; the value's x is right minus left, y up minus down.</summary>
    public InputAction AddComposite2D(string up, string down, string left, string right) =>
        AddBinding(InputBinding.Composite2D(up, down, left, right));

    public InputAction AddBinding(InputBinding binding)
    {
        _bindings.Add(binding);
        return this;
    }

    /// <summary>Points binding <paramref name="binding"/> at the control <paramref name="path"/>.</summary>
    /// <exception cref="FormatException">The path names no known control.</exception>
    public void SetBindingPath(int binding, string path)
    {
        _bindings[binding].SetControl(path);
        TakeCurrentState();
    }

    /// <summary>Points part <paramref name="part"/> (0 up, 1 down, 2 left, 3 right) of a composite binding at <paramref name="path"/>.</summary>
    /// <exception cref="FormatException">The path names no known control.</exception>
    public void SetCompositePart(int binding, int part, string path)
    {
        _bindings[binding].SetPart(part, path);
        TakeCurrentState();
    }

    /// <summary>Adds a processor to the binding added last.</summary>
    public InputAction WithProcessor(IInputProcessor processor)
    {
        if (_bindings.Count == 0)
            throw new InvalidOperationException($"Action '{Name}' has no binding to process.");
        _bindings[^1].WithProcessor(processor);
        return this;
    }

    public InputAction WithPressInteraction()
    {
        PressInteraction = true;
        return this;
    }

    public void Enable()
    {
        if (Enabled)
            return;
        Enabled = true;
        TakeCurrentState();
        Map.Asset.Input.Register(this);
    }

    public void Disable()
    {
        if (!Enabled)
            return;
        Enabled = false;
        Map.Asset.Input.Unregister(this);
        if (_inProgress)
            Raise(InputActionPhase.Canceled, Vector2.Zero, Map.Asset.Input.Time.RealTimeSinceStart);
        _inProgress = false;
        _pressed = _wasPressed = false;
        Value = Vector2.Zero;
        Phase = InputActionPhase.Waiting;
    }

    public override string ToString() => $"{Map.Name}/{Name}";

    // A button held while the action is switched on, or while it is rebound to that button, fires only
    // when pressed again; values report their current state on the next frame.
    private void TakeCurrentState()
    {
        var (value, actuation) = Read(Map.Asset.Input);
        _pressed = _wasPressed = UsesPressPhases && actuation >= PressPoint;
        Value = UsesPressPhases ? value : Vector2.Zero;
    }

    private bool UsesPressPhases => Type == InputActionType.Button || PressInteraction;

    internal void Evaluate(InputSystem input, double now)
    {
        var (value, actuation) = Read(input);
        var previous = Value;
        Value = value;
        _wasPressed = _pressed;
        _pressed = _pressed ? actuation >= ReleasePoint : actuation >= PressPoint;
        if (_pressed && !_wasPressed)
            _pressedFrame = input.FrameNumber;
        if (!_pressed && _wasPressed)
            _releasedFrame = input.FrameNumber;

        if (UsesPressPhases)
        {
            if (_pressed && !_wasPressed)
            {
                _inProgress = true;
                Raise(InputActionPhase.Started, value, now);
                Raise(InputActionPhase.Performed, value, now);
            }
            else if (!_pressed && _wasPressed)
            {
                _inProgress = false;
                Raise(InputActionPhase.Canceled, value, now);
            }
            else if (Type == InputActionType.PassThrough && value != previous)
                Raise(InputActionPhase.Performed, value, now);
            return;
        }

        if (Type == InputActionType.PassThrough)
        {
            if (value != previous)
                Raise(InputActionPhase.Performed, value, now);
            return;
        }

        var actuated = actuation > 0f;
        if (actuated && !_inProgress)
        {
            _inProgress = true;
            Raise(InputActionPhase.Started, value, now);
            Raise(InputActionPhase.Performed, value, now);
        }
        else if (actuated && value != previous)
            Raise(InputActionPhase.Performed, value, now);
        else if (!actuated && _inProgress)
        {
            _inProgress = false;
            Raise(InputActionPhase.Canceled, value, now);
        }
    }

    private (Vector2 Value, float Actuation) Read(InputSystem input)
    {
        var best = (Value: Vector2.Zero, Actuation: 0f);
        foreach (var binding in _bindings)
        {
            var read = binding.Read(input);
            if (read.Actuation > best.Actuation || (best.Actuation == 0f && read.Value != Vector2.Zero && best.Value == Vector2.Zero))
                best = read;
        }
        return best;
    }

    private void Raise(InputActionPhase phase, Vector2 value, double now)
    {
        Phase = phase;
        var context = new InputActionContext(this, phase, value, now);
        var handler = phase switch
        {
            InputActionPhase.Started => EventOnStarted,
            InputActionPhase.Performed => EventOnPerformed,
            _ => EventOnCanceled,
        };
        handler?.Invoke(context);
        if (phase == InputActionPhase.Canceled)
            Phase = InputActionPhase.Waiting;
    }
}
