/*
 * Checks when the arrays of an unloaded chunk may be handed out again. Filled makes a chunk on a
 * pool, Unload retires its arrays, Reclaim frees those that no earlier job can still be using, and
 * Rent or a new Chunk takes them. Enter and Exit on a job slot stand for a worker starting and
 * ending, so no threads are needed.
 */
using Tessera.Voxels.World;

namespace Tessera.Voxels.Tests;

public sealed class ChunkArrayPoolTests
{
    public enum JobStart
    {
        None,
        BeforeRetiring,
        AfterRetiring,
    }

    [Theory]
    [InlineData(JobStart.None, true)]
    [InlineData(JobStart.AfterRetiring, true)]
    [InlineData(JobStart.BeforeRetiring, false)]
    public void AnUnloadedChunksArraysAreHandedOutOnlyWhenNoJobRunningAtTheUnloadStillRuns(JobStart start, bool reused)
    {
        var pool = new ChunkArrayPool { Jobs = new JobEpochs(2), Capacity = 4 };
        var chunk = Filled(pool);
        var voxels = chunk.RawVoxels;
        if (start == JobStart.BeforeRetiring)
            pool.Jobs.Enter(1);
        chunk.Unload();
        if (start == JobStart.AfterRetiring)
            pool.Jobs.Enter(1);
        pool.Reclaim();

        Assert.Equal(reused, ReferenceEquals(voxels, pool.Rent().Voxels));
        Assert.True(chunk.IsEmpty);
    }

    [Fact]
    public void ArraysHeldBackForAnEarlierJobComeBackClearedOnceItEnds()
    {
        var pool = new ChunkArrayPool { Jobs = new JobEpochs(2), Capacity = 4 };
        var chunk = Filled(pool);
        var (voxels, border) = (chunk.RawVoxels, chunk.Border);
        pool.Jobs.Enter(0);
        pool.Jobs.Enter(1);
        chunk.Unload();
        pool.Jobs.Exit(1);
        // Slot 0 was entered before the unload and still runs, so this pass must hold the arrays
        // back although slot 1 has ended.
        pool.Reclaim();
        Assert.NotSame(voxels, pool.Rent().Voxels);

        pool.Jobs.Exit(0);
        pool.Reclaim();
        var next = new Chunk(new ChunkCoord(5, 0, 5), pool);
        // One stone in an otherwise untouched chunk: any other filled cell or border entry below
        // would be left over from the chunk that owned the arrays before.
        next.Set(17, Stone);

        Assert.Same(voxels, next.RawVoxels);
        Assert.Same(border, next.Border);
        Assert.All(Enumerable.Range(0, Chunk.VoxelCount).Where(i => i != 17), i => Assert.Equal(Voxel.Empty, next.Get(i)));
        Assert.Equal(Stone.TypeIndex, next.Border!.Types[ChunkBorder.IndexOf(3, 1, 0, 1)]);
        Assert.Equal(1, next.Border.Types.Count(t => t != 0));
    }

    [Fact]
    public void ThePoolKeepsNoMoreThanItsCapacity()
    {
        var pool = new ChunkArrayPool { Jobs = new JobEpochs(1), Capacity = 1 };
        var chunks = new[] { Filled(pool), Filled(pool) };
        var retired = chunks.Select(c => c.RawVoxels!).ToList();
        foreach (var chunk in chunks)
            chunk.Unload();
        pool.Reclaim();

        var handed = new[] { pool.Rent().Voxels, pool.Rent().Voxels };
        // Two sets were retired with room for one, so one rent gets a retired array and the other
        // a new one.
        Assert.Equal(1, handed.Count(v => retired.Contains(v)));
    }

    private static readonly Voxel Stone = new(4, 15, 0, 0, 0);

    private static Chunk Filled(ChunkArrayPool pool)
    {
        var chunk = new Chunk(new ChunkCoord(0, 0, 0), pool);
        for (var i = 0; i < Chunk.VoxelCount; i++)
            chunk.Set(i, Stone);
        return chunk;
    }
}
