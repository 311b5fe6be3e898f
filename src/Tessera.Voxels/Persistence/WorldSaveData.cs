using System.Numerics;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Persistence;

/// <summary>What a world save holds: the seed and land it was made with, the pivot and the modified chunks.</summary>
public sealed class WorldSaveData
{
    public int Seed { get; init; }

    /// <summary>The recipe the world was made with (1 for saves older than recorded lands).</summary>
    public int Land { get; init; } = 1;

    /// <summary>The save set the file belongs to (0 for saves older than generations).</summary>
    public long Generation { get; init; }

    public Vector3 Pivot { get; init; }

    public Dictionary<ChunkCoord, ChunkSnapshot> Chunks { get; init; } = [];

    /// <summary>Each chunk's record as a save file held it (see <see cref="WorldSaveFile.EncodeChunk"/>), for the next save to reuse; empty when not read from a file.</summary>
    public Dictionary<ChunkCoord, byte[]> Records { get; init; } = [];
}
