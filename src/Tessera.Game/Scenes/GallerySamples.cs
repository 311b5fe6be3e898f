/*
 * Fills three sample popups whose buttons lead to one another, so that pushing, going back and
 * going home can be tried with both zoom and fade. Each builder takes a panel that already carries
 * its UIStack, sets a titled window over a dimmed backdrop through Window, and lines its buttons
 * up through Row. The popups refer to each other in a circle, reward to level-up and back, so
 * their UIStack objects must all exist before any contents are built. Clicks go through
 * GalleryHome.Wire and act after the press animation.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The gallery's sample popups, each closing or moving on with a different transition.</summary>
internal static class GallerySamples
{
    private static readonly Vector2 _buttonSize = new(330f, 100f);

    /// <summary>
    /// The target popups are captured as objects and their ids read on each press, so they may
    /// still be empty when this runs.
    /// </summary>
    public static void BuildReward(SceneObject panel, UIManager manager, UIStack shop, UIStack levelUp)
    {
        var stack = panel.GetComponent<UIStack>()!;
        var window = Window(panel, "Daily reward", new Vector2(1000f, 640f));
        var stars = UIBuilder.Node(window.SceneObject, "Stars");
        stars.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(420f, 130f)).Pivot = new Vector2(0.5f);
        var layout = stars.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Horizontal;
        // Three stars of 130 and two gaps of 15 fill the node's width of 420 exactly.
        layout.Spacing = new Vector2(15f);
        for (var i = 0; i < 3; i++)
            UIBuilder.Image(stars.SceneObject, $"Star{i}", UISprites.Star, Color.White).Node.SizeDelta = new Vector2(130f);
        var text = UIKit.Label(window.SceneObject, "Text", "Come back tomorrow for 500" + Constant.GoldIconString + " and 5" + Constant.GemIconString, 44f, FontStyle.Bold);
        text.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(860f, 120f)).Pivot = new Vector2(0.5f);
        var buttons = Row(window.SceneObject);
        GalleryHome.Wire(stack, UIKit.Button(buttons, "OpenShop", "Shop (fade)", ButtonStyle.Secondary, _buttonSize),
            () => manager.PushUIToStack(shop.ID, UIManager.FadeTransition));
        GalleryHome.Wire(stack, UIKit.Button(buttons, "LevelUp", "Level up (zoom)", ButtonStyle.Primary, _buttonSize),
            () => manager.PushUIToStack(levelUp.ID, UIManager.ZoomTransition));
        GalleryHome.Wire(stack, UIKit.CloseButton(window.SceneObject), () => manager.GoBack(UIManager.ZoomTransition));
    }

    public static void BuildShop(SceneObject panel, UIManager manager, UIStack levelUp)
    {
        var stack = panel.GetComponent<UIStack>()!;
        var window = Window(panel, "Gem shop", new Vector2(1100f, 720f));
        var list = UIKit.ScrollList(window.SceneObject, "Packs", new Vector2(980f, 380f));
        // Raised by 40 to leave room for the button row at the bottom of the window.
        list.GetComponent<RectNode>()!.AnchoredPosition = new Vector2(0f, 40f);
        int[] packs = [250, 1250, 2500, 6000, 12000];
        // Five rows of 104 need at least 520 units in a 380-high list, so the last packs are
        // reached by scrolling. Each pass has its own gems variable, so each buy handler reports
        // its own pack.
        foreach (var gems in packs)
        {
            var row = UIBuilder.Image(list.Content!.SceneObject, $"Pack{gems}", UISprites.PanelSmall, Color.White, UIImageType.Sliced);
            row.Node.SizeDelta = new Vector2(0f, 104f);
            var label = UIKit.Label(row.SceneObject, "Gems", gems.ToString("N0", CultureInfo.InvariantCulture) + Constant.GemIconString, 42f, FontStyle.Black, UITheme.Text, UITextAlign.Left);
            label.Node.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(420f, 70f));
            // Every 250 gems cost 0.99, with no discount for size: 250 gives 0.99, 1250 gives 4.95
            // and 12000 gives 47.52.
            var buy = UIKit.Button(row.SceneObject, "Buy", $"${gems / 250f * 0.99f:0.00}", ButtonStyle.Primary, new Vector2(220f, 76f));
            buy.GetComponent<RectNode>()!.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 4f), new Vector2(220f, 76f));
            // Only shows a notice; no currency is charged and no gems are added.
            GalleryHome.Wire(stack, buy, () => Notice.Instance.Init($"Bought {gems} gems"));
        }
        var buttons = Row(window.SceneObject);
        // This button leaves through PopUIToStack and the close button through GoBack, so the
        // sample exercises both ways out with the same fade.
        GalleryHome.Wire(stack, UIKit.Button(buttons, "Back", "Back (fade)", ButtonStyle.Neutral, _buttonSize),
            () => manager.PopUIToStack(UIManager.FadeTransition));
        GalleryHome.Wire(stack, UIKit.Button(buttons, "LevelUp", "Level up (zoom)", ButtonStyle.Primary, _buttonSize),
            () => manager.PushUIToStack(levelUp.ID, UIManager.ZoomTransition));
        GalleryHome.Wire(stack, UIKit.Button(buttons, "Home", "Go home", ButtonStyle.Warning, _buttonSize), manager.GoHome);
        GalleryHome.Wire(stack, UIKit.CloseButton(window.SceneObject), () => manager.GoBack(UIManager.FadeTransition));
    }

    /// <summary>
    /// The level and the text are fixed samples and do not follow any player's progress.
    /// </summary>
    public static void BuildLevelUp(SceneObject panel, UIManager manager, UIStack reward)
    {
        var stack = panel.GetComponent<UIStack>()!;
        var window = Window(panel, "Level up!", new Vector2(820f, 640f));
        var star = UIBuilder.Image(window.SceneObject, "Star", UISprites.Exp, Color.White);
        star.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(220f)).Pivot = new Vector2(0.5f);
        // A child of the star, stretched over it, so the number moves and scales with the star.
        var level = UIKit.Label(star.SceneObject, "Level", "8", 90f, FontStyle.Black, Color.White);
        level.OutlineColor = Color.FromHex("#4A1FA0");
        level.OutlineWidth = 4f;
        level.Node.Stretch();
        var text = UIKit.Label(window.SceneObject, "Text", "New buildings unlocked", 44f, FontStyle.Bold);
        text.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(700f, 70f)).Pivot = new Vector2(0.5f);
        var buttons = Row(window.SceneObject);
        // Leads back to the reward popup, which may already lie under this one when the player
        // came from there.
        GalleryHome.Wire(stack, UIKit.Button(buttons, "Again", "Reward again", ButtonStyle.Secondary, new Vector2(300f, 100f)),
            () => manager.PushUIToStack(reward.ID, UIManager.ZoomTransition));
        GalleryHome.Wire(stack, UIKit.Button(buttons, "Back", "Back (zoom)", ButtonStyle.Neutral, new Vector2(300f, 100f)),
            () => manager.GoBack(UIManager.ZoomTransition));
        // Unlike the close buttons of the other two popups, this one goes all the way home instead
        // of back one step.
        GalleryHome.Wire(stack, UIKit.CloseButton(window.SceneObject), manager.GoHome);
    }

    private static RectNode Window(SceneObject panel, string title, Vector2 size)
    {
        // A dim backdrop that also keeps pointers off the panel below.
        var dim = UIBuilder.Image(panel, "Dim", UISprites.White, Color.Black.WithAlpha(0.25f));
        // Stretched over the whole panel and created before the window, so the window lies on top
        // of it and its buttons stay within reach of the pointer.
        dim.Node.Stretch();
        var window = UIKit.Panel(panel, "Window", size, title);
        window.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), size).Pivot = new Vector2(0.5f);
        return window;
    }

    /// <summary>
    /// Returns the object that the caller adds its buttons to; they are laid out from left to right
    /// in the order they are added.
    /// </summary>
    private static SceneObject Row(SceneObject window)
    {
        var row = UIBuilder.Node(window, "Buttons");
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(0f, 100f));
        // The pivot at the bottom centre keeps the row centred, 50 above the window's edge, as its
        // width grows.
        row.Pivot = new Vector2(0.5f, 0f);
        var layout = row.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Horizontal;
        layout.Spacing = new Vector2(24f);
        // The width starts at 0 and comes from the buttons: the shop's three of 330 with two gaps
        // of 24 make 1038, inside its 1100-wide window. A further button of that size would not
        // fit.
        layout.FitContent = true;
        return row.SceneObject;
    }
}
