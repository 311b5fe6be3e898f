using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Game.Tests.Core;
using Tessera.Testing;

namespace Tessera.Game.Tests.Scenes;

public sealed class WorldSceneToolModelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyKeyboardPlayHasTheModelTool(bool touch)
    {
        using var game = new HeadlessGame(seed: 7, touch: touch);
        game.Load(new WorldScene());
        var engine = game.Engine;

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
        game.Quit();
    }
}
