using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>How a text is laid out: font, size in canvas units per em, wrapping, alignment, rich-text tags.</summary>
public readonly record struct UITextSettings(
    FontStyle Style = FontStyle.Regular,
    float FontSize = 36f,
    bool Wrap = true,
    UITextAlign Align = UITextAlign.Left,
    UIVerticalAlign VerticalAlign = UIVerticalAlign.Top,
    float LineSpacing = 1f,
    bool RichText = true,
    Color? Color = null);
