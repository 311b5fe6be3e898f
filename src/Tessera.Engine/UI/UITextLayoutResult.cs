using System.Numerics;
using System.Text;

namespace Tessera.Engine.UI;

/// <summary>The result of laying out a text: its elements, its lines and the size it needs.</summary>
/// <remarks>A text's own layout keeps its element list from layout to layout: read it before the text changes.</remarks>
public readonly record struct UITextLayoutResult(IReadOnlyList<UITextElement> Elements, int LineCount, float LineHeight, Vector2 Size)
{
    /// <summary>The text with its tags removed, as shown.</summary>
    public string Shown
    {
        get
        {
            var shown = new StringBuilder();
            for (var i = 0; i < Elements.Count; i++)
                if (!Elements[i].IsSprite)
                    shown.Append(char.ConvertFromUtf32(Elements[i].Codepoint));
            return shown.ToString();
        }
    }
}
