/*
 * Carries one action notification as a vector with its phase and time, and converts that vector
 * when asked: x alone, the whole vector, or a length test. ReadValue picks among these by type.
 */
using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>What a started / performed / canceled handler is told.</summary>
public readonly record struct InputActionContext(InputAction Action, InputActionPhase Phase, Vector2 Value, double Time)
{
    public float ReadFloat() => Value.X;

    public Vector2 ReadVector2() => Value;

    /// <summary>
    /// Squared lengths are compared, so no square root is needed; a length exactly at the press
    /// point counts as pressed.
    /// </summary>
    public bool ReadButton() => Value.LengthSquared() >= InputAction.PressPoint * InputAction.PressPoint;

    /// <summary>The value as float, <see cref="Vector2"/> or bool.</summary>
    public T ReadValue<T>() where T : struct
    {
        // The cast through object boxes the value, because C# allows no direct cast from a
        // concrete type to T.
        if (typeof(T) == typeof(Vector2))
            return (T)(object)Value;
        if (typeof(T) == typeof(float))
            return (T)(object)Value.X;
        if (typeof(T) == typeof(bool))
            return (T)(object)ReadButton();
        throw new NotSupportedException($"Input values read as float, Vector2 or bool, not {typeof(T).Name}.");
    }
}

public enum InputActionPhase
{
    Waiting,
    Started,
    Performed,
    Canceled,
}
