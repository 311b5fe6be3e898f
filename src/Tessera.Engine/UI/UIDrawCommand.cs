namespace Tessera.Engine.UI;

/// <summary>
/// A run of the draw list: <see cref="Count"/> atlas triangles' vertices or glyphs from
/// <see cref="Start"/>, clipped to <see cref="Clip"/> (screen pixels, origin top-left) when set.
/// </summary>
public readonly record struct UIDrawCommand(UIDrawKind Kind, int Start, int Count, UIRect? Clip);

public enum UIDrawKind
{
    /// <summary>Triangles textured from the UI atlas, three vertices each.</summary>
    AtlasTriangles,
    /// <summary>Glyphs of the UI font.</summary>
    Glyphs,
}
