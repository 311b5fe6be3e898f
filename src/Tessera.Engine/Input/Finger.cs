using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>A finger slot of the touch screen; the same object stands for every touch made in its slot.</summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    public int Index { get; }

    /// <summary>True while a touch of this finger is in progress.</summary>
    public bool IsActive => CurrentTouch is { IsInProgress: true };

    /// <summary>The finger's touch of the last frame, or null when the slot is free.</summary>
    public TouchState? CurrentTouch { get; internal set; }

    public Vector2 ScreenPosition => CurrentTouch?.Position ?? Vector2.Zero;

    public override string ToString() => $"Finger {Index}";
}
