/*
 * Rebinds a key, opens the new player's guide and checks that its page names the new key and no
 * longer the default one. A script then hands the game to the pad and back to the keyboard, after
 * which the page must still name the chosen key.
 */
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>The how-to-play guide names the keys the player chose, as the tutorial does.</summary>
public sealed class WorldSceneGuideTests
{
    [Theory]
    [InlineData("jump", "<Keyboard>/g", 1, "G jumps", "Space jumps")]
    [InlineData("hit", "<Keyboard>/h", 2, "Hold H to hit", "Hold E")]
    public void TheGuideNamesARebindingKeyAndTellsItAgainWhenThePadHandsBack(string id, string path, int page, string told, string gone)
    {
        using var folder = new TempFolder();
        var run = new WorldSceneRun(folder, 0.02f);
        // The key is changed before the guide opens, so its first text must already show it. A
        // null result means the rebinding was accepted.
        Assert.Null(KeyBindings.For(run.Engine).TryRebind(KeyBindings.Find(id)!, path));
        var guide = run.RunToTheGuide();
        Assert.Contains(told, guide._pageTexts[page].Text);
        Assert.DoesNotContain(gone, guide._pageTexts[page].Text);

        run.Engine.Input.Play(Tessera.Engine.Input.InputScript.Parse("pad press DpadDown\nwait 0.2\nkey press W\nwait 0.2"));
        Assert.True(run.RunUntil(() => run.Engine.Input.Script!.IsFinished));
        Assert.Contains(told, guide._pageTexts[page].Text);
        run.Loop.Shutdown();
    }
}
