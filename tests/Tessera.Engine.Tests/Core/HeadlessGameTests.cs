using Tessera.Engine.Core;
using Tessera.Testing;

namespace Tessera.Engine.Tests.Core;

public class HeadlessGameTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void RestartQuitsAndStartsAgainOnTheSameDataFolderAndClock()
    {
        using var game = new HeadlessGame(setUp: engine => engine.Scenes.Register(new SceneFromCode("Room", scene => new SceneObject(scene, "Counter").AddComponent<Counter>())));
        game.Load("Room");
        game.Engine.Platform.Preferences.SetInt("coins", 40);
        game.Advance(TimeSpan.FromDays(1));
        var folder = game.DataDirectory;
        var first = game.Engine;

        game.Restart();

        Assert.NotSame(first, game.Engine);
        Assert.Equal(folder, game.Engine.Platform.DataDirectory);
        Assert.Equal(40, game.Engine.Platform.Preferences.GetInt("coins"));
        Assert.Equal(FakeClock.DefaultStart.AddDays(1), game.Engine.Clock.GetUtcNow());
        Assert.True(game.Engine.Scenes.Has("Room"));
        Assert.Equal(2, game.Starts);
    }

    [Fact]
    public void UntilRunsFramesUntilTheConditionAndFailsWithItsNameAfterTheTimeout()
    {
        using var game = new HeadlessGame();
        Counter? counter = null;
        game.Load("Room", scene => counter = new SceneObject(scene, "Counter").AddComponent<Counter>());

        game.Until(() => counter!.Updates >= 10, timeoutSeconds: 1f);
        Assert.Equal(10, counter!.Updates);

        var failure = Assert.Throws<TimeoutException>(() => game.Until(() => false, timeoutSeconds: 0.1f, what: "The door"));
        Assert.StartsWith("The door did not hold within 0.1 s", failure.Message);
    }

    [Fact]
    public void ItsOwnDataFolderIsGoneAfterTheTest()
    {
        string folder;
        using (var game = new HeadlessGame())
        {
            folder = game.DataDirectory;
            File.WriteAllText(Path.Combine(folder, "note.txt"), "kept until the end");
        }

        Assert.False(Directory.Exists(folder));
    }
}
