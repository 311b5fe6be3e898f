using Tessera.Voxels.World;

namespace Tessera.Voxels.Meshing;

/// <summary>One unit of worker work: generate a column, or mesh one chunk at a detail level.</summary>
internal readonly record struct PipelineJob(PipelineJobKind Kind, ChunkCoord Chunk, int Revision, int Detail)
{
    public ColumnCoord Column => Chunk.Column;

    public static PipelineJob Generate(ColumnCoord column) => new(PipelineJobKind.Generate, new ChunkCoord(column.X, 0, column.Z), 0, 0);

    public static PipelineJob Mesh(Chunk chunk, int detail) => new(PipelineJobKind.Mesh, chunk.Coord, chunk.Revision, detail);
}

internal enum PipelineJobKind
{
    Generate,
    Mesh,
}
