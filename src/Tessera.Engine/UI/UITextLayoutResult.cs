using System.Numerics;

namespace Tessera.Engine.UI;

/// <summary>The result of laying out a text: its elements, its lines and the size it needs.</summary>
public sealed record UITextLayoutResult(IReadOnlyList<UITextElement> Elements, int LineCount, float LineHeight, Vector2 Size)
{
    /// <summary>The text with its tags removed, as shown.</summary>
    public string Shown { get; init; } = "";
}
