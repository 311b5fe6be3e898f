/*
 * Names the sides to which lines and whole text blocks align.
 */
namespace Tessera.Engine.UI;

public enum UITextAlign
{
    Left,
    Center,
    Right,
}

public enum UIVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
