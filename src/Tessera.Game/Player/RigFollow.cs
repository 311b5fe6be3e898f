using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// Keeps a camera rig at a point of its target (the eyes of the character) without taking the
/// target's turn: the view turns on its own and the body follows it, not the other way round.
/// </summary>
[ExecutionOrder(500)]
public sealed class RigFollow : Component
{
    public SceneObject? Target;

    public Vector3 Offset;

    protected override void LateUpdate()
    {
        if (Target != null)
            Transform.Position = Target.Transform.Position + Offset;
    }
}
