using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The game's themed widgets, built from the engine's plain ones: rounded candy buttons with a lip
/// and a soft shadow, cream panels with a ribbon header, currency counters with their icons,
/// toggles, sliders, progress bars, text fields and scrolling lists. Panels compose these.
/// </summary>
/// <remarks>Every call returns the widget's behaviour; its node (<c>.Node</c> or <c>GetComponent&lt;RectNode&gt;()</c>) places it.</remarks>
public static class UIKit
{
    /// <summary>A white or coloured label with a soft shadow, for text over the world or over colour.</summary>
    /// <summary>A pill-shaped plate that lets clicks through, holding one line of white text that shrinks to fit.</summary>
    public static (UIImage Plate, UIText Text) TextPill(SceneObject parent, string name, Color colour, float fontSize, float inset, float minSize)
    {
        var plate = UIBuilder.Image(parent, name, UISprites.Pill, colour, UIImageType.Sliced);
        plate.RaycastTarget = false;
        var text = Label(plate.SceneObject, "Text", "", fontSize, FontStyle.Bold, Color.White);
        text.Node.Stretch(inset);
        text.Wrap = false;
        text.AutoSizeMin = minSize;
        return (plate, text);
    }

    public static UIText Label(SceneObject parent, string name, string text, float size, FontStyle style = FontStyle.Bold,
        Color? color = null, UITextAlign align = UITextAlign.Center)
    {
        var label = UIBuilder.Text(parent, name, text, size, style, color ?? UITheme.Text, align);
        if (color is { } c && c.R + c.G + c.B > 2.4f)
        {
            label.ShadowColor = UITheme.TextShadow;
            label.ShadowOffset = new Vector2(0f, -size * 0.07f);
        }
        return label;
    }

    /// <summary>
    /// A cream window with a drop shadow and an orange ribbon carrying <paramref name="title"/>; children go
    /// on the returned node. It shrinks to stay on screen where the canvas is smaller than it.
    /// </summary>
    public static RectNode Panel(SceneObject parent, string name, Vector2 size, string? title = null)
    {
        var root = UIBuilder.Node(parent, name);
        root.SizeDelta = size;
        root.AddComponent<UIFitInCanvas>();
        Shadow(root.SceneObject, 28f, new Vector2(0f, -14f));
        var edge = UIBuilder.Image(root.SceneObject, "Edge", UISprites.Panel, UITheme.PanelEdge, UIImageType.Sliced);
        edge.Node.Stretch();
        var face = UIBuilder.Image(root.SceneObject, "Face", UISprites.Panel, UITheme.PanelFace, UIImageType.Sliced);
        face.Node.Stretch(7f);
        face.Node.SizeDelta += new Vector2(0f, -6f);
        face.Node.AnchoredPosition = new Vector2(0f, 3f);
        if (title != null)
            Ribbon(root.SceneObject, title, Math.Min(size.X * 0.7f, 620f));
        return root;
    }

    /// <summary>The orange title ribbon across the top edge of a panel.</summary>
    public static UIText Ribbon(SceneObject parent, string title, float width)
    {
        var ribbon = UIBuilder.Node(parent, "Ribbon");
        ribbon.Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(width, 96f));
        ribbon.Pivot = new Vector2(0.5f, 1f);
        var lip = UIBuilder.Image(ribbon.SceneObject, "Lip", UISprites.Pill, UITheme.RibbonShade, UIImageType.Sliced);
        lip.Node.Stretch();
        var face = UIBuilder.Image(ribbon.SceneObject, "Face", UISprites.Pill, UITheme.Ribbon, UIImageType.Sliced);
        face.Node.Stretch();
        face.Node.SizeDelta = new Vector2(0f, -10f);
        face.Node.AnchoredPosition = new Vector2(0f, 5f);
        var text = Label(ribbon.SceneObject, "Title", title, 52f, FontStyle.Black, Color.White);
        text.Node.Stretch();
        text.Node.AnchoredPosition = new Vector2(0f, 5f);
        text.OutlineColor = UITheme.RibbonShade;
        text.OutlineWidth = 3f;
        text.AutoSizeMin = 28f;
        text.Wrap = false;
        return text;
    }

    /// <summary>A rounded button with a darker lip below its face, a soft shadow and a white label (and icon).</summary>
    public static UIButton Button(SceneObject parent, string name, string label, ButtonStyle style, Vector2 size, string? icon = null)
    {
        var (faceColour, lipColour) = UITheme.ButtonColours(style);
        var root = UIBuilder.Node(parent, name);
        root.SizeDelta = size;
        var lipHeight = Math.Clamp(size.Y * 0.09f, 5f, 10f);
        Shadow(root.SceneObject, 14f, new Vector2(0f, -lipHeight - 4f));
        var sprite = size.Y >= size.X * 0.8f ? UISprites.Panel : UISprites.Pill;
        var lip = UIBuilder.Image(root.SceneObject, "Lip", sprite, lipColour, UIImageType.Sliced);
        lip.Node.Stretch();
        lip.Node.AnchoredPosition = new Vector2(0f, -lipHeight);
        var face = UIBuilder.Image(root.SceneObject, "Face", sprite, faceColour, UIImageType.Sliced);
        face.Node.Stretch();
        var gloss = UIBuilder.Image(face.SceneObject, "Gloss", sprite, Color.White.WithAlpha(0.22f), UIImageType.Sliced);
        gloss.RaycastTarget = false;
        gloss.Node.AnchorMin = new Vector2(0f, 0.5f);
        gloss.Node.AnchorMax = Vector2.One;
        gloss.Node.SizeDelta = new Vector2(-size.Y * 0.3f, -size.Y * 0.12f);
        gloss.PixelsPerUnitMultiplier = 1.6f;
        var textColour = style == ButtonStyle.Neutral ? UITheme.Text : UITheme.TextOnColour;
        var fontSize = Math.Min(size.Y * 0.42f, 46f);
        var text = Label(face.SceneObject, "Label", label, fontSize, FontStyle.Black, textColour);
        text.Node.Stretch(size.Y * 0.12f);
        text.Wrap = false;
        text.AutoSizeMin = fontSize * 0.6f;
        if (icon != null)
        {
            var image = UIBuilder.Image(face.SceneObject, "Icon", icon, Color.White);
            image.RaycastTarget = false;
            var iconSize = size.Y * 0.62f;
            image.Node.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 0.28f, 0f), new Vector2(iconSize));
            image.PreserveAspect = true;
            if (label.Length > 0)
                text.Node.SizeDelta -= new Vector2(iconSize, 0f);
            text.Node.AnchoredPosition = new Vector2(iconSize / 2f, 0f);
        }
        var button = root.AddComponent<UIButton>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A round coloured button showing only an icon (close, arrows, help).</summary>
    public static UIButton IconButton(SceneObject parent, string name, string icon, ButtonStyle style, float size)
    {
        var button = Button(parent, name, "", style, new Vector2(size), null);
        var face = button.SceneObject.FindChild("Face")!;
        foreach (var part in new[] { "Lip", "Face" })
            button.SceneObject.FindChild(part)!.GetComponent<UIImage>()!.Sprite = UISprites.Get(UISprites.Circle);
        face.FindChild("Gloss")!.SetActive(false);
        var image = UIBuilder.Image(face, "Icon", icon, style == ButtonStyle.Neutral ? UITheme.Text : Color.White);
        image.RaycastTarget = false;
        image.Node.SizeDelta = new Vector2(size * 0.5f);
        return button;
    }

    /// <summary>The red round close button for a panel's top-right corner.</summary>
    public static UIButton CloseButton(SceneObject panel)
    {
        var button = IconButton(panel, "Close", UISprites.Close, ButtonStyle.Danger, 96f);
        button.SceneObject.GetComponent<RectNode>()!.Place(Vector2.One, new Vector2(20f, 20f), new Vector2(96f)).Pivot = new Vector2(0.5f);
        return button;
    }

    /// <summary>Darkens the world behind a panel: a full-screen image under the panel's window.</summary>
    public static UIImage Dim(RectNode panel)
    {
        var dim = UIBuilder.Image(panel.SceneObject, "Dim", UISprites.White, Color.Black.WithAlpha(0.35f));
        dim.Node.Stretch();
        return dim;
    }

    /// <summary>
    /// The middle of a <see cref="Counter"/>'s icon, found from its amount text: where coins that reach
    /// the counter land. Null for a text that is not a counter's.
    /// </summary>
    public static RectNode? CounterIcon(UIText? amount)
    {
        if (amount?.Node.ParentNode?.SceneObject.FindChild("Icon") is not { } icon)
            return null;
        // The icon's pivot is its left edge; a node filling it has its pivot in the middle.
        return icon.FindChild("Centre")?.GetComponent<RectNode>() ?? UIBuilder.Fill(icon, "Centre");
    }


    /// <summary>A currency counter: a dark pill with the icon overlapping its left end and the amount; returns the amount's text.</summary>
    /// <param name="valueEnd">How far from the counter's right edge the amount stops, to leave room for a button there.</param>
    public static UIText Counter(SceneObject parent, string name, string icon, string value, float width = 300f, float valueEnd = 24f)
    {
        var root = UIBuilder.Node(parent, name);
        root.SizeDelta = new Vector2(width, 72f);
        var back = UIBuilder.Image(root.SceneObject, "Back", UISprites.Pill, UITheme.CounterBack, UIImageType.Sliced);
        back.Node.Stretch();
        back.Node.SizeDelta = new Vector2(-36f, -8f);
        back.Node.AnchoredPosition = new Vector2(18f, 0f);
        var image = UIBuilder.Image(root.SceneObject, "Icon", icon, Color.White);
        image.RaycastTarget = false;
        const float iconLeft = 36f, iconSize = 84f;
        image.Node.Place(new Vector2(0f, 0.5f), new Vector2(iconLeft, 0f), new Vector2(iconSize));
        var text = Label(root.SceneObject, "Value", value, 40f, FontStyle.Black, Color.White);
        // The amount runs from just past the icon, so however long it grows it never reaches under it.
        const float valueStart = iconLeft + iconSize + 8f;
        text.Node.Stretch();
        text.Node.SizeDelta = new Vector2(-(valueStart + valueEnd), 0f);
        text.Node.AnchoredPosition = new Vector2((valueStart - valueEnd) / 2f, 0f);
        text.Wrap = false;
        text.AutoSizeMin = 24f;
        return text;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static UIToggle Toggle(SceneObject parent, string name, string label, bool isOn, float width = 420f)
    {
        var root = UIBuilder.Node(parent, name);
        root.SizeDelta = new Vector2(width, 72f);
        var box = UIBuilder.Image(root.SceneObject, "Box", UISprites.PanelSmall, UITheme.PanelEdge, UIImageType.Sliced);
        box.Node.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(68f));
        var inner = UIBuilder.Image(box.SceneObject, "Inner", UISprites.PanelSmall, Color.White, UIImageType.Sliced);
        inner.Node.Stretch(6f);
        var check = UIBuilder.Image(box.SceneObject, "Check", UISprites.Check, UITheme.ButtonColours(ButtonStyle.Primary).Face);
        check.RaycastTarget = false;
        check.Node.SizeDelta = new Vector2(56f);
        var text = Label(root.SceneObject, "Label", label, 38f, FontStyle.Bold, UITheme.Text, UITextAlign.Left);
        text.Node.Stretch();
        text.Node.SizeDelta = new Vector2(-90f, 0f);
        text.Node.AnchoredPosition = new Vector2(45f, 0f);
        text.RaycastTarget = true;
        var toggle = root.AddComponent<UIToggle>();
        toggle.TargetGraphic = inner;
        toggle.Check = check.SceneObject;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A slider: a rounded track, a green fill and a round white handle.</summary>
    public static UISlider Slider(SceneObject parent, string name, float width, bool interactable = true)
    {
        var root = UIBuilder.Node(parent, name);
        root.SizeDelta = new Vector2(width, 56f);
        var track = UIBuilder.Image(root.SceneObject, "Track", UISprites.Pill, UITheme.Track, UIImageType.Sliced);
        track.Node.Stretch();
        track.Node.SizeDelta = new Vector2(0f, -24f);
        var area = UIBuilder.Node(root.SceneObject, "FillArea").Stretch();
        area.SizeDelta = new Vector2(-8f, -32f);
        var fill = UIBuilder.Image(area.SceneObject, "Fill", UISprites.Pill, UITheme.ButtonColours(ButtonStyle.Primary).Face, UIImageType.Sliced);
        fill.RaycastTarget = false;
        fill.Node.AnchorMin = Vector2.Zero;
        fill.Node.AnchorMax = new Vector2(0.5f, 1f);
        fill.Node.SizeDelta = Vector2.Zero;
        var slider = root.AddComponent<UISlider>();
        slider.Fill = fill.Node;
        slider.Interactable = interactable;
        if (interactable)
        {
            var handleArea = UIBuilder.Node(root.SceneObject, "HandleArea").Stretch();
            handleArea.SizeDelta = new Vector2(-8f, 0f);
            var handle = UIBuilder.Node(handleArea.SceneObject, "Handle");
            handle.AnchorMin = new Vector2(0.5f, 0f);
            handle.AnchorMax = new Vector2(0.5f, 1f);
            handle.SizeDelta = new Vector2(56f, 0f);
            Shadow(handle.SceneObject, 8f, new Vector2(0f, -4f));
            var knob = UIBuilder.Image(handle.SceneObject, "Knob", UISprites.Circle, Color.White);
            knob.Node.Stretch();
            var dot = UIBuilder.Image(handle.SceneObject, "Dot", UISprites.Circle, UITheme.ButtonColours(ButtonStyle.Primary).Lip);
            dot.RaycastTarget = false;
            dot.Node.SizeDelta = new Vector2(20f);
            slider.Handle = handle;
            slider.TargetGraphic = knob;
        }
        else
            track.RaycastTarget = false;
        return slider;
    }

    /// <summary>A single-line text field on a white rounded box.</summary>
    public static UIInputField InputField(SceneObject parent, string name, string placeholder, float width, int maxLength = 24)
    {
        var root = UIBuilder.Node(parent, name);
        root.SizeDelta = new Vector2(width, 84f);
        var edge = UIBuilder.Image(root.SceneObject, "Edge", UISprites.PanelSmall, UITheme.PanelEdge, UIImageType.Sliced);
        edge.Node.Stretch();
        var back = UIBuilder.Image(root.SceneObject, "Back", UISprites.PanelSmall, Color.White, UIImageType.Sliced);
        back.Node.Stretch(4f);
        var area = UIBuilder.Node(root.SceneObject, "TextArea").Stretch();
        area.SizeDelta = new Vector2(-40f, -12f);
        area.AddComponent<UIMask>();
        var hint = Label(area.SceneObject, "Placeholder", placeholder, 38f, FontStyle.Regular, UITheme.TextSoft, UITextAlign.Left);
        hint.Node.Stretch();
        var text = Label(area.SceneObject, "Text", "", 38f, FontStyle.Bold, UITheme.Text, UITextAlign.Left);
        text.Node.Stretch();
        var selection = UIBuilder.Image(text.SceneObject, "Selection", UISprites.White, UITheme.ButtonColours(ButtonStyle.Secondary).Face.WithAlpha(0.35f));
        selection.RaycastTarget = false;
        var caret = UIBuilder.Image(text.SceneObject, "Caret", UISprites.White, UITheme.Text);
        caret.RaycastTarget = false;
        caret.Node.SizeDelta = new Vector2(4f, 46f);
        var field = root.AddComponent<UIInputField>();
        field.TargetGraphic = back;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret;
        field.SelectionHighlight = selection;
        field.MaxLength = maxLength;
        field.SetTextWithoutNotify("");
        return field;
    }

    /// <summary>A vertical list in an inset box: returns the scroll view; add rows under its <see cref="UIScrollView.Content"/>.</summary>
    public static UIScrollView ScrollList(SceneObject parent, string name, Vector2 size, float spacing = 14f)
    {
        var root = UIBuilder.Image(parent, name, UISprites.PanelSmall, UITheme.PanelInset, UIImageType.Sliced);
        root.Node.SizeDelta = size;
        var scroll = root.AddComponent<UIScrollView>();
        var content = UIBuilder.Node(root.SceneObject, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Vertical;
        layout.Spacing = new Vector2(spacing);
        layout.Padding = new Vector4(14f);
        layout.StretchChildren = true;
        layout.FitContent = true;
        scroll.Content = content;
        return scroll;
    }

    private static void Shadow(SceneObject parent, float spread, Vector2 offset)
    {
        var shadow = UIBuilder.Image(parent, "Shadow", UISprites.Shadow, UITheme.Shadow, UIImageType.Sliced);
        shadow.RaycastTarget = false;
        shadow.Node.Stretch(-spread);
        shadow.Node.AnchoredPosition = offset;
    }
}
