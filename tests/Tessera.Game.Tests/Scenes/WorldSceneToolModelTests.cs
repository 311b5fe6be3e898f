/*
 * Loads the real world scene once for touch and once for keyboard play and checks whether it
 * contains the tool model. With a keyboard, the player and the input controller must both refer to
 * that one object.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

public sealed class WorldSceneToolModelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyKeyboardPlayHasTheModelTool(bool touch)
    {
        using var folder = new TempFolder();
        var engine = new GameEngine(new EngineOptions { Headless = true, DataDirectory = folder.Path, FixedFrameTime = 0.02f, Seed = 7, Touch = touch });
        engine.Scenes.Register(new WorldScene());
        var loop = new EngineLoop(engine);
        engine.Scenes.Load("World");

        // Inactive objects are searched too, so null means the tool is absent and not merely
        // switched off.
        var tool = engine.Scenes.Find<ToolModel>(includeInactive: true);
        var player = engine.Scenes.Find<PlayerManager>(includeInactive: true)!;

        if (touch)
            Assert.Null(tool);
        else
        {
            Assert.NotNull(tool);
            Assert.Same(tool, player.ToolModel);
            Assert.Same(tool, engine.Scenes.Find<KeyboardMouseController>()!.ToolModel);
        }
        loop.Shutdown();
    }
}
