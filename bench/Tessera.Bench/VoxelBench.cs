using System.Diagnostics;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Voxels.Meshing;
using Tessera.Voxels.World;

namespace Tessera.Bench;

/// <summary>
/// Voxel world figures at a fixed seed and camera: time to the first view ring, triangles a
/// frame submits at view distances 6, 8 and 12, meshing speed, merging, ray casts, memory and
/// main-thread allocations in steady flight. Run with the argument "voxels".
/// </summary>
public static class VoxelBench
{
    public const int Seed = 1234;

    /// <param name="only">"meshing" or "flight": only those figures, at view distance 8, for quick rounds of work on them;
    /// "triangles": only what the bench camera submits at view distances 8 and 16.</param>
    public static void Run(string? only = null)
    {
        if (only == "viewdistance")
        {
            ViewDistanceFigures();
            return;
        }
        Console.WriteLine($"Voxel world, seed {Seed}, camera 14 above the ground at (8, 8) looking 30° right and 15° down");
        int[] distances = only switch { null => [6, 8, 12, 16], "triangles" => [8, 16], _ => [8] };
        foreach (var distance in distances)
        {
            using var run = new WorldRun(distance);
            var clock = Stopwatch.StartNew();
            run.UntilRingComplete();
            var seconds = clock.Elapsed.TotalSeconds;
            var meshed = run.MeshedChunks();
            Console.WriteLine($"view distance {distance,2}: ring ready in {seconds * 1000,6:0} ms, {meshed.Count} chunks with meshes " +
                              $"({meshed.Count / seconds:0} generated and meshed per second on {run.World.WorkerCount} workers), " +
                              $"{meshed.Sum(c => c.Mesh!.TriangleCount):N0} triangles in all meshes");
            Console.WriteLine($"    submitted: {run.SubmittedTriangles()}");
            if (distance != 8 || only == "triangles")
                continue;
            if (only is null or "meshing")
            {
                // Workers still filling the ring's margin would share the cores and caches the timing reads.
                run.UntilWorkersIdle();
                MeshingFigures(run.World, meshed);
            }
            if (only == null)
            {
                RayFigures(run.World, run.Camera);
                MemoryFigures(run);
            }
            if (only is null or "flight")
                FlightFigures(run);
        }
    }

    /// <summary>
    /// A warmed mesher over the busy surface chunks of the distance-8 ring, for comparing two builds
    /// in one process: each call times one round, in µs a chunk.
    /// </summary>
    public static Func<double> MeshingRound()
    {
        // Not disposed: the world and its idle workers live as long as the process that times them.
        var run = new WorldRun(8);
        run.UntilRingComplete();
        run.UntilWorkersIdle();
        var surface = SurfaceChunks(run.MeshedChunks());
        var mesher = run.World.CreateMesher();
        WarmUp(mesher, run.World, surface);
        return () => Round(mesher, run.World, surface);
    }

    // Chosen by place, not by their meshes, so that builds meshing differently time the same chunks.
    private static List<Chunk> SurfaceChunks(List<Chunk> meshed) =>
        meshed.Where(c => c.IsAboveSurface).OrderBy(c => c.Coord.Column.DistanceSquared(default)).ThenBy(c => c.Coord.X).ThenBy(c => c.Coord.Z).ThenBy(c => c.Coord.Y).Take(64).ToList();

    // Enough rounds, and a pause, for the tiered JIT to finish optimising the mesher: workers mesh thousands of chunks.
    private static void WarmUp(ChunkMesher mesher, VoxelWorld world, List<Chunk> chunks)
    {
        for (var r = 0; r < 10; r++)
        {
            foreach (var chunk in chunks)
                mesher.Build(world.Chunks, chunk.Coord)?.Release();
            Thread.Sleep(50);
        }
    }

    private static void MeshingFigures(VoxelWorld world, List<Chunk> meshed)
    {
        var surface = SurfaceChunks(meshed);
        var mesher = world.CreateMesher();
        WarmUp(mesher, world, surface);
        var (median, best) = Rounds(mesher, world, surface);
        // Beside the busy surface chunks, every chunk of the ring that has a mesh: caves, slopes, sparse sky chunks.
        var (ringMedian, _) = Rounds(mesher, world, meshed);
        // And the same chunks at the detail the game gave them: beyond the detail distance, most of the ring is meshed simplified.
        var (asShownMedian, _) = Rounds(mesher, world, meshed, asShown: true);
        var far = meshed.Count(c => c.MeshDetail > 0);
        double merged = 0, unmerged = 0;
        foreach (var chunk in surface)
        {
            merged += Triangles(mesher.Build(world.Chunks, chunk.Coord));
            unmerged += Triangles(mesher.Build(world.Chunks, chunk.Coord, merge: false));
        }
        Console.WriteLine($"meshing a surface chunk on one thread: {median:0.0} µs median round, {best:0.0} µs best ({RoundCount} rounds of {surface.Count} chunks)");
        Console.WriteLine($"meshing any chunk of the ring with a mesh: {ringMedian:0.0} µs (median round of {meshed.Count} chunks)");
        Console.WriteLine($"the same chunks at the detail the game meshes them ({far} of {meshed.Count} simplified): {asShownMedian:0.0} µs (median round)");
        Console.WriteLine($"triangles per surface chunk: {merged / surface.Count:0} merged, {unmerged / surface.Count:0} without merging");
    }

    private const int RoundCount = 40;

    /// <summary>Microseconds a chunk, median and best of <see cref="RoundCount"/> rounds: the machine is shared, the median is the figure and the best shows the floor.</summary>
    private static (double Median, double Best) Rounds(ChunkMesher mesher, VoxelWorld world, List<Chunk> chunks, bool asShown = false)
    {
        var rounds = new double[RoundCount];
        for (var r = 0; r < RoundCount; r++)
            rounds[r] = Round(mesher, world, chunks, asShown);
        Array.Sort(rounds);
        return (rounds[RoundCount / 2], rounds[0]);
    }

    private static double Round(ChunkMesher mesher, VoxelWorld world, List<Chunk> chunks, bool asShown = false)
    {
        var clock = Stopwatch.StartNew();
        foreach (var chunk in chunks)
            ReleaseMesh(mesher.Build(world.Chunks, chunk.Coord, asShown ? chunk.MeshDetail : 0));
        return clock.Elapsed.TotalMilliseconds * 1000 / chunks.Count;
    }

    private static int Triangles(ChunkMeshData? mesh)
    {
        var count = mesh?.TriangleCount ?? 0;
        ReleaseMesh(mesh);
        return count;
    }

    // Benchmark meshes are never applied to a chunk: their arrays go back at once.
    private static void ReleaseMesh(ChunkMeshData? mesh) => mesh?.Release();

    private static void RayFigures(VoxelWorld world, Camera camera)
    {
        var random = new Random(7);
        // From a standing player's eyes, 1.6 above the ground under the camera.
        var above = world.SceneToVoxel(camera.Transform.Position);
        var origin = new Vector3(above.X, world.GetTerrainHeight(above) + 1.6f, above.Z);
        var directions = Enumerable.Range(0, 4096).Select(_ => Vector3.Normalize(new Vector3(random.NextSingle() * 2 - 1, -random.NextSingle(), random.NextSingle() * 2 - 1))).ToArray();
        var hits = 0;
        var clock = Stopwatch.StartNew();
        const int Casts = 400_000;
        for (var i = 0; i < Casts; i++)
            if (world.RayCast(origin, directions[i & 4095], out _, 8f))
                hits++;
        Console.WriteLine($"ray casts of an 8-block pick: {Casts / clock.Elapsed.TotalSeconds / 1e6:0.00} million per second ({hits * 100 / Casts}% hit)");
    }

    // The player moves the view distance slider: 8 → 16 → 4 → 8, each once the ring before it is whole.
    private static void ViewDistanceFigures()
    {
        using var run = new WorldRun(8);
        run.UntilRingComplete();
        run.UntilWorkersIdle();
        var steady = Paced(run, 120, () => false);
        Console.WriteLine($"view distance 8 standing still: slowest main-thread frame {steady.Slowest:0.0} ms of 120");
        foreach (var distance in new[] { 16, 4, 8 })
        {
            var from = run.World.Settings.ViewDistance;
            run.World.Settings.ViewDistance = distance;
            var change = Paced(run, 1200, () => run.World.ViewRingComplete);
            Console.WriteLine($"view distance {from} → {distance}: first frame {change.First:0.0} ms, slowest {change.Slowest:0.0} ms, " +
                              $"median {change.Median:0.0} ms; ring whole after {change.Frames} frames, {run.World.LoadedColumns} columns loaded");
            run.UntilWorkersIdle();
        }
    }

    // Frames at 60 a second until done (or the limit), timing the main thread's part of each.
    private static (double First, double Slowest, double Median, int Frames) Paced(WorldRun run, int limit, Func<bool> done)
    {
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        while (times.Count < limit && (times.Count == 0 || !done()))
        {
            var started = Stopwatch.GetTimestamp();
            run.Frame();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            var wait = times.Count / 60.0 - clock.Elapsed.TotalSeconds;
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        var sorted = times.Order().ToList();
        return (times[0], sorted[^1], sorted[sorted.Count / 2], times.Count);
    }

    private static void MemoryFigures(WorldRun run)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var withWorld = GC.GetTotalMemory(true);
        var chunks = run.LoadedChunks(out var filled);
        Console.WriteLine($"memory: {(withWorld - run.BaselineBytes) / 1024.0 / 1024.0:0.0} MB for {chunks} loaded chunks ({filled} holding voxels): " +
                          $"{(withWorld - run.BaselineBytes) / (double)filled / 1024:0.0} KB per chunk with voxels, meshes included");
    }

    private static void FlightFigures(WorldRun run)
    {
        // Ten seconds first, so pools and lists reach their working size; then the minute that counts.
        Fly(run, 600);
        var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var flight = Fly(run, 3600);
        var gc = $"gen0 {GC.CollectionCount(0) - gcBefore.Item1}, gen1 {GC.CollectionCount(1) - gcBefore.Item2}, gen2 {GC.CollectionCount(2) - gcBefore.Item3}";
        // The engine's own frame (input, UI, tasks) without the world, to tell the world's share.
        run.SetWorldActive(false);
        var engine = Fly(run, 600);
        run.SetWorldActive(true);
        Console.WriteLine($"one minute of flight (8 blocks/s), main thread: {flight.PerFrame:0} bytes allocated per frame on average, {flight.Worst} in the worst frame; " +
                          $"the engine's frame without the world {engine.PerFrame:0}; collections {gc}");
    }

    private static (double PerFrame, long Worst) Fly(WorldRun run, int frames)
    {
        long allocated = 0;
        long worst = 0;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            // 8 blocks a second along x and z, as a flying player moves.
            run.Camera.Transform.Position += new Vector3(8f / 60f, 0, 4f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += used;
            worst = Math.Max(worst, used);
            // Keep to the frame rate, so workers see the load a real minute brings.
            var wait = (f + 1) / 60.0 - clock.Elapsed.TotalSeconds;
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        return (allocated / (double)frames, worst);
    }

    private sealed class WorldRun : IDisposable
    {
        private readonly EngineLoop _loop;
        private readonly ChunkVisibility _visibility = new();
        private readonly SceneObject _owner;

        public WorldRun(int viewDistance)
        {
            GC.Collect();
            BaselineBytes = GC.GetTotalMemory(true);
            var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 1f / 60f, Seed = Seed });
            var content = EarthWorld.LoadBlocks();
            var definition = EarthWorld.CreateDefinition(content.Types, Seed);
            var cameraObject = new SceneObject(engine.Scenes.Active, "Camera");
            Camera = cameraObject.AddComponent<Camera>();
            Camera.Aspect = 16f / 9f;
            var settings = new VoxelWorldSettings { Camera = Camera, ViewDistance = viewDistance };
            settings.SetFog(viewDistance * 16f);
            _owner = new SceneObject(engine.Scenes.Active, "World");
            World = _owner.AddComponent(new VoxelWorld(content, definition, Seed, settings));
            cameraObject.Transform.Position = new Vector3(8, Math.Max(World.HeightMaps.GroundLevel(8, 8), World.WaterLevel) + 14, 8);
            cameraObject.Transform.EulerAngles = new Vector3(15, 30, 0);
            _loop = new EngineLoop(engine);
        }

        public long BaselineBytes { get; }

        public VoxelWorld World { get; }

        public Camera Camera { get; }

        public void Frame() => _loop.RunFrame(1f / 60f);

        public void SetWorldActive(bool active) => _owner.SetActive(active);

        public void UntilRingComplete()
        {
            while (!World.ViewRingComplete)
            {
                Frame();
                Thread.Sleep(1);
            }
        }

        /// <summary>Runs frames until no column has been loaded and no chunk meshed for half a second (ten seconds at most).</summary>
        public void UntilWorkersIdle()
        {
            var clock = Stopwatch.StartNew();
            var quiet = Stopwatch.StartNew();
            var last = (World.LoadedColumns, MeshedChunks().Count);
            while (quiet.ElapsedMilliseconds < 500 && clock.ElapsedMilliseconds < 10_000)
            {
                Frame();
                Thread.Sleep(10);
                var now = (World.LoadedColumns, MeshedChunks().Count);
                if (now != last)
                    quiet.Restart();
                last = now;
            }
        }

        public List<Chunk> MeshedChunks()
        {
            var list = new List<Chunk>();
            World.CollectMeshedChunks(list);
            return list;
        }

        public int LoadedChunks(out int filled)
        {
            var all = MeshedChunks();
            filled = 0;
            var total = World.LoadedColumns * World.Definition.ChunkRows;
            for (var x = -40; x <= 40; x++)
                for (var z = -40; z <= 40; z++)
                    for (var y = 0; y < World.Definition.ChunkRows; y++)
                        if (World.Chunks.GetChunk(new ChunkCoord(x, y, z)) is { IsEmpty: false })
                            filled++;
            return total;
        }

        /// <summary>Triangles the renderer submits for this camera: frustum-culled chunks, sections facing the camera.</summary>
        public Submitted SubmittedTriangles()
        {
            _visibility.SetFrustum(Camera.ViewMatrix * Camera.ProjectionMatrix);
            var eye = Camera.Transform.Position;
            _visibility.Eye = eye;
            _visibility.FogEndSquared = World.Settings.GlobalFogVector.X + World.Settings.GlobalFogVector.Y;
            var sections = new int[ChunkMeshData.SectionCount];
            var levels = new int[ChunkMesher.CoarsestDetail + 1];
            var near = 0;
            foreach (var chunk in MeshedChunks())
            {
                var (ox, oy, oz) = chunk.Origin;
                var min = World.VoxelToScene(new Vector3(ox, oy, oz));
                if (!_visibility.InFrustum(min + chunk.Mesh!.BoundsMin, min + chunk.Mesh.BoundsMax))
                    continue;
                var isNear = MathF.Sqrt(chunk.Coord.Column.DistanceSquared(World.Focus)) <= World.Settings.DetailDistance;
                for (var s = MeshSection.OpaqueRight; s <= MeshSection.Transparent; s++)
                {
                    if (!ChunkVisibility.CanSee(s, eye, min, chunk.Mesh.SectionPlanes))
                        continue;
                    var triangles = chunk.Mesh!.SectionTriangles(s);
                    sections[(int)s] += triangles;
                    levels[chunk.MeshDetail] += triangles;
                    if (isNear)
                        near += triangles;
                }
            }
            return new Submitted(sections[..6].Sum(), sections[(int)MeshSection.Cutout], sections[(int)MeshSection.Transparent], near, levels);
        }

        public void Dispose() => _owner.Destroy();
    }

    /// <summary>Triangles one frame submits, by pass, and how many of them lie within the detail distance.</summary>
    private readonly record struct Submitted(int Opaque, int Cutout, int Transparent, int Near, int[] ByDetail)
    {
        public int Total => Opaque + Cutout + Transparent;

        public override string ToString() =>
            $"{Total:N0} triangles (opaque {Opaque:N0}, cutout {Cutout:N0}, transparent {Transparent:N0}; {Near:N0} within the detail distance; " +
            $"by detail level {string.Join(" / ", ByDetail.Select(t => t.ToString("N0")))})";
    }
}
