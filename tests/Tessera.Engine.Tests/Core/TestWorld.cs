using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Testing;

namespace Tessera.Engine.Tests.Core;

/// <summary>The shared headless game with an event journal that test components write to.</summary>
internal sealed class TestWorld
{
    private readonly HeadlessGame _game;

    public TestWorld(float frameTime = HeadlessGame.DefaultFrameTime, string? dataDirectory = null) => _game = new HeadlessGame(frameTime, dataDirectory: dataDirectory);

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public List<string> Journal { get; } = [];

    public Scene Scene => Engine.Scenes.Active;

    public SceneObject Object(string name, SceneObject? parent = null) => new(Scene, name, parent);

    public void Frames(int count = 1) => _game.Frame(count);

    /// <summary>Journal entries written since the last call.</summary>
    public List<string> Take()
    {
        var taken = Journal.ToList();
        Journal.Clear();
        return taken;
    }
}
