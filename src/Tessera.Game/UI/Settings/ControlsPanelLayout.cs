/*
 * Builds the node tree of the controls and display page and hands its working parts to a
 * ControlsPanel component. Build is the entry point: it makes the window and two columns, then
 * fills the left one from the top through Slider, Switch and Stepper, which each start from Row
 * and return a small object that Build stores on the page. The right column gets one KeyLine per
 * entry of KeyBindings.All, then the message line and the reset button. Slider ranges come from
 * the GameSettings constants, but no saved value is read and no click is wired here.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the controls and display page for the 1920×1080 reference: a wide cream window over a
/// dimmed view, the display and look settings in a column on the left (sliders with their values,
/// ON / OFF pills, arrow steppers), the keys in a scrolling list on the right with a "Change" button
/// each, the page's message line and "Reset to defaults" below the list, the close button in the corner.
/// </summary>
public static class ControlsPanelLayout
{
    public static readonly Vector2 WindowSize = new(1560f, 960f);

    /// <summary>
    /// Two 700-wide columns centred at -375 and 375 cover -725 to -25 and 25 to 725. That leaves a
    /// gap of 50 between them and 55 to each side of the 1560 window, so change these numbers
    /// together.
    /// </summary>
    private const float ColumnWidth = 700f;
    private const float ColumnX = 375f;
    /// <summary>
    /// Ten rows run from 310 down to 310 - 9 * 78 = -392, whose lower edge at -431 is just inside
    /// the column's -440. An eleventh row would not fit at this height.
    /// </summary>
    private const float RowHeight = 78f;
    private const float FirstRowY = 310f;
    private const float KeyRowHeight = 78f;
    private const float KeyListHeight = 560f;
    private static readonly Vector2 ValueSize = new(160f, 70f);

    /// <summary>
    /// Call it once per panel node, since each call adds another component and another window.
    /// </summary>
    public static ControlsPanel Build(RectNode panel)
    {
        var page = panel.AddComponent<ControlsPanel>();
        page.PopupNameUIStack = Analytics.Feature_FORCE_POPUP.POP_UP_NAME._setting;
        UIKit.Dim(panel);
        var window = BuildingPopupsLayout.Window(panel, "Controls and display", WindowSize).SceneObject;
        var left = Column(window, "Display", "Display and look", -ColumnX);
        var y = FirstRowY;
        page._sensitivity = Slider(left, "Mouse sensitivity", y, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, wholeNumbers: false);
        // The subtraction inside the argument passes the lowered value, so this row gets 310 - 78
        // = 232. The calls therefore have to stay in screen order: inserting one pushes each later
        // row down by 78.
        page._invertLook = Switch(left, "Invert vertical look", y -= RowHeight);
        page._fieldOfView = Slider(left, "Field of view", y -= RowHeight, GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView);
        page._viewDistance = Slider(left, "View distance", y -= RowHeight, GameSettings.MinViewDistance, GameSettings.MaxViewDistance);
        page._fullscreen = Switch(left, "Full screen (F11)", y -= RowHeight);
        page._frameLimit = Stepper(left, "Frame limit", y -= RowHeight);
        page._interfaceScale = Stepper(left, "Interface scale", y -= RowHeight);
        page._showFrameRate = Switch(left, "Show frame rate", y -= RowHeight);
        page._padLookSpeed = Slider(left, "Pad look speed", y -= RowHeight, GameSettings.MinPadLookSpeed, GameSettings.MaxPadLookSpeed);
        // In a range of 0 to 0.5 the one whole number is 0, so this slider has to allow fractions.
        page._padDeadZone = Slider(left, "Pad dead zone", y -= RowHeight, GameSettings.MinPadDeadZone, GameSettings.MaxPadDeadZone, wholeNumbers: false);

        var right = Column(window, "Keys", "Keys", ColumnX);
        var list = UIKit.ScrollList(right, "KeyList", new Vector2(ColumnWidth, KeyListHeight), spacing: 8f);
        // Hung by its top edge 115 below the column's top, the list ends at 675 of 880. The 205
        // left below holds the message and the reset button, whose top is at 28 + 100 = 128.
        list.Node().Place(new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(ColumnWidth, KeyListHeight)).Pivot = new Vector2(0.5f, 1f);
        foreach (var key in KeyBindings.All)
            page._keyRows.Add(KeyLine(list.Content!.SceneObject, key));
        var message = UIKit.Label(right, "Message", "", 34f, FontStyle.Bold, UITheme.Text);
        message.Node.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(ColumnWidth, 56f));
        message.Wrap = false;
        message.AutoSizeMin = 22f;
        page._message = message;
        var reset = UIKit.Button(right, "ResetKeys", "Reset to defaults", ButtonStyle.Neutral, new Vector2(420f, 100f));
        reset.Node().Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(420f, 100f)).Pivot = new Vector2(0.5f, 0f);
        page._resetKeys = reset;
        page._exit = UIKit.CloseButton(window);
        panel.SceneObject.SetActive(false);
        return page;
    }

    // A column of the window with its heading; rows are placed from its middle.
    private static SceneObject Column(SceneObject window, string name, string heading, float x)
    {
        var column = UIBuilder.Node(window, name);
        // The height is 960 - 80 = 880, so rows have 440 above and below the middle. The first
        // row's top edge is at 310 + 39 = 349, which leaves 91 for the heading's offset of 30 and
        // height of 60.
        column.Place(new Vector2(0.5f), new Vector2(x, -10f), new Vector2(ColumnWidth, WindowSize.Y - 80f)).Pivot = new Vector2(0.5f);
        var title = UIKit.Label(column.SceneObject, "Heading", heading, 42f, FontStyle.Black, UITheme.RibbonShade, UITextAlign.Left);
        title.Node.Place(new Vector2(0f, 1f), new Vector2(0f, -30f), new Vector2(ColumnWidth, 60f));
        title.Wrap = false;
        return column.SceneObject;
    }

    /// <summary>
    /// The label text is also the node's name, so renaming a setting on screen renames its node
    /// too.
    /// </summary>
    private static RectNode Row(SceneObject column, string label, float y)
    {
        var row = UIBuilder.Node(column, label);
        row.Place(new Vector2(0.5f), new Vector2(0f, y), new Vector2(ColumnWidth, RowHeight)).Pivot = new Vector2(0.5f);
        var text = UIKit.Label(row.SceneObject, "Label", label, 38f, FontStyle.Bold, UITheme.Text, UITextAlign.Left);
        text.Node.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 64f));
        text.Wrap = false;
        // With wrapping off, a label too long for its 300 shrinks from 38 towards 26 instead of
        // breaking onto a second line.
        text.AutoSizeMin = 26f;
        return row;
    }

    /// <summary>
    /// The row is nearly full: label 300, slider 210, gap 24 and value 160 make 694 of 700.
    /// Widening one of them means narrowing another.
    /// </summary>
    private static SettingSlider Slider(SceneObject column, string label, float y, float min, float max, bool wholeNumbers = true)
    {
        var row = Row(column, label, y);
        var slider = UIKit.Slider(row.SceneObject, "Slider", 210f);
        slider.Node().Place(new Vector2(1f, 0.5f), new Vector2(-ValueSize.X - 24f, 0f), new Vector2(210f, 56f));
        (slider.MinValue, slider.MaxValue, slider.WholeNumbers) = (min, max, wholeNumbers);
        return new SettingSlider(slider, Value(row.SceneObject, 0f));
    }

    /// <summary>
    /// Borrows the settings panel's pill, so a change to SettingPanelLayout.Switch shows on both
    /// pages. It comes back with ON showing, whatever the stored setting is.
    /// </summary>
    private static SettingSwitch Switch(SceneObject column, string label, float y)
    {
        var (button, on, off) = SettingPanelLayout.Switch(Row(column, label, y).SceneObject, "Switch");
        return new SettingSwitch(button, on, off);
    }

    private static SettingStepper Stepper(SceneObject column, string label, float y)
    {
        var row = Row(column, label, y);
        const float arrow = 64f, shown = 220f;
        // Made left to right, the order Tab takes them in.
        var previous = UIKit.IconButton(row.SceneObject, "Previous", UISprites.Arrow, ButtonStyle.Warning, arrow);
        // Offsets count back from the row's right end: the next arrow at 0, the text at -64 and
        // this arrow at -64 - 220 = -284.
        previous.Node().Place(new Vector2(1f, 0.5f), new Vector2(-arrow - shown, 0f), new Vector2(arrow));
        // Both buttons use the same arrow sprite. Turning just the icon node leaves the button's
        // face upright; the lookup throws if IconButton stops naming its children "Face" and
        // "Icon".
        previous.SceneObject.FindChild("Face")!.FindChild("Icon")!.GetComponent<RectNode>()!.Rotation = 180f;
        var next = UIKit.IconButton(row.SceneObject, "Next", UISprites.Arrow, ButtonStyle.Warning, arrow);
        next.Node().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(arrow));
        var text = UIKit.Label(row.SceneObject, "Value", "", 36f, FontStyle.Black, UITheme.Text);
        text.Node.Place(new Vector2(1f, 0.5f), new Vector2(-arrow, 0f), new Vector2(shown, 64f));
        text.Wrap = false;
        text.AutoSizeMin = 24f;
        return new SettingStepper(previous, next, text);
    }

    private static UIText Value(SceneObject row, float x)
    {
        var text = UIKit.Label(row, "Value", "", 36f, FontStyle.Black, UITheme.Text, UITextAlign.Right);
        text.Node.Place(new Vector2(1f, 0.5f), new Vector2(x, 0f), ValueSize);
        text.Wrap = false;
        text.AutoSizeMin = 24f;
        return text;
    }

    // A white line of the key list: what the key does, a dark chip naming the key, and its "Change" button.
    private static KeyRow KeyLine(SceneObject list, RebindableKey key)
    {
        var row = UIBuilder.Image(list, key.Id, UISprites.PanelSmall, Color.White, UIImageType.Sliced);
        // Only the height is given here; a row and its spacing of 8 take 86, so the 560 list shows
        // about six and a half rows.
        row.Node.SizeDelta = new Vector2(0f, KeyRowHeight);
        var label = UIKit.Label(row.SceneObject, "Label", key.Label, 32f, FontStyle.Bold, UITheme.Text, UITextAlign.Left);
        label.Node.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(330f, 60f));
        label.Wrap = false;
        label.AutoSizeMin = 22f;
        var chip = UIBuilder.Image(row.SceneObject, "Chip", UISprites.Pill, UITheme.CounterBack, UIImageType.Sliced);
        // The chip only displays the key, so it stays out of pointer hits.
        chip.RaycastTarget = false;
        chip.Node.Place(new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(150f, 56f));
        var shown = UIKit.Label(chip.SceneObject, "Key", "", 30f, FontStyle.Black, Color.White);
        shown.Node.Stretch(6f);
        shown.Wrap = false;
        shown.AutoSizeMin = 18f;
        var change = UIKit.Button(row.SceneObject, "Change", "Change", ButtonStyle.Secondary, new Vector2(160f, 60f));
        change.Node().Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(160f, 60f));
        return new KeyRow(key, chip, shown, change);
    }
}
