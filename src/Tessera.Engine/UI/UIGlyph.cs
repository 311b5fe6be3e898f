using System.Numerics;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>
/// A character to draw: the pen point on its baseline in screen pixels (origin top-left,
/// y down) and the screen vectors of one canvas unit along the text's x (right) and y (down)
/// directions, so scaled and rotated text is drawn exactly where it was laid out.
/// <see cref="OutlineWidth"/>, in canvas units, draws the letter's outline of that width instead of the letter.
/// </summary>
public readonly record struct UIGlyph(int Codepoint, FontStyle Style, float FontSize, Vector2 Origin, Vector2 AxisX, Vector2 AxisY, Color Color,
    float OutlineWidth = 0f);
