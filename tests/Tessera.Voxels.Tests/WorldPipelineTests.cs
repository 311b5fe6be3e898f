using System.Diagnostics;
using System.Numerics;
using Tessera.Engine.Hosting;
using Tessera.Voxels.Meshing;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Voxels.Tests;

public sealed class WorldPipelineTests : IDisposable
{
    private readonly string _savePath = Path.Combine(Path.GetTempPath(), "tessera-pipeline-" + Guid.NewGuid().ToString("N"), "World.dat");

    public void Dispose()
    {
        if (Directory.Exists(Path.GetDirectoryName(_savePath)))
            Directory.Delete(Path.GetDirectoryName(_savePath)!, recursive: true);
    }

    [Fact]
    public void AChunkEditedWhileItsFirstMeshIsUnderWayIsStillDrawnAndTheWorldGetsReady()
    {
        // Hold every finished mesh back, so the edit lands between a chunk's first job and its result.
        var (world, loop) = Started(workers: 2, w => w.Settings.ApplyBudgetPerFrame = 0);
        var chunk = RunUntil(loop, () => world.GetChunk(new Vector3(8, 4, 8)) is { } c && world.JobsPending == 0 && c.Mesh == null && IsQueued(world) ? c : null);

        VoxelFixture.Fill(world, "Glass", (8, 8, 8));
        world.Settings.ApplyBudgetPerFrame = 48;
        RunUntilReady(loop, world);

        Assert.True(chunk.IsRenderingComplete);
        Assert.Contains(chunk.Mesh!.Vertices.Take(chunk.Mesh.VertexCount), v => v.Position.Y == 9);
        loop.Shutdown();
    }

    [Fact]
    public void AColumnComesWithItsSavedEditsEvenBeforeTheMainThreadTookItInAndNothingWrittenThenIsLost()
    {
        // A hole dug in the ground at the first cell of column (2, 0) bares the side of the ground in column (1, 0).
        var hole = new Vector3(32.5f, 7.5f, 8.5f);
        var first = VoxelFixture.World(new VoxelFixture.FlatGenerator(8), savePath: _savePath);
        first.GetVoxel(hole, createChunkIfMissing: true);
        Assert.True(first.DestroyVoxel(hole, playSound: false, refresh: false));
        Assert.True(first.SaveWorld());

        var (world, loop) = Started(workers: 1, savePath: _savePath);
        loop.RunFrames(1);
        // No frame runs while the worker makes the columns: they wait, published, for the main thread.
        var store = (ChunkStore)world.Chunks;
        var clock = Stopwatch.StartNew();
        while (!Around(new ColumnCoord(2, 0)).All(c => store.GetColumn(c) != null) && clock.Elapsed.TotalSeconds < 20)
            Thread.Sleep(1);
        Assert.Equal("Empty", world.GetBlockType(world.GetVoxel(hole, createChunkIfMissing: true)).Name);
        var block = hole + new Vector3(1, 1, 0);
        Assert.True(world.PlaceVoxel(block, world.BlockTypes.Find("Glass")!, playSound: false, refresh: false));
        RunUntilReady(loop, world);

        Assert.Equal("Empty", world.GetBlockType(world.GetVoxel(hole)).Name);
        Assert.Equal("Glass", world.GetBlockType(world.GetVoxel(block)).Name);
        var neighbour = world.GetChunk(new Vector3(24, 4, 8))!.Mesh!;
        var facingTheHole = ChunkVertex.PackNormal(Vector3.UnitX);
        Assert.Contains(neighbour.Vertices.Take(neighbour.VertexCount), v => v.Normal == facingTheHole && v.Position.X == 16);
        loop.Shutdown();
    }

    [Fact]
    public void ABlockPlacedAboveShadesTheGroundEvenWhileAMeshOfThatGroundIsUnderWay()
    {
        var (world, loop) = Started(workers: 1);
        RunUntilReady(loop, world);
        var ground = world.GetChunk(new Vector3(8, 4, 8))!;
        // A remesh of the ground's chunk is made on the worker and held back, read before the light changes.
        world.Settings.ApplyBudgetPerFrame = 0;
        VoxelFixture.Fill(world, "Glass", (1, 8, 1));
        RunUntil(loop, () => world.JobsPending == 0 ? world : null);
        Thread.Sleep(100);

        // A block in the chunk above puts the ground under it in shade.
        world.PlaceVoxel(new Vector3(8.5f, 20.5f, 8.5f), world.BlockTypes.Find("Stone")!, playSound: false);
        world.Settings.ApplyBudgetPerFrame = 48;
        RunUntilReady(loop, world);

        var shaded = DarkestGround(ground.Mesh!, p => p.X is >= 8 and <= 9 && p.Z is >= 8 and <= 9);
        var open = DarkestGround(ground.Mesh!, p => p.X <= 4 && p.Z >= 12);
        Assert.True(shaded < open, $"the ground under the block is as bright ({shaded}) as open ground ({open})");
        loop.Shutdown();
    }

    [Fact]
    public void ABlockPlacedAtAColumnsEdgeShadesTheGroundOfTheNextColumnBesideIt()
    {
        var (world, loop) = Started(workers: 1);
        RunUntilReady(loop, world);

        // High above the last cell of column 0: its shade falls on the ground of column 1 along their shared edge.
        world.PlaceVoxel(new Vector3(15.5f, 40.5f, 8.5f), world.BlockTypes.Find("Stone")!, playSound: false);
        RunUntilReady(loop, world);

        var next = world.GetChunk(new Vector3(24, 4, 8))!.Mesh!;
        var edge = DarkestGround(next, p => p.X == 0 && p.Z is >= 8 and <= 9);
        var open = DarkestGround(next, p => p.X >= 8);
        Assert.True(edge < open, $"the next column's ground beside the shade is as bright ({edge}) as open ground ({open})");
        loop.Shutdown();
    }

    [Fact]
    public void EditsSurviveTheirColumnsBeingUnloadedAndLoadedAgainAndReachTheSave()
    {
        var (world, loop) = Started(workers: 2, savePath: _savePath);
        var camera = new Engine.Core.SceneObject(world.SceneObject.Scene, "Camera").AddComponent<Engine.Graphics.Camera>();
        world.Settings.Camera = camera;
        RunUntilReady(loop, world);
        var block = new Vector3(8.5f, 8.5f, 8.5f);
        world.PlaceVoxel(block, world.BlockTypes.Find("Glass")!, playSound: false);
        world.SaveWorld();

        // Far enough for the edited column to be unloaded, then back.
        camera.Transform.Position = new Vector3(400, 20, 0);
        RunUntil(loop, () => world.ViewRingComplete && world.GetChunk(block) == null ? world : null);
        world.SaveWorld();
        camera.Transform.Position = new Vector3(8, 20, 8);
        RunUntil(loop, () => world.ViewRingComplete && world.GetChunk(block) is { IsRenderingComplete: true } ? world : null);

        Assert.Equal("Glass", world.GetBlockType(world.GetVoxel(block)).Name);
        var mesh = world.GetChunk(block)!.Mesh!;
        Assert.Contains(mesh.Vertices.Take(mesh.VertexCount), v => v.Position.Y == 9);
        var second = block + Vector3.UnitX;
        world.PlaceVoxel(second, world.BlockTypes.Find("Stone")!, playSound: false);
        world.SaveWorld();
        loop.Shutdown();
        var loaded = VoxelFixture.World(savePath: _savePath);
        loaded.LoadSave();
        string At(Vector3 cell) => loaded.GetBlockType(loaded.GetVoxel(cell, createChunkIfMissing: true)).Name;
        Assert.Equal(("Glass", "Stone"), (At(block), At(second)));
    }

    [Fact]
    public void ColumnsLoadedAgainInArraysOfUnloadedChunksHoldExactlyWhatAFreshWorldPaints()
    {
        var (world, loop) = Started(workers: 2, generator: new PatternGenerator());
        var camera = new Engine.Core.SceneObject(world.SceneObject.Scene, "Camera").AddComponent<Engine.Graphics.Camera>();
        world.Settings.Camera = camera;
        RunUntilReady(loop, world);
        var store = (ChunkStore)world.Chunks;
        var earlier = new HashSet<Voxel[]>(ReferenceEqualityComparer.Instance);
        var reused = 0;
        // Which ring takes the arrays another gave back depends on when the workers' jobs end, so both legs count.
        // The chunks of the ring around x = ringX only: the two rings lie far apart and share no column.
        void Note(int ringX)
        {
            foreach (var column in store.Columns.Where(c => Math.Abs(c.Coord.X * Chunk.Size - ringX) < 100))
                foreach (var voxels in column.Chunks.Select(c => c.RawVoxels).OfType<Voxel[]>())
                    if (!earlier.Add(voxels))
                        reused++;
        }
        Note(0);

        // Away until the first ring is unloaded, then back: new columns come in the arrays old ones gave back.
        var home = new Vector3(8, 40, 8);
        camera.Transform.Position = new Vector3(400, 40, 8);
        RunUntil(loop, () => world.ViewRingComplete && world.JobsPending == 0 && world.GetChunk(home) == null ? world : null);
        Note(400);
        camera.Transform.Position = home;
        RunUntil(loop, () => world.ViewRingComplete && world.JobsPending == 0 && world.GetChunk(home) != null ? world : null);
        loop.Shutdown();
        Note(0);

        Assert.True(reused > 0, "no chunk took the arrays of an unloaded one");
        var chunks = store.Columns.SelectMany(c => c.Chunks).ToList();
        var fresh = VoxelFixture.World(new PatternGenerator());
        foreach (var chunk in chunks)
        {
            var (x, y, z) = chunk.Origin;
            var painted = fresh.GetChunk(new Vector3(x, y, z), createIfMissing: true)!;
            Assert.True(painted.IsEmpty == chunk.IsEmpty, $"chunk {chunk.Coord} is empty in one world only");
            for (var i = 0; i < Chunk.VoxelCount; i++)
                if (chunk.Get(i) != painted.Get(i))
                    Assert.Fail($"chunk {chunk.Coord}, voxel {i}: {chunk.Get(i)} loaded again, {painted.Get(i)} painted fresh");
            if (!chunk.IsEmpty)
                Assert.Equal(painted.Border!.Types, chunk.Border!.Types);
        }
    }

    /// <summary>A flat world, stone up to 8, with a view ring of 2 and its workers started; <paramref name="configure"/> runs before it starts.</summary>
    [Fact]
    public void TheRingGrowsAndShrinksWithTheViewDistanceWhileEveryChunkOfItStaysDrawnOnce()
    {
        var (world, loop) = Started(workers: 2);
        RunUntilReady(loop, world);
        AssertRingDrawnOnce(world, 2);
        var small = world.LoadedColumns;

        world.Settings.ViewDistance = 4;
        // A frame after the change the ring still stands whole while the new columns come in.
        loop.RunFrames(1);
        AssertRingDrawnOnce(world, 2);
        RunUntilReady(loop, world);
        AssertRingDrawnOnce(world, 4);
        Assert.True(world.LoadedColumns > small, $"{world.LoadedColumns} columns loaded at distance 4, {small} at 2");

        world.Settings.ViewDistance = 2;
        loop.RunFrames(1);
        AssertRingDrawnOnce(world, 2);
        // Beyond the ring and its unload margin of two columns nothing stays loaded.
        var store = (ChunkStore)world.Chunks;
        Assert.All(store.Columns, c => Assert.True(c.Coord.DistanceSquared(world.Focus) <= 4 * 4 + 4, $"column {c.Coord} stayed loaded"));
        loop.Shutdown();
    }

    [Fact]
    public void ChunksDrawnForTheFirstTimeTakeTheLevelTheirDistanceGives()
    {
        var (world, loop) = Started(workers: 2, w =>
        {
            w.Settings.ViewDistance = 4;
            (w.Settings.DetailDistance, w.Settings.CoarseDistance, w.Settings.CoarsestDistance) = (1, 2, 3);
        });
        RunUntilReady(loop, world);

        var meshed = new List<Chunk>();
        world.CollectMeshedChunks(meshed);
        Assert.Contains(meshed, c => c.MeshDetail == 3);
        foreach (var chunk in meshed)
        {
            var distance = MathF.Sqrt(chunk.Coord.Column.DistanceSquared(world.Focus));
            var level = (distance > 1 ? 1 : 0) + (distance > 2 ? 1 : 0) + (distance > 3 ? 1 : 0);
            Assert.True(chunk.MeshDetail == level, $"chunk {chunk.Coord} at {distance:F2} chunks drawn at level {chunk.MeshDetail}, not {level}");
        }
        loop.Shutdown();
    }

    // Every chunk of every column within the distance is rendered, and the renderer's list holds each meshed chunk once.
    private static void AssertRingDrawnOnce(VoxelWorld world, int distance)
    {
        var meshed = new List<Chunk>();
        world.CollectMeshedChunks(meshed);
        Assert.Equal(meshed.Count, meshed.Distinct().Count());
        var store = (ChunkStore)world.Chunks;
        for (var z = -distance; z <= distance; z++)
            for (var x = -distance; x <= distance; x++)
            {
                if (x * x + z * z > distance * distance + distance)
                    continue;
                var coord = new ColumnCoord(world.Focus.X + x, world.Focus.Z + z);
                var column = store.GetColumn(coord);
                Assert.True(column != null, $"column {coord} of the ring is not loaded");
                foreach (var chunk in column.Chunks)
                {
                    Assert.True(chunk.State == ChunkState.Rendered, $"chunk {chunk.Coord} of the ring is not drawn");
                    Assert.True(chunk.IsEmpty || chunk.Mesh != null, $"chunk {chunk.Coord} of the ring has no mesh");
                }
            }
    }

    private static (VoxelWorld World, EngineLoop Loop) Started(int workers, Action<VoxelWorld>? configure = null, string? savePath = null, TerrainGenerator? generator = null)
    {
        var world = VoxelFixture.World(generator ?? new VoxelFixture.FlatGenerator(8), savePath: savePath);
        world.Settings.ViewDistance = 2;
        world.Settings.WorkerThreads = workers;
        configure?.Invoke(world);
        var loop = new EngineLoop(world.Engine);
        world.SceneObject.SetActive(true);
        return (world, loop);
    }

    /// <summary>Runs until the world is ready, every chunk of its ring drawn and no work queued.</summary>
    private static void RunUntilReady(EngineLoop loop, VoxelWorld world) =>
        RunUntil(loop, () => world.Initialized && world.ViewRingComplete && world.JobsPending == 0 ? world : null);

    /// <summary>
    /// The darkest corner (green byte) of the ground's top faces where <paramref name="where"/> holds;
    /// full brightness when no corner lies there, as when evenly lit ground merged into one larger quad.
    /// </summary>
    private static byte DarkestGround(ChunkMeshData mesh, Func<Vector3, bool> where) =>
        mesh.Vertices.Take(mesh.VertexCount)
            .Where(v => v.Normal == ChunkVertex.PackNormal(Vector3.UnitY) && v.Position.Y == 8 && where(v.Position))
            .Select(v => v.ColorBytes.G).DefaultIfEmpty(byte.MaxValue).Min();

    private static IEnumerable<ColumnCoord> Around(ColumnCoord centre) =>
        from dz in Enumerable.Range(-1, 3) from dx in Enumerable.Range(-1, 3) select new ColumnCoord(centre.X + dx, centre.Z + dz);

    /// <summary>Ground of a height and a block that change from column to column, with holes: what one chunk leaves in its arrays differs from what the next paints.</summary>
    private sealed class PatternGenerator : TerrainGenerator
    {
        public override void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture)
        {
            altitude = 0;
            moisture = 0.5f;
        }

        public override bool PaintChunk(Chunk chunk)
        {
            var (ox, oy, oz) = chunk.Origin;
            var painted = false;
            for (var z = 0; z < Chunk.Size; z++)
                for (var x = 0; x < Chunk.Size; x++)
                {
                    var hash = (uint)((ox + x) * 73856093 ^ (oz + z) * 19349663);
                    var top = 4 + (int)(hash % 28);
                    var voxel = new Voxel((ushort)(4 + hash / 28 % 2), 15, 0, 0, 0);
                    for (var y = 0; y < Chunk.Size && oy + y < top; y++)
                        if ((oy + y) % 5 != (int)(hash % 5))
                        {
                            chunk.Set(x, y, z, voxel);
                            painted = true;
                        }
                }
            return painted;
        }
    }

    private static bool IsQueued(VoxelWorld world) => ((ChunkStore)world.Chunks).GetColumn(new ColumnCoord(0, 0)) is { MeshQueued: true };

    // The land is made on worker threads: real time, not only frames.
    private static T RunUntil<T>(EngineLoop loop, Func<T?> found) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 20)
        {
            loop.RunFrames(1);
            if (found() is { } result)
                return result;
            Thread.Sleep(1);
        }
        throw new TimeoutException("the world did not get there in 20 s");
    }
}
