using System.Numerics;

namespace Tessera.Engine.Graphics;

/// <summary>
/// One box of a <see cref="ModelRenderer"/>, in the object's local space: coloured, or skinned
/// with tiles of the world's block texture when <see cref="Faces"/> is set (the colour tints them).
/// </summary>
public readonly record struct ModelBox(Vector3 Center, Vector3 Size, Color Color, ModelBoxFaces? Faces = null);

/// <summary>
/// Tiles of the world's block texture for the faces of a box, as (u0, v0, u1, v1) with v
/// growing downward: side faces show their tile upright.
/// </summary>
public sealed record ModelBoxFaces(Vector4 Top, Vector4 Bottom, Vector4 Right, Vector4 Left, Vector4 Front, Vector4 Back)
{
    /// <summary>The tile for the face whose outward normal is <paramref name="normal"/> (an axis).</summary>
    public Vector4 For(Vector3 normal) =>
        normal.Y > 0.5f ? Top
        : normal.Y < -0.5f ? Bottom
        : normal.X > 0.5f ? Right
        : normal.X < -0.5f ? Left
        : normal.Z > 0.5f ? Front
        : Back;
}
