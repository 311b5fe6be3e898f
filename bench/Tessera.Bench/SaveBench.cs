using System.Diagnostics;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Voxels.World;

namespace Tessera.Bench;

/// <summary>
/// What one save costs in the World scene with many modified chunks: the player record alone (what a
/// gold or gem change used to write) against the whole save set (the world and the three records, what
/// every save writes now), and what a start spends reading all eight files to choose the set.
/// Saves are flushed to disk each time, so their figures depend on the disk.
/// </summary>
public static class SaveBench
{
    private const int Rounds = 40;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("tessera-bench-saves-").FullName;
        try
        {
            var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 1f / 60f, DataDirectory = folder, Seed = 1234 });
            GameScenes.RegisterAll(engine.Scenes);
            engine.Scenes.Load(nameof(Loader.Scene.World));
            var loop = new EngineLoop(engine);
            var world = engine.Scenes.Find<VoxelWorld>()!;
            for (var i = 0; i < 3000 && !(world.Initialized && world.JobsPending == 0); i++)
                loop.RunFrames(1);
            loop.RunFrames(300);
            var modified = ModifyEveryColumn(world);
            var data = DataManager.Instance;
            var store = SaveStore.For(engine);
            data.SaveNotDelay();
            var recordAlone = Median(() => store.Save(data.UserData, DataManager.PlayerFileName));
            var wholeSet = Median(data.SaveNotDelay);
            var choosing = Median(() => new SaveSet(store, engine.Log).Inspect());
            var worldBytes = new FileInfo(Path.Combine(store.Folder, SaveSet.WorldFileName)).Length;
            Console.WriteLine($"Saves with {modified} modified chunks (world save {worldBytes / 1024} KB), median of {Rounds}:");
            Console.WriteLine($"  player record alone: {recordAlone:F2} ms");
            Console.WriteLine($"  whole save set:      {wholeSet:F2} ms");
            Console.WriteLine($"  reading every file and choosing the set at a start: {choosing:F2} ms");
            loop.Shutdown();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // One block on the ground of every loaded column's chunk grid, so each chunk there counts as modified.
    private static int ModifyEveryColumn(VoxelWorld world)
    {
        var stone = world.GetBlockType("Stone")!;
        var count = 0;
        for (var x = -160; x < 160; x += 16)
            for (var z = -160; z < 160; z += 16)
            {
                var at = new Vector3(x + 0.5f, 0f, z + 0.5f);
                at.Y = world.GetTerrainHeight(at) + 1.5f;
                if (world.PlaceVoxel(at, stone, playSound: false, refresh: false))
                    count++;
            }
        return count;
    }

    private static double Median(Action save)
    {
        var times = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            var clock = Stopwatch.StartNew();
            save();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Rounds / 2];
    }
}
