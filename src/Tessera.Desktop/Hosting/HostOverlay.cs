using Raylib_cs;
using Tessera.Desktop.Rendering;
using Tessera.Engine.Core;
using EngineColor = Tessera.Engine.Graphics.Color;

namespace Tessera.Desktop.Hosting;

/// <summary>What the host draws over the game: the toast and an FPS readout.</summary>
/// <remarks>Called inside the frame's drawing, after the UI pass, on the main thread.</remarks>
public sealed class HostOverlay
{
    private static readonly Color _panel = new(20, 24, 32, 200);

    /// <summary>Off once the game's own interface shows an FPS readout.</summary>
    public bool ShowFps { get; set; } = true;

    public void Draw(GameEngine engine, OverlayFont font, int width, int height)
    {
        if (engine.Platform.Toasts.Current is { } toast)
            DrawToast(font, toast.Text, FadeOf(engine.Platform.Toasts.ShownFor, toast.Duration), width, height);
        if (ShowFps)
            DrawFps(font, height);
    }

    public static Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color(r, g, b, a);
    }

    private static void DrawToast(OverlayFont font, string text, float alpha, int width, int height)
    {
        var fontSize = Math.Max(20, height / 32);
        var textWidth = font.Measure(text, fontSize);
        var padding = fontSize * 0.8f;
        var box = new Rectangle((width - textWidth) / 2f - padding, height * 0.82f - padding / 2f, textWidth + padding * 2f, fontSize + padding);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, Fade(_panel, alpha));
        font.Draw(text, (width - textWidth) / 2f, box.Y + padding / 2f, fontSize, Fade(Color.RayWhite, alpha));
    }

    // The bottom-left corner is the one spot the play screen leaves free at every size.
    private static void DrawFps(OverlayFont font, int height)
    {
        var text = $"{Raylib.GetFPS()} FPS";
        const int fontSize = 16;
        var textWidth = font.Measure(text, fontSize);
        var top = height - fontSize - 14;
        Raylib.DrawRectangleRounded(new Rectangle(6, top, textWidth + 14, fontSize + 8), 0.4f, 6, _panel);
        font.Draw(text, 13, top + 4, fontSize, Color.RayWhite);
    }

    // A quarter second in and out.
    private static float FadeOf(float shownFor, float duration) => Math.Clamp(Math.Min(shownFor, duration - shownFor) / 0.25f, 0f, 1f);

    private static Color Fade(Color color, float alpha) => color with { A = (byte)(color.A * alpha) };
}
