/*
 * Starts the game from the command line and turns each way it can end into an exit code. The order
 * matters: options are parsed, the log opened, the data folder locked and a world chosen before
 * the engine is built from them. Then come sprites, scenes, settings and the host, and only after
 * the event handlers are attached is the first scene loaded and the host run. Bad usage returns 2,
 * most startup failures 1, and a normal run the host's own code.
 */
using System.Runtime.InteropServices;
using Tessera;
using Tessera.Desktop;
using Tessera.Desktop.Hosting;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.Platform;
using Tessera.Engine.UI;

// Comes before any other work, so the logged start times include parsing, locking and engine
// setup.
SceneStartRecord.MarkLaunch();
// Recognised only as the first argument. It returns before the game's options are parsed or its
// log is created.
if (args.Length > 0 && args[0] == "save")
    return SaveCommand.Run(args[1..], Console.Out, Console.Error);

CommandLineOptions options;
try
{
    options = CommandLineOptions.Parse(args);
}
catch (CommandLineException e)
{
    return UsageError(e.Message);
}
if (options.ShowHelp)
{
    Console.Out.WriteLine(CommandLineOptions.Usage);
    return 0;
}

// Created outside the try, so the catch and finally below can use it.
var log = new Log(Console.Error);
try
{
    if (options.LogPath != null)
    {
        try
        {
            log.OpenFile(options.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Fatal($"Could not open the log file '{options.LogPath}': {e.Message}");
            return 1;
        }
    }
    var dataDirectory = Path.GetFullPath(options.DataDirectory ?? AppFolders.DefaultDataDirectory());
    var clock = EngineOptions.WallClock;
    // Held until this try block is left, so it covers choosing the world, the whole run and the
    // sprite cache's writing.
    using var saveLock = SaveLock.TryAcquire(dataDirectory, log, clock, out var lockProblem);
    if (saveLock == null)
    {
        Console.Error.WriteLine($"tessera: {lockProblem}");
        // The two causes are told apart by the message text: a folder already in use gives 2, any
        // other problem 1.
        return lockProblem == SaveLock.InUseMessage(dataDirectory) ? 2 : 1;
    }
    StartWorld start;
    try
    {
        start = SaveStartup.ChooseWorld(dataDirectory, log, clock, options.Seed, options.NewWorld, out var note);
        if (note != null)
        {
            log.Info(note);
            Console.Out.WriteLine(note);
        }
    }
    catch (SaveStartupException e)
    {
        Console.Error.WriteLine($"tessera: {e.Message}");
        return e.ExitCode;
    }
    var engine = new GameEngine(new EngineOptions
    {
        DataDirectory = dataDirectory,
        Headless = options.Headless,
        FixedFrameTime = options.FixedDeltaTime,
        Seed = start.Seed,
        Land = start.Land,
        Touch = options.Touch,
        Developer = options.Developer,
        Log = log,
        Settings = options.Settings(),
    });
    UISprites.Cache = SpriteCacheFile.Open(engine.Platform.DataDirectory, log);
    GameScenes.RegisterAll(engine.Scenes);
    // Checked before a host exists, so a mistyped scene name ends the run without opening a
    // window.
    if (options.Scene != null && !engine.Scenes.Has(options.Scene))
        return UsageError($"--scene: no scene '{options.Scene}'; the scenes are {string.Join(", ", engine.Scenes.SceneNames.Order())}.");
    if (options.ScriptPath != null)
    {
        // Only a malformed script counts as bad usage; other exceptions, such as a missing file,
        // reach the outer catch and return 1.
        try
        {
            engine.Input.Play(InputScript.Load(options.ScriptPath));
        }
        catch (FormatException e)
        {
            return UsageError($"--script: {e.Message}");
        }
    }

    // The player's choices are read before the first frame: the window opens as they say.
    var settings = GameSettings.For(engine);
    // The setting is a percentage: 125 becomes a scale of 1.25.
    engine.UI.InterfaceScale = settings.InterfaceScale / 100f;
    settings.EventOnChanged += key =>
    {
        if (key == GameSettings.InterfaceScaleKey)
            engine.UI.InterfaceScale = settings.InterfaceScale / 100f;
    };
    GameHost host = options.Headless ? new HeadlessHost(engine, options) : new RaylibHost(engine, options);
    // A scene whose interface shows its own frame rate would otherwise show two.
    if (host is RaylibHost window)
        engine.Scenes.EventOnSceneLoaded += scene => window.SceneShowsFps = scene.Find<UIManager>(includeInactive: true)?._fpsText != null;
    // Ctrl+C ends the run like closing the window: scenes are torn down and saved.
    Console.CancelKeyPress += (_, e) =>
    {
        // Without this the runtime would end the process at once. Cancelling it lets host.Run
        // return and the code after it do its work.
        e.Cancel = true;
        engine.Application.Quit();
    };
    // So do the signals a desktop or a service manager sends to end a program.
    void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        engine.Application.Quit();
    }
    using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
    using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal);
    // Loaded after the handlers above are attached, so they hear of the first scene too.
    if (options.Scene != null)
        engine.Scenes.Load(options.Scene);
    else
        Loader.Load(Loader.Scene.Menu);
    var exitCode = host.Run();
    // Reached only when the run returns normally; an exception skips it.
    SpriteCacheFile.Save(UISprites.Cache, log);
    log.Info($"Stopped after {host.FramesRun} frames.");
    return exitCode;
}
catch (Exception e)
{
    // A HostException shows its message alone; others are prefixed with their type, so that a bare
    // message can be placed.
    log.Fatal(e is HostException ? e.Message : $"{e.GetType().Name}: {e.Message}", e.ToString());
    return 1;
}
finally
{
    // Runs on the early returns inside the try as well.
    log.CloseFile();
}

static int UsageError(string message)
{
    Console.Error.WriteLine($"tessera: {message}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLineOptions.Usage);
    return 2;
}
