using System.Numerics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Terrain;

/// <summary>
/// The base of a world's terrain painter. The world asks it for the altitude of any column and
/// lets it paint each new chunk; the base offers what painting needs: the height map, random
/// values tied to positions, tree and plant requests and voxel writes.
/// </summary>
/// <remarks>
/// <see cref="GetHeightAndMoisture"/> and <see cref="PaintChunk"/> run on worker threads, many at
/// once: a generator keeps per-chunk state in locals or per-thread fields.
/// </remarks>
public abstract class TerrainGenerator
{
    private int _plantsCreated;

    [ThreadStatic]
    private static uint _plainState;

    /// <summary>Highest land height: altitudes are in units of it.</summary>
    public float MaxHeight { get; set; } = 96;

    /// <summary>Lowest painted height: the bedrock floor.</summary>
    public float MinHeight { get; set; }

    /// <summary>The world this generator paints; set by the world before <see cref="Init"/>.</summary>
    public VoxelWorld World { get; internal set; } = null!;

    /// <summary>Plants set directly while painting (not counting requested ones).</summary>
    public int PlantsCreated => _plantsCreated;

    /// <summary>Called once by the world when the generator starts, on the main thread.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Altitude of column (x, z) in units of <see cref="MaxHeight"/>, and its moisture 0..1.</summary>
    public abstract void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture);

    /// <summary>Fills a new chunk; true when at least one column was painted.</summary>
    public abstract bool PaintChunk(Chunk chunk);

    /// <summary>Ground level and biome of the 16×16 columns starting at world (x, z).</summary>
    protected HeightMapTile GetHeightMap(int x, int z) => World.HeightMaps.Get(new ColumnCoord(x >> 4, z >> 4));

    /// <summary>A value in [0, 1) fixed for the cell at <paramref name="position"/> in this world.</summary>
    protected float GetRandom(Vector3 position) => PositionRandom.Value(World.Seed, position.X, position.Y, position.Z);

    protected float GetRandom(int x, int y, int z) => PositionRandom.Value(World.Seed, x, y, z);

    /// <summary>A value in [0, 1) from a running stream (not tied to a position) that restarts for each chunk painted.</summary>
    protected float GetPlainRandom()
    {
        // xorshift32 never leaves 0, so a thread that has not begun a chunk starts from a fixed value.
        var s = _plainState == 0 ? 0x9E3779B9u : _plainState;
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        _plainState = s;
        return (s >> 8) * (1f / (1 << 24));
    }

    /// <summary>
    /// Restarts the plain stream from the chunk's address, so a seed paints the same chunk whichever
    /// worker paints it and whenever: chunks nobody changed are not saved, only painted again.
    /// </summary>
    internal void BeginChunk(ChunkCoord coord) =>
        _plainState = (uint)(PositionRandom.Value(World.Seed ^ 0x3C6EF372, coord.X, coord.Y, coord.Z) * (1 << 24)) << 8 | 1;

    /// <summary>A vector with coordinates in [0, <paramref name="range"/>) fixed for a position.</summary>
    protected Vector3 GetRandomVector(int x, int y, int z, float range) => PositionRandom.Vector(World.Seed, x, y, z, range);

    protected void RequestTree(int x, int y, int z, TreeKind tree) => World.Growth.Request(new GrowRequest(x, y, z, tree, null));

    protected void RequestPlant(int x, int y, int z, BlockType plant) => World.Growth.Request(new GrowRequest(x, y, z, null, plant));

    /// <summary>Sets voxel <paramref name="index"/> of <paramref name="chunk"/> to a block type.</summary>
    protected static void SetVoxel(Chunk chunk, int index, BlockType type, byte opacity, byte flags) =>
        chunk.Set(index, new Voxel((ushort)type.Index, opacity, 0, 0, flags));

    /// <summary>Sets a voxel with the type's own opacity and water level.</summary>
    protected static void SetVoxel(Chunk chunk, int index, BlockType type) =>
        SetVoxel(chunk, index, type, type.Opacity, type.WaterHeight);

    protected void CountPlant() => Interlocked.Increment(ref _plantsCreated);

    /// <summary>World position of local cell (x, y, z) of a chunk.</summary>
    protected static Vector3 ToWorldPosition(Chunk chunk, int x, int y, int z) =>
        new(chunk.Origin.X + x, chunk.Origin.Y + y, chunk.Origin.Z + z);
}
