/*
 * Checks the headless game harness that other tests rely on: restarting, waiting for a condition,
 * cleaning up its folder and scripted input. Each test creates its own game, loads a scene built
 * in code, drives it through the harness and then inspects the engine behind it. Counter turns
 * frames into a number, so a test can tell exactly how many updates ran.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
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
        // The scene is registered in setUp because a restart creates a new engine, which must know
        // the scene too.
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
        // The comparison is exact: the restarted engine keeps the advanced time, and neither
        // loading nor restarting may add to it.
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
        // Updates rises by one per frame, so exactly 10 shows that Until stops on the first frame
        // where the condition holds.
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

        // The folder held a file, so disposal has to delete it together with its contents.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void ClicksTapsAimAndTypingGoThroughTheScriptedInputInWindowPixels()
    {
        using var game = new HeadlessGame();
        UIButton? button = null;
        UIInputField? field = null;
        game.Load("Form", scene =>
        {
            var canvas = UICanvas.Create(scene);
            // The button is anchored to the left edge and the field to the right, each 960 wide,
            // so x = 300 hits the button and x = 1500 the field.
            var left = UIBuilder.Node(canvas.SceneObject, "Button").Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(960f, 1080f));
            left.AddComponent<UIImage>().Color = Color.White;
            button = left.AddComponent<UIButton>();
            var right = UIBuilder.Node(canvas.SceneObject, "Field").Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(960f, 1080f));
            right.AddComponent<UIImage>().Color = Color.White;
            field = right.AddComponent<UIInputField>();
            field.TextComponent = UIBuilder.Node(right.SceneObject, "Text").Stretch().AddComponent<UIText>();
        });
        var clicks = 0;
        button!.EventOnClick += () => clicks++;

        game.Click(new Vector2(300f, 200f));
        game.Tap(new Vector2(300f, 900f));
        game.Aim(new Vector2(1500f, 100f));
        Assert.Equal(2, clicks);
        // Callers give window pixels from the top, but the mouse reports y from the bottom: 1080 -
        // 100 = 980.
        Assert.Equal(new Vector2(1500f, 980f), game.Input.Mouse.Position);

        // The click focuses the field; typed text needs that focus, and Enter ends it.
        game.Click(new Vector2(1500f, 100f));
        game.Type("Ann");
        Assert.Equal("Ann", field!.Text);
        Assert.True(game.Engine.UI.IsTyping);
        game.Press("Enter");
        Assert.False(game.Engine.UI.IsTyping);
    }
}
