using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// Where an action takes its value from: one control, or a 2D-vector composite of four
/// controls (up, down, left, right) whose diagonal is normalised. Processors run in order.
/// A binding can be pointed at another control while it is in use (the player's own keys).
/// </summary>
public sealed class InputBinding
{
    private readonly List<IInputProcessor> _processors = [];
    private InputControl? _control;
    private readonly InputControl[]? _parts;

    private InputBinding(InputControl? control, InputControl[]? parts)
    {
        _control = control;
        _parts = parts;
    }

    /// <summary>The control path, or "2DVector(up, down, left, right)" for a composite.</summary>
    public string Path => _control?.Path ?? $"2DVector({string.Join(", ", _parts!.Select(p => p.Path))})";

    public bool IsComposite => _parts != null;

    public IReadOnlyList<IInputProcessor> Processors => _processors;

    /// <summary>The control path of a composite's part (0 up, 1 down, 2 left, 3 right).</summary>
    public string PartPath(int part) => Parts()[part].Path;

    /// <exception cref="FormatException">The path names no known control.</exception>
    internal void SetControl(string path)
    {
        if (_parts != null)
            throw new InvalidOperationException($"Binding '{Path}' is a composite: set its parts.");
        _control = InputControl.Parse(path);
    }

    /// <exception cref="FormatException">The path names no known control.</exception>
    internal void SetPart(int part, string path) => Parts()[part] = InputControl.Parse(path);

    private InputControl[] Parts() => _parts ?? throw new InvalidOperationException($"Binding '{Path}' is not a composite.");

    public static InputBinding Control(string path) => new(InputControl.Parse(path), null);

    public static InputBinding Composite2D(string up, string down, string left, string right) =>
        new(null, [InputControl.Parse(up), InputControl.Parse(down), InputControl.Parse(left), InputControl.Parse(right)]);

    public InputBinding WithProcessor(IInputProcessor processor)
    {
        // Changes this binding and returns the same instance, so calls chain and their order is
        // the processing order.
        _processors.Add(processor);
        return this;
    }

    internal (Vector2 Value, float Actuation) Read(InputSystem input)
    {
        Vector2 value;
        float actuation;
        if (_parts != null)
        {
            var up = _parts[0].Actuation(input) >= InputAction.PressPoint ? 1f : 0f;
            var down = _parts[1].Actuation(input) >= InputAction.PressPoint ? 1f : 0f;
            var left = _parts[2].Actuation(input) >= InputAction.PressPoint ? 1f : 0f;
            var right = _parts[3].Actuation(input) >= InputAction.PressPoint ? 1f : 0f;
            // Opposite directions cancel: left and right together give x = 0.
            value = new Vector2(right - left, up - down);
            // Normalising a zero vector would give NaN. Up with right gives (1, 1), which becomes
            // about (0.71, 0.71).
            if (value != Vector2.Zero)
                value = Vector2.Normalize(value);
            actuation = value.Length();
        }
        else
        {
            value = _control!.Read(input);
            actuation = _control.Actuation(input);
        }
        // Processors change the value only; the actuation was taken before them, so scaling does
        // not move the press threshold.
        foreach (var processor in _processors)
            value = processor.Process(value);
        return (value, actuation);
    }
}
