/*
 * Turns either one control or four direction controls into a value and an actuation for an action.
 * The factory methods parse the paths up front, WithProcessor extends the binding, and Read
 * samples the input system, then runs the processors over the value.
 */
using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// Where an action takes its value from: one control, or a 2D-vector composite of four
/// controls (up, down, left, right) whose diagonal is normalised. Processors run in order.
/// </summary>
public sealed class InputBinding
{
    private readonly List<IInputProcessor> _processors = [];
    /// <summary>
    /// Exactly one of _control and _parts is set, which the private constructor leaves to the two
    /// factories; the null-forgiving operators rely on it.
    /// </summary>
    private readonly InputControl? _control;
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
