/*
 * Builds a canvas with one target image and a highlight over it, then raycasts at the target's
 * centre and at a far corner while the highlight goes through three states: a hole over the
 * target, everything covered, and cleared. A frame is run after each change before the pointer is
 * tested again. The rows vary screen shape and anchor, so the hole has to follow the target's real
 * screen bounds.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Game.Tests.Tutorial;

/// <summary>The dimming layer: only what shows through its hole takes the pointer, on any screen.</summary>
public class TutorialHighlightTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1920, 1080, 1f, 0f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(1024, 768, 0.5f, 0.5f)]
    public void TheHoleLetsThePointerThroughToItsTargetAndTheVeilTakesItElsewhere(int width, int height, float anchorX, float anchorY)
    {
        using var game = new HeadlessGame();
        var (engine, loop) = (game.Engine, game.Loop);
        engine.Input.ScreenSize = new Vector2(width, height);
        var canvas = UICanvas.Create(engine.Scenes.Active);
        var anchor = new Vector2(anchorX, anchorY);
        var target = UIBuilder.Image(canvas.SceneObject, "Target", UISprites.White, Tessera.Engine.Graphics.Color.White);
        // The offset pushes the target inwards from its anchor: anchor (1, 0) gives (-120, 120),
        // and the centre anchor gives no offset.
        target.Node.Place(anchor, (Vector2.One * 0.5f - anchor) * 240f, new Vector2(160f, 120f));
        var highlight = TutorialHighlight.Create(canvas.SceneObject);
        loop.RunFrames(1);

        highlight.Highlight(target.Node);
        highlight.Smoothness = 0.01f;
        loop.RunFrames(1);

        var bounds = target.Node.ScreenBounds;
        Assert.True(highlight.HoleOnScreen.Contains(bounds.Min) && highlight.HoleOnScreen.Contains(bounds.Max), "the hole does not uncover its target");
        Assert.Equal(target.SceneObject, engine.UI.Raycast(bounds.Center));
        // The screen corner farthest from the target.
        var away = new Vector2(bounds.Center.X < width / 2f ? width - 4f : 4f, bounds.Center.Y < height / 2f ? height - 4f : 4f);
        Assert.NotEqual(target.SceneObject, engine.UI.Raycast(away));
        // Missing the target is not enough, since empty space would do that too; the veil itself
        // must catch the pointer.
        Assert.True(engine.UI.IsOverUI(away), "the veil lets a pointer through beside the hole");

        highlight.CoverAll(veil: false);
        loop.RunFrames(1);
        // Even without the visible veil, covering everything closes the hole, so the target no
        // longer receives the pointer.
        Assert.NotEqual(target.SceneObject, engine.UI.Raycast(bounds.Center));

        highlight.Clear();
        loop.RunFrames(1);
        Assert.False(engine.UI.IsOverUI(away));
        loop.Shutdown();
    }
}
