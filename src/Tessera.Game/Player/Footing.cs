using System.Numerics;

namespace Tessera;

/// <summary>What a character's contact is to its feet, and the plane projections its movement is measured on; shared by the player and the enemies.</summary>
public static class Footing
{
    public enum ContactKind { Ground, Steep, Overhead }

    /// <summary>Ground when the face is no steeper than the ground angle (its cosine given), steep up to vertical, overhead beyond.</summary>
    public static ContactKind Classify(Vector3 up, Vector3 normal, float minGroundDotProduct)
    {
        var upDot = Vector3.Dot(up, normal);
        return upDot >= minGroundDotProduct ? ContactKind.Ground : upDot > -0.01f ? ContactKind.Steep : ContactKind.Overhead;
    }

    /// <summary>The direction without its part along <paramref name="normal"/>, normalised; zero when almost nothing is left.</summary>
    public static Vector3 ProjectDirectionOnPlane(Vector3 direction, Vector3 normal) => Normalized(direction - normal * Vector3.Dot(direction, normal));

    /// <summary>The vector at unit length, or zero when it is too short to have a direction.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
