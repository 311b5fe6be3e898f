/*
 * Wraps one HeadlessGame for the service tests and exposes the parts that services are built from.
 * Callbacks posted to the dispatcher need Run, which passes frame time but leaves Clock where it
 * is.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Testing;

namespace Tessera.Services.Tests;

/// <summary>The shared headless game with the main-loop dispatcher the services post their callbacks to.</summary>
internal sealed class ServiceTestRig : IDisposable
{
    private readonly HeadlessGame _game;

    public ServiceTestRig(Dictionary<string, string>? settings = null)
    {
        _game = new HeadlessGame(settings: settings);
        // Reading Engine here starts the game, so the dispatcher is tied to that engine.
        Dispatcher = new MainLoopDispatcher(Engine);
    }

    public string DataDirectory => _game.DataDirectory;

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public FakeClock Clock => _game.Clock;

    public MainLoopDispatcher Dispatcher { get; }

    public void Run(float seconds) => _game.Seconds(seconds);

    public void Dispose() => _game.Dispose();
}
