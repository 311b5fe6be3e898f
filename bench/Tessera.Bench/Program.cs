/*
 * Runs the benchmark named by the first argument, or times the engine's own frame loop when no
 * name matches. Each named branch returns, so the frame timings run only without one. Measure
 * builds a fresh engine per figure, lets a callback add its load and returns milliseconds a frame,
 * which Report prints. The first figure has an empty load: the scene's own cost, which the others
 * also include.
 */
using System.Diagnostics;
using Tessera;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Timing;

const int Active = 10_000;
const int Frames = 2_000;

if (args.Length > 0 && args[0] == "sprites")
{
    Tessera.Bench.SpriteBench.Run();
    return;
}

if (args.Length > 0 && args[0] == "music")
{
    Tessera.Bench.MusicBench.Run();
    return;
}

if (args.Length > 0 && args[0] == "saves")
{
    Tessera.Bench.SaveBench.Run();
    return;
}

if (args.Length > 0 && args[0] == "voxels")
{
    if (args.Length > 1 && args[1] == "fingerprint")
        Tessera.Bench.MeshFingerprint.Run();
    else if (args.Length > 1 && args[1] == "profile")
    {
        // Nothing but meshing for a while, for a sampling profiler to look at (see bench/README.md).
        var round = Tessera.Bench.VoxelBench.MeshingRound();
        for (var i = 0; i < 3000; i++)
            round();
    }
    else if (args.Length > 2 && args[1] == "compare")
        Tessera.Bench.MeshingComparison.Run(args[2]);
    else if (args.Length > 2 && args[1] == "compare-generation")
        Tessera.Bench.MeshingComparison.RunGeneration(args[2]);
    else
        Tessera.Bench.VoxelBench.Run(args.Length > 1 ? args[1] : null);
    return;
}

Console.WriteLine($"Tessera bench — {Environment.ProcessorCount} logical CPUs, .NET {Environment.Version}");
Console.WriteLine();
Report("empty headless frame (World scene)", Measure(_ => { }), perFrame: null);
Report($"timed tasks, {Active:N0} waiting a frame", Measure(AddFrameTasks), perFrame: Active);
Report($"timed tasks, {Active:N0} waiting seconds", Measure(AddSecondsTasks), perFrame: Active);
Report($"tweens, {Active:N0} playing", Measure(AddTweens), perFrame: Active);

static double Measure(Action<GameEngine> populate)
{
    // The World scene saves as it plays: into a folder of the bench's, never the player's saves.
    var folder = Directory.CreateTempSubdirectory("tessera-bench-");
    try
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 1f / 60f, DataDirectory = folder.FullName });
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.Load(nameof(Loader.Scene.World));
        var loop = new EngineLoop(engine);
        populate(engine);
        // 200 untimed frames first, so start-up work and first-call compilation stay out of the
        // average.
        loop.RunFrames(Frames / 10);
        var clock = Stopwatch.StartNew();
        loop.RunFrames(Frames);
        var perFrame = clock.Elapsed.TotalMilliseconds / Frames;
        loop.Shutdown();
        return perFrame;
    }
    finally
    {
        // Runs even when a measurement throws, so no temporary saves are left behind.
        folder.Delete(recursive: true);
    }
}

static void AddFrameTasks(GameEngine engine)
{
    static IEnumerator<object?> EveryFrame()
    {
        while (true)
            yield return null;
    }
    for (var i = 0; i < Active; i++)
        engine.Tasks.Start(null, EveryFrame());
}

static void AddSecondsTasks(GameEngine engine)
{
    static IEnumerator<object?> Ticking(float seconds)
    {
        // One wait object serves every turn of the loop, so the task itself allocates nothing per
        // wait.
        var wait = new WaitForSeconds(seconds);
        while (true)
            yield return wait;
    }
    // Waits from one to ten frames long, so some resume in every frame and all are checked.
    for (var i = 0; i < Active; i++)
        engine.Tasks.Start(null, Ticking((1 + i % 10) / 60f));
}

static void AddTweens(GameEngine engine)
{
    var values = new float[Active];
    for (var i = 0; i < Active; i++)
    {
        // A for loop's variable is shared by all closures made in it; without this copy every
        // tween would index values[Active], past the end.
        var index = i;
        // A single 2 s pass lasts 120 frames and would be over within the warm-up, so the tweens
        // loop to stay active while timed.
        engine.Tweens.To(null, () => values[index], v => values[index] = v, 1f, 2f).SetLoops(-1, Tessera.Engine.Tweening.LoopType.Yoyo);
    }
}

static void Report(string what, double msPerFrame, int? perFrame)
{
    // Items divided by milliseconds a frame: 10,000 items in a 0.5 ms frame print as 500 µs and
    // 20,000 per ms.
    var rate = perFrame is { } n ? $"  {n / msPerFrame,10:N0} updated per ms" : "";
    Console.WriteLine($"{what,-40} {msPerFrame * 1000,9:N1} µs/frame{rate}");
}
