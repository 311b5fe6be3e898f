using Tessera.Engine.Core;
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Core;

/// <summary>A headless engine on a fixed frame time, with its loop and an event journal that test components write to.</summary>
internal sealed class TestWorld
{
    public TestWorld(float frameTime = 0.02f, string? dataDirectory = null)
    {
        Engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = frameTime, DataDirectory = dataDirectory });
        Loop = new EngineLoop(Engine);
    }

    public GameEngine Engine { get; }

    public EngineLoop Loop { get; }

    public List<string> Journal { get; } = [];

    public Scene Scene => Engine.Scenes.Active;

    public SceneObject Object(string name, SceneObject? parent = null) => new(Scene, name, parent);

    public void Frames(int count = 1) => Loop.RunFrames(count);

    /// <summary>Journal entries written since the last call.</summary>
    public List<string> Take()
    {
        var taken = Journal.ToList();
        Journal.Clear();
        return taken;
    }
}
