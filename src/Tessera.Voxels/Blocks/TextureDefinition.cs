using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Blocks;

/// <summary>How to paint one 16×16 tile: a style name and its colours (first colours are the base, later ones the details).</summary>
public sealed record TextureDefinition(string Name, string Style, IReadOnlyList<Color> Colors)
{
    /// <summary>Opacity of the texels for see-through styles (water, ice).</summary>
    public float Alpha { get; init; } = 1f;

    /// <summary>Strength of the speckle of noise styles (0 flat .. 1 strong).</summary>
    public float Contrast { get; init; } = 0.8f;

    public int BrickWidth { get; init; } = 8;

    public int BrickHeight { get; init; } = 4;
}
