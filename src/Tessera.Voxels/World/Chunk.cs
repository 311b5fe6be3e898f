using System.Numerics;
using Tessera.Voxels.Meshing;

namespace Tessera.Voxels.World;

/// <summary>
/// A cube of 16×16×16 voxels, index y·256 + z·16 + x. An all-empty chunk holds no voxel array
/// until something is written into it.
/// </summary>
/// <remarks>
/// Workers write a chunk while generating it, before it is published; afterwards the main thread
/// writes it, and workers only fill free cells with structures growing in from a neighbouring
/// column (under the store's lock, counted in <see cref="StructureWrites"/>) and read it to mesh
/// its neighbours (a stale read just leads to one more remesh). A chunk of a world takes its
/// arrays from the world's <see cref="ChunkArrayPool"/> and gives them back when unloaded.
/// </remarks>
public sealed class Chunk
{
    public const int Size = 16;
    public const int VoxelCount = Size * Size * Size;

    private readonly ChunkArrayPool? _pool;
    private Voxel[]? _voxels;
    private int _structureWrites;

    public Chunk(ChunkCoord coord) => Coord = coord;

    internal Chunk(ChunkCoord coord, ChunkArrayPool pool)
    {
        Coord = coord;
        _pool = pool;
    }

    public ChunkCoord Coord { get; }

    /// <summary>World position of the centre; the lowest voxel row lies at centre y − 8.</summary>
    public Vector3 Position => Coord.Centre;

    /// <summary>World cell of local voxel (0, 0, 0).</summary>
    public (int X, int Y, int Z) Origin => (Coord.X * Size, Coord.Y * Size, Coord.Z * Size);

    public ChunkState State { get; internal set; }

    /// <summary>True once a mesh of the chunk's current contents has been built and applied.</summary>
    public bool IsRenderingComplete => State == ChunkState.Rendered && !NeedsRemesh;

    /// <summary>The chunk holds or borders the land surface (set by the terrain painter).</summary>
    public bool IsAboveSurface { get; set; }

    /// <summary>Changed by the game since generation: the world save stores it.</summary>
    public bool IsModified { get; internal set; }

    /// <summary>Contents changed since the last mesh was built.</summary>
    internal bool NeedsRemesh { get; set; }

    /// <summary>Bumped on every change; a mesh built from an older revision is stale.</summary>
    internal int Revision { get; set; }

    /// <summary>Cells that structures growing in from neighbouring columns filled, counted by the workers that grow them.</summary>
    internal int StructureWrites => Volatile.Read(ref _structureWrites);

    internal void CountStructureWrite() => Interlocked.Increment(ref _structureWrites);

    /// <summary>The latest mesh, or null before meshing (and for chunks with nothing to draw).</summary>
    public ChunkMeshData? Mesh { get; internal set; }

    /// <summary>Bumped whenever <see cref="Mesh"/> is replaced, so a renderer knows to re-upload.</summary>
    public int MeshRevision { get; internal set; }

    /// <summary>Simplification level the current mesh was built at (0 full detail).</summary>
    public int MeshDetail { get; internal set; }

    public bool IsEmpty => _voxels == null;

    /// <summary>Per-voxel tint colours as packed RGBA, or null while every voxel is untinted.</summary>
    internal uint[]? Tints { get; private set; }

    public static int IndexOf(int x, int y, int z) => y * 256 + z * 16 + x;

    public Voxel Get(int index)
    {
        // Read once: an unloaded chunk's arrays go back to the pool.
        var voxels = _voxels;
        return voxels == null ? Voxel.Empty : voxels[index];
    }

    public Voxel Get(int x, int y, int z) => Get(IndexOf(x, y, z));

    public void Set(int index, Voxel voxel)
    {
        if (_voxels == null)
        {
            if (voxel == Voxel.Empty)
                return;
            var (voxels, border) = _pool?.Rent() ?? (new Voxel[VoxelCount], new ChunkBorder());
            Border = border;
            _voxels = voxels;
        }
        _voxels[index] = voxel;
        Border!.Set(index, voxel.TypeIndex);
    }

    public void Set(int x, int y, int z, Voxel voxel) => Set(IndexOf(x, y, z), voxel);

    /// <summary>Tint of a voxel as packed RGBA (0xFFFFFFFF when untinted).</summary>
    public uint GetTint(int index) => Tints is { } tints ? tints[index] : 0xFFFFFFFFu;

    public void SetTint(int index, uint rgba)
    {
        if (Tints == null)
        {
            if (rgba == 0xFFFFFFFFu)
                return;
            Tints = new uint[VoxelCount];
            Array.Fill(Tints, 0xFFFFFFFFu);
        }
        Tints[index] = rgba;
    }

    /// <summary>Direct access for the mesher and the save; null while the chunk is empty.</summary>
    internal Voxel[]? RawVoxels => _voxels;

    /// <summary>Types of the outer layers, for meshing neighbours; null exactly while the chunk is empty (written with the voxels).</summary>
    internal ChunkBorder? Border { get; private set; }

    /// <summary>Takes <paramref name="voxels"/> (kept, not copied) and <paramref name="tints"/> as the contents (main thread).</summary>
    internal void LoadRaw(Voxel[] voxels, uint[]? tints)
    {
        var (oldVoxels, oldBorder) = (_voxels, Border);
        var border = new ChunkBorder();
        border.Fill(voxels);
        Border = border;
        _voxels = voxels;
        Tints = tints;
        if (oldVoxels != null)
            _pool?.Retire(oldVoxels, oldBorder!);
    }

    /// <summary>Empties the chunk of a column just removed from the store and gives its arrays back to the pool (main thread).</summary>
    internal void Unload()
    {
        var (voxels, border) = (_voxels, Border);
        _voxels = null;
        Border = null;
        Tints = null;
        if (voxels != null)
            _pool?.Retire(voxels, border!);
    }

    public override string ToString() => $"Chunk {Coord}";
}
