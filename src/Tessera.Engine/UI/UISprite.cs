using System.Numerics;

namespace Tessera.Engine.UI;

/// <summary>
/// A picture in an atlas: its pixel rectangle (rows from the top), the nine-slice border
/// (left, bottom, right, top, in atlas pixels) and how many atlas pixels make one canvas
/// unit (2: drawn at twice its size so it stays crisp on large screens).
/// </summary>
public sealed record UISprite(string Name, UIAtlas Atlas, int X, int Y, int Width, int Height, Vector4 Border, float PixelsPerUnit = 2f)
{
    /// <summary>Size in canvas units at scale 1.</summary>
    public Vector2 NativeSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinate of a point of the sprite given 0..1 from its bottom-left corner.</summary>
    public Vector2 Uv(float u, float v) =>
        new((X + u * Width) / Atlas.Width, (Y + (1f - v) * Height) / Atlas.Height);
}
