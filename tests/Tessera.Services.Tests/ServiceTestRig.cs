/*
 * Bundles an engine, its loop and a dispatcher over one temporary folder, so that service tests
 * can let simulated time pass by calling Run.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;

namespace Tessera.Services.Tests;

/// <summary>A headless engine with its own data folder and a loop the test drives by hand.</summary>
internal sealed class ServiceTestRig : IDisposable
{
    public ServiceTestRig(Dictionary<string, string>? settings = null)
    {
        // A random name keeps rigs that run in parallel out of each other's files.
        DataDirectory = Path.Combine(Path.GetTempPath(), "tessera-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        // The folder is created first, so tests can place files in it straight away.
        Engine = new GameEngine(new EngineOptions { Headless = true, DataDirectory = DataDirectory, Settings = settings ?? [] });
        Loop = new EngineLoop(Engine);
        Dispatcher = new MainLoopDispatcher(Engine);
    }

    public string DataDirectory { get; }

    public GameEngine Engine { get; }

    public EngineLoop Loop { get; }

    public MainLoopDispatcher Dispatcher { get; }

    public void Run(float seconds) => Loop.RunSeconds(seconds);

    public void Dispose()
    {
        // A file still in use must not fail a test that has already passed, so an IOException only
        // leaves the folder behind.
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
