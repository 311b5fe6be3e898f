/*
 * Builds the settings panel's node tree and fills in the widget fields of a SettingPanel
 * component. Build makes the window, then three switch rows through SwitchRow, which joins Row
 * (badge, icon and label) with Switch (the pill), and Switch calls Look once for each state.
 * Switch is public because ControlsPanelLayout puts the same pill in its own rows. No handler is
 * attached here: SettingPanel.SetUp wires the stored buttons and corrects the pills when the panel
 * first shows.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the settings panel for the 1920×1080 reference: a cream window over a dimmed view with a
/// row per switch (music, sound, vibration), the name field, the home button and the way to the
/// controls and display page along the bottom and the close button in the corner. Each switch is a pill that reads ON in green or OFF in grey.
/// </summary>
public static class SettingPanelLayout
{
    public static readonly Vector2 WindowSize = new(1000f, 800f);

    private const float RowWidth = 820f;
    private const float RowHeight = 110f;
    private static readonly Vector2 SwitchSize = new(210f, 88f);
    /// <summary>
    /// Two of these centred at -230 and 230 cover -440 to -20 and 20 to 440, which leaves 40
    /// between them and 60 to each side of the 1000 window.
    /// </summary>
    private static readonly Vector2 BottomButtonSize = new(420f, 116f);
    private static readonly Color OffFace = Color.FromHex("#B8A894");
    private static readonly Color OffLip = Color.FromHex("#8C7B66");

    public static SettingPanel Build(RectNode panel)
    {
        // Runs before the rows and the home button below ask for PanelIcons sprites.
        PanelIcons.Register();
        var settings = panel.AddComponent<SettingPanel>();
        settings.PopupNameUIStack = Analytics.Feature_FORCE_POPUP.POP_UP_NAME._setting;
        UIKit.Dim(panel);
        var window = BuildingPopupsLayout.Window(panel, "Settings", WindowSize);

        // 800 / 2 - 130 = 270 above the window's middle. The switch rows then sit at 270, 160 and
        // 50, and the name row at 270 - 330 - 10 = -70.
        var top = WindowSize.Y / 2f - 130f;
        (settings._music, settings._turnOnMusic, settings._turnOffMusic) = SwitchRow(window.SceneObject, "Music", PanelIcons.Music, top);
        (settings._sound, settings._turnOnSound, settings._turnOffSound) = SwitchRow(window.SceneObject, "Sound", PanelIcons.Sound, top - RowHeight);
        (settings._vibration, settings._turnOnVibration, settings._turnOffVibration) = SwitchRow(window.SceneObject, "Vibration", PanelIcons.Vibration, top - 2f * RowHeight);

        var nameRow = Row(window.SceneObject, "NameRow", "Name", PanelIcons.Name, top - 3f * RowHeight - 10f);
        // The field's own limit of 40 is above SettingPanel.MaxNameLength, which is 18. A text of
        // 19 to 40 characters therefore reaches SettingPanel.Rename, which puts the last accepted
        // name back.
        var field = UIKit.InputField(nameRow.SceneObject, "NameField", "Your name", 500f, maxLength: 40);
        field.Node().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(500f, 84f));
        settings._textNameInputField = field;

        var home = UIKit.Button(window.SceneObject, "Home", "Main menu", ButtonStyle.Secondary, BottomButtonSize, PanelIcons.Home);
        home.Node().Place(new Vector2(0.5f, 0f), new Vector2(-230f, 56f), BottomButtonSize).Pivot = new Vector2(0.5f, 0f);
        settings._home = home;
        var controls = UIKit.Button(window.SceneObject, "Controls", "Controls and display", ButtonStyle.Warning, BottomButtonSize);
        controls.Node().Place(new Vector2(0.5f, 0f), new Vector2(230f, 56f), BottomButtonSize).Pivot = new Vector2(0.5f, 0f);
        settings._controls = controls;
        settings._exit = UIKit.CloseButton(window.SceneObject);
        // SetUp wires the widgets a single time, so each button has to be stored in its field
        // before the panel is first shown.
        panel.SceneObject.SetActive(false);
        return settings;
    }

    private static RectNode Row(SceneObject window, string name, string label, string icon, float y)
    {
        var row = UIBuilder.Node(window, name);
        row.Place(new Vector2(0.5f), new Vector2(0f, y), new Vector2(RowWidth, RowHeight)).Pivot = new Vector2(0.5f);
        var badge = UIBuilder.Image(row.SceneObject, "Badge", UISprites.Circle, UITheme.ButtonColours(ButtonStyle.Warning).Face);
        badge.RaycastTarget = false;
        badge.Node.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(88f));
        var glyph = UIBuilder.Image(badge.SceneObject, "Icon", icon, Color.White);
        glyph.RaycastTarget = false;
        glyph.Node.SizeDelta = new Vector2(60f);
        var text = UIKit.Label(row.SceneObject, "Label", label, 44f, FontStyle.Black, UITheme.Text, UITextAlign.Left);
        // The label starts 110 in, past the 88-wide badge and a gap of 22.
        text.Node.Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(300f, 70f));
        text.Wrap = false;
        return row;
    }

    /// <summary>
    /// The name serves three times: "Music" gives the row node "MusicRow", the visible label and
    /// the switch node.
    /// </summary>
    private static (UIButton Button, SceneObject On, SceneObject Off) SwitchRow(SceneObject window, string name, string icon, float y)
    {
        var row = Row(window, name + "Row", name, icon, y);
        return Switch(row.SceneObject, name);
    }

    /// <summary>An ON / OFF pill at the right end of <paramref name="row"/>: the button and its two looks, ON showing.</summary>
    public static (UIButton Button, SceneObject On, SceneObject Off) Switch(SceneObject row, string name)
    {
        var root = UIBuilder.Node(row, name);
        root.Place(new Vector2(1f, 0.5f), Vector2.Zero, SwitchSize);
        var (onFace, onLip) = UITheme.ButtonColours(ButtonStyle.Primary);
        // Both looks fill the same root and lie on top of each other, so just one may be active at
        // a time. SettingPanel.Show keeps to this by setting the two to opposite states.
        var on = Look(root.SceneObject, "On", "ON", onFace, onLip, knobRight: true);
        var off = Look(root.SceneObject, "Off", "OFF", OffFace, OffLip, knobRight: false);
        var button = root.AddComponent<UIButton>();
        button.TargetGraphic = on.GetComponent<UIImage>();
        // ON is the starting look, matching the true that SettingPanel's status fields start with;
        // its ShowSwitches then applies the real state.
        off.SetActive(false);
        return (button, on, off);
    }

    // One look of a switch: a coloured pill with its word on one side and the white knob on the other.
    private static SceneObject Look(SceneObject root, string name, string word, Color face, Color lip, bool knobRight)
    {
        // The rim is the look's root and fills the whole pill. It stays open to pointer hits while
        // the face and knob above it are taken out of them.
        var rim = UIBuilder.Image(root, name, UISprites.Pill, lip, UIImageType.Sliced);
        rim.Node.Stretch();
        var fill = UIBuilder.Image(rim.SceneObject, "Face", UISprites.Pill, face, UIImageType.Sliced);
        fill.RaycastTarget = false;
        fill.Node.Stretch(5f);
        var side = knobRight ? 1f : 0f;
        var knob = UIBuilder.Image(rim.SceneObject, "Knob", UISprites.Circle, Color.White);
        knob.RaycastTarget = false;
        // The 72 knob in the 88-high pill leaves 8 above and below, and the sideways offset of 8
        // matches that. For ON, side is 1: the knob goes to the right end and the word to 1 - 1 =
        // 0, the left.
        knob.Node.Place(new Vector2(side, 0.5f), new Vector2(knobRight ? -8f : 8f, 0f), new Vector2(72f));
        var text = UIKit.Label(rim.SceneObject, "Word", word, 38f, FontStyle.Black, Color.White);
        text.Node.Place(new Vector2(1f - side, 0.5f), new Vector2(knobRight ? 22f : -22f, 0f), new Vector2(110f, 70f));
        text.Wrap = false;
        return rim.SceneObject;
    }
}
