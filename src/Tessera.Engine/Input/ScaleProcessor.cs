using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>Multiplies a value by a factor per axis; the default factors (1, 1) leave it unchanged.</summary>
public sealed class ScaleProcessor(float x = 1f, float y = 1f) : IInputProcessor
{
    public Vector2 Factor { get; } = new(x, y);

    public Vector2 Process(Vector2 value) => value * Factor;
}
