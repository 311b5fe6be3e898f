using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>Pulls with the engine's gravity everywhere; registered with <see cref="CustomGravity"/> while enabled.</summary>
public class GravitySource : Component
{
    public virtual Vector3 GetGravity(Vector3 position) => Engine.Physics.Gravity;

    protected override void OnEnable() => CustomGravity.Register(this);

    protected override void OnDisable() => CustomGravity.Unregister(this);
}
