using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>One point where a body touches another collider.</summary>
/// <param name="Point">World point on the other collider's surface.</param>
/// <param name="Normal">Unit normal pointing from the other collider toward the body.</param>
/// <param name="Separation">Distance between the surfaces; negative while they overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider OtherCollider, float Separation = 0f);
