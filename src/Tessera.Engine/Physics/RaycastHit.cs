using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>Where a physics ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
