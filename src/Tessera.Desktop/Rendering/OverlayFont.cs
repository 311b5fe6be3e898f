using System.Numerics;
using Raylib_cs;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Rendering;

/// <summary>The game's bold face for what the host draws over the interface (toast, frame rate, performance overlay).</summary>
/// <remarks>Made after the window opens, on the main thread.</remarks>
public sealed class OverlayFont : IDisposable
{
    private const int BaseSize = 48;

    private readonly Font _font;

    public OverlayFont()
    {
        var metrics = UIFonts.Get(FontStyle.Bold);
        var codepoints = Enumerable.Range(32, 95).Where(metrics.HasGlyph).ToArray();
        _font = Raylib.LoadFontFromMemory(".ttf", metrics.Data, BaseSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    public void Draw(string text, float x, float y, float size, Color colour) =>
        Raylib.DrawTextEx(_font, text, new Vector2(x, y), size, 0f, colour);

    public float Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, 0f).X;

    public void Dispose() => Raylib.UnloadFont(_font);
}
