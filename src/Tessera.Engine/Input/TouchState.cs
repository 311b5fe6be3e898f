using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>One touch of one frame.</summary>
/// <param name="TouchId">Unique for the touch's whole life; a new touch never reuses an id.</param>
/// <param name="FingerIndex">The finger slot (0 first finger down, 1 second, …), reused after release.</param>
/// <param name="Position">Pixels from the bottom-left corner of the game view.</param>
/// <param name="Delta">Movement since the previous frame, in pixels.</param>
/// <param name="StartTime">Real time at which the touch began.</param>
public readonly record struct TouchState(
    int TouchId,
    int FingerIndex,
    Vector2 Position,
    Vector2 Delta,
    TouchPhase Phase,
    double StartTime,
    Vector2 StartPosition)
{
    public bool IsInProgress => Phase != TouchPhase.Ended;
}
