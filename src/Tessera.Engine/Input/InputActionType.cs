namespace Tessera.Engine.Input;

public enum InputActionType
{
    /// <summary>Started and performed when pressed past the press point, canceled when released.</summary>
    Button,
    /// <summary>Performed on every change of value, zero included; never started or canceled while enabled.</summary>
    PassThrough,
    /// <summary>Started when it leaves rest, performed on every change, canceled back at rest.</summary>
    Value,
}
