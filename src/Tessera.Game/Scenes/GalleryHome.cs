/*
 * Fills the gallery's home panel with three columns of sample widgets and a row of action buttons
 * that drive the UI manager. Build lays out the columns through Column, which returns the body
 * that each builder then fills, and connects the actions through Wire, so they run after the press
 * animation. The widgets hold fixed sample data and touch no saved state. BuildIcons is separate
 * from Build and fills whatever bar the caller passes.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The gallery's home panel: every themed widget, and the buttons that open the sample popups.</summary>
internal static class GalleryHome
{
    private static readonly Vector2 _panelSize = new(580f, 700f);

    /// <summary>
    /// The home object must already carry its UIStack, since the press animations run on it. The
    /// ids of the popups are read when a button is pressed, so the popups need only exist here and
    /// their contents may be built later.
    /// </summary>
    public static void Build(SceneObject home, UIManager manager, UIStack reward, UIStack shop)
    {
        var stack = home.GetComponent<UIStack>()!;
        // The columns are 580 wide and their centres 640 apart, which leaves a gap of 60 between
        // them.
        BuildButtons(Column(home, "Buttons", -640f));
        BuildControls(Column(home, "Controls", 0f));
        BuildList(Column(home, "Items", 640f));

        var actions = UIBuilder.Node(home, "Actions");
        actions.Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(1300f, 100f));
        var layout = actions.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Horizontal;
        layout.Spacing = new Vector2(24f);
        Wire(stack, UIKit.Button(actions.SceneObject, "PushZoom", "Push zoom", ButtonStyle.Primary, new Vector2(290f, 100f)),
            () => manager.PushUIToStack(reward.ID, UIManager.ZoomTransition));
        Wire(stack, UIKit.Button(actions.SceneObject, "PushFade", "Push fade", ButtonStyle.Secondary, new Vector2(290f, 100f)),
            () => manager.PushUIToStack(shop.ID, UIManager.FadeTransition));
        Wire(stack, UIKit.Button(actions.SceneObject, "Toast", "Toast", ButtonStyle.Warning, new Vector2(220f, 100f)),
            () => Notice.Instance.Init("Done Build a cottage"));
        // The task is started on the manager, not on the home panel, because the loading panel it
        // drives belongs to the manager.
        Wire(stack, UIKit.Button(actions.SceneObject, "Loading", "Loading", ButtonStyle.Neutral, new Vector2(240f, 100f)),
            () => manager.StartTask(ShowLoading(manager)));
    }

    /// <summary>Runs <paramref name="action"/> after the press animation, as the game's panel buttons do.</summary>
    public static void Wire(UIStack panel, UIButton button, Action action) =>
        button.EventOnClick += () => panel.AnimationButtonClick(button.GetComponent<RectNode>()!, action);

    private static SceneObject Column(SceneObject home, string title, float x)
    {
        var panel = UIKit.Panel(home, title, _panelSize, title);
        // With the pivot in the middle, x is the position of the column's centre rather than of an
        // edge.
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 10f), _panelSize).Pivot = new Vector2(0.5f);
        var body = UIBuilder.Fill(panel.SceneObject, "Body", 40f);
        // Cuts 50 off the height and moves the centre down by half of that, so the whole cut comes
        // off the top, under the title, and the bottom margin stays at 40. The width left is 580 -
        // 2 * 40 = 500, the width the sample widgets use.
        body.SizeDelta += new Vector2(0f, -50f);
        body.AnchoredPosition = new Vector2(0f, -25f);
        var layout = body.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Vertical;
        layout.Spacing = new Vector2(16f);
        layout.Padding = new Vector4(0f, 10f, 0f, 0f);
        return body.SceneObject;
    }

    /// <summary>
    /// These buttons get no click handler: they only show each style, with and without an icon, and
    /// the disabled look.
    /// </summary>
    private static void BuildButtons(SceneObject body)
    {
        var size = new Vector2(500f, 76f);
        UIKit.Button(body, "Play", "Play", ButtonStyle.Primary, size);
        UIKit.Button(body, "Shop", "Shop", ButtonStyle.Secondary, size, UISprites.Gem);
        UIKit.Button(body, "Build", "Build 250" + Constant.GoldIconString, ButtonStyle.Warning, size);
        UIKit.Button(body, "Remove", "Remove", ButtonStyle.Danger, size);
        UIKit.Button(body, "Later", "Maybe later", ButtonStyle.Neutral, size);
        UIKit.Button(body, "Locked", "Locked", ButtonStyle.Secondary, size, UISprites.Lock).Interactable = false;
    }

    private static void BuildControls(SceneObject body)
    {
        UIKit.Toggle(body, "Music", "Music", isOn: true, 500f);
        UIKit.Toggle(body, "Sound", "Sound effects", isOn: false, 500f);
        var volume = UIKit.Label(body, "VolumeLabel", "Volume 70%", 36f, FontStyle.Bold, UITheme.Text, UITextAlign.Left);
        volume.Node.SizeDelta = new Vector2(500f, 48f);
        var slider = UIKit.Slider(body, "Volume", 500f);
        // Set before the handler is attached, so the handler does not see this value. The label's
        // starting "Volume 70%" is written by hand and must be changed together with it.
        slider.Value = 0.7f;
        // Rounds before the cast, which would otherwise cut the fraction off: 0.456 shows as 46%,
        // not 45%.
        slider.EventOnValueChanged += v => volume.Text = $"Volume {(int)MathF.Round(v * 100f)}%";
        // A slider that takes no input serves as a progress bar.
        var progress = UIKit.Slider(body, "Progress", 500f, interactable: false);
        progress.Value = 0.4f;
        var field = UIKit.InputField(body, "VillageName", "Name your village", 500f, maxLength: 20);
        field.EventOnEndEdit += name => Notice.Instance.Init($"Welcome to {name}!");

        var row = UIBuilder.Node(body, "Radial");
        row.SizeDelta = new Vector2(500f, 120f);
        var ring = UIBuilder.Image(row.SceneObject, "Ring", UISprites.Circle, UITheme.Track);
        ring.Node.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110f));
        var fill = UIBuilder.Image(ring.SceneObject, "Fill", UISprites.Circle, UITheme.ButtonColours(ButtonStyle.Warning).Face);
        fill.Node.Stretch();
        // FillMethod and FillAmount describe a filled image, so the type is set with them; 0.65 of
        // a full turn is an arc of 234 degrees.
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Radial360;
        fill.FillAmount = 0.65f;
        var star = UIBuilder.Image(ring.SceneObject, "Star", UISprites.Star, Color.White);
        star.Node.SizeDelta = new Vector2(80f);
        var text = UIKit.Label(row.SceneObject, "Text", "Gift in 02:15" + Constant.GemIconString, 34f, FontStyle.Bold, UITheme.Text, UITextAlign.Left);
        text.Node.Stretch();
        // Takes 130 off the stretched width and shifts the centre right by half of that, so the
        // text spans 130 to 500 in the row and clears the 110-wide ring by 20.
        text.Node.SizeDelta = new Vector2(-130f, 0f);
        text.Node.AnchoredPosition = new Vector2(65f, 0f);
    }

    /// <summary>
    /// Twelve rows of 96 make at least 1152 units of content in a 540-high list, so there is
    /// something to scroll.
    /// </summary>
    private static void BuildList(SceneObject body)
    {
        var list = UIKit.ScrollList(body, "List", new Vector2(500f, 540f));
        string[] names = ["Cottage", "Bakery", "Barn", "Chapel", "Forge", "Windmill", "Tavern", "Castle keep", "Carousel", "Clock tower", "Ferris wheel", "Cathedral"];
        for (var i = 0; i < names.Length; i++)
        {
            var row = UIBuilder.Image(list.Content!.SceneObject, names[i], UISprites.PanelSmall, Color.White, UIImageType.Sliced);
            row.Node.SizeDelta = new Vector2(0f, 96f);
            // Every third row shows a lock: Barn, Windmill, Carousel and Cathedral. The lock is
            // only a picture and does not disable the row.
            var icon = UIBuilder.Image(row.SceneObject, "Icon", i % 3 == 2 ? UISprites.Lock : UISprites.Star, Color.White);
            icon.RaycastTarget = false;
            icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(68f));
            var name = UIKit.Label(row.SceneObject, "Name", names[i], 36f, FontStyle.Bold, UITheme.Text, UITextAlign.Left);
            name.Node.Place(new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(220f, 60f));
            // Keeps the name on one line; a name too long for its 220-unit box may shrink from 36
            // down to 24 instead of wrapping.
            name.Wrap = false;
            name.AutoSizeMin = 24f;
            // Runs from 150 for the first row to 1800 for the twelfth.
            var price = (i + 1) * 150;
            var cost = UIKit.Label(row.SceneObject, "Price", price.ToString(CultureInfo.InvariantCulture) + Constant.GoldIconString, 34f, FontStyle.Black, UITheme.Text, UITextAlign.Right);
            cost.Node.Place(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(160f, 60f));
        }
    }

    /// <summary>Every icon of the atlas in a dark strip, right-aligned in <paramref name="bar"/>.</summary>
    public static void BuildIcons(SceneObject bar)
    {
        var strip = UIBuilder.Image(bar, "Icons", UISprites.Pill, UITheme.CounterBack, UIImageType.Sliced);
        strip.Node.Place(new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(0f, 100f));
        var layout = strip.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Horizontal;
        layout.Spacing = new Vector2(10f);
        layout.Padding = new Vector4(24f, 10f, 24f, 10f);
        // The strip starts with no width and grows to its content: eight icons of 80, seven gaps
        // of 10 and 24 at each end make 758.
        layout.FitContent = true;
        // The list is kept by hand, so a new icon appears here only once its name is added. The
        // name serves as both object name and sprite.
        foreach (var name in new[] { UISprites.Gold, UISprites.Gem, UISprites.Exp, UISprites.Star, UISprites.Lock, UISprites.Arrow, UISprites.Close, UISprites.Check })
        {
            var icon = UIBuilder.Image(strip.SceneObject, name, name, Color.White);
            icon.Node.SizeDelta = new Vector2(80f);
            icon.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Advances one step at each resume, so its length follows the frame rate: about 60 steps,
    /// roughly a second at 60 frames per second.
    /// </summary>
    private static IEnumerator<object?> ShowLoading(UIManager manager)
    {
        for (var p = 0f; p <= 1.2f; p += 0.02f)
        {
            // The text stops at 100% while p runs on to about 1.2, which holds the full bar on
            // screen for some ten more steps before the panel is hidden.
            manager.ToggleInitializationPanel(true, $"Preparing the world… {(int)(Math.Min(p, 1f) * 100)}%", p);
            yield return null;
        }
        manager.ToggleInitializationPanel(false, "", 1f);
    }
}
