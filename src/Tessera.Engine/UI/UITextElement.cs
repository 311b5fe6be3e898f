using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>
/// A laid-out character or inline sprite, in the text box's space: x from the box's left
/// edge, <see cref="Baseline"/> down from its top edge.
/// </summary>
/// <param name="Source">Index in the raw text of the character or sprite tag it came from.</param>
/// <param name="Width">Advance of a character; drawn width of a sprite.</param>
/// <param name="Size">Font size of a character; drawn height of a sprite.</param>
public readonly record struct UITextElement(
    int Codepoint,
    string? SpriteName,
    FontStyle Style,
    Color? Color,
    float X,
    float Baseline,
    float Width,
    float Size,
    int Source,
    int Line)
{
    public bool IsSprite => SpriteName != null;

    /// <summary>The sprite's rectangle in the box's space (y down): its centre sits a little above the baseline, at mid cap height.</summary>
    public UIRect SpriteRect => new(X, Baseline - UITextLayout.SpriteCentreAboveBaseline * Size / UITextLayout.SpriteHeight - Size / 2f, Width, Size);
}
