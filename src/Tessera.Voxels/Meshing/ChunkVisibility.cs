using System.Numerics;

namespace Tessera.Voxels.Meshing;

/// <summary>
/// Which chunks and mesh sections a camera can see: mesh boxes against the view frustum, and
/// opaque sections whose faces all point away from the eye. Shared by the renderer and the
/// benchmarks, so both count the same triangles.
/// </summary>
public sealed class ChunkVisibility
{
    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Takes the frustum of a row-vector view-projection with clip depth 0..1 (the engine camera's).</summary>
    public void SetFrustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c3;
        _planes[5] = c4 - c3;
    }

    /// <summary>Squared distance past which everything is lost in fog; culled like the far plane.</summary>
    public float FogEndSquared { get; set; } = float.PositiveInfinity;

    public Vector3 Eye { get; set; }

    /// <summary>True when any part of the box lies inside the frustum and nearer than the end of the fog.</summary>
    public bool InFrustum(Vector3 min, Vector3 max)
    {
        if (Vector3.DistanceSquared(Vector3.Clamp(Eye, min, max), Eye) > FogEndSquared)
            return false;
        foreach (var p in _planes)
        {
            var x = p.X >= 0 ? max.X : min.X;
            var y = p.Y >= 0 ? max.Y : min.Y;
            var z = p.Z >= 0 ? max.Z : min.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// False when every face of an opaque section faces away from <paramref name="eye"/>: a face is
    /// seen only from in front of its plane, and <paramref name="sectionPlanes"/> (a mesh's
    /// <see cref="ChunkMeshData.SectionPlanes"/>, its chunk's lowest corner at <paramref name="chunkMin"/>)
    /// holds the plane of each section's face seen first.
    /// </summary>
    public static bool CanSee(MeshSection section, Vector3 eye, Vector3 chunkMin, float[] sectionPlanes)
    {
        if (section > MeshSection.OpaqueBack)
            return true;
        var d = (int)section;
        var plane = sectionPlanes[d] + chunkMin[d >> 1];
        var eyeAxis = eye[d >> 1];
        return (d & 1) == 0 ? eyeAxis > plane : eyeAxis < plane;
    }
}
