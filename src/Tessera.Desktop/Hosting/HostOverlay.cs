using Raylib_cs;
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

    public void Draw(GameEngine engine, int width, int height)
    {
        if (engine.Platform.Toasts.Current is { } toast)
            DrawToast(toast.Text, FadeOf(engine.Platform.Toasts.ShownFor, toast.Duration), width, height);
        if (ShowFps)
            DrawFps(height);
    }

    public static Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color(r, g, b, a);
    }

    private static void DrawToast(string text, float alpha, int width, int height)
    {
        var fontSize = Math.Max(18, height / 36);
        var textWidth = Raylib.MeasureText(text, fontSize);
        var padding = fontSize * 0.8f;
        var box = new Rectangle((width - textWidth) / 2f - padding, height * 0.82f - padding / 2f, textWidth + padding * 2f, fontSize + padding);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, Fade(_panel, alpha));
        Raylib.DrawText(text, (width - textWidth) / 2, (int)(box.Y + padding / 2f), fontSize, Fade(Color.RayWhite, alpha));
    }

    // The bottom-left corner is the one spot the play screen leaves free at every size.
    private static void DrawFps(int height)
    {
        var text = $"{Raylib.GetFPS()} FPS";
        const int fontSize = 14;
        var textWidth = Raylib.MeasureText(text, fontSize);
        var top = height - fontSize - 14;
        Raylib.DrawRectangleRounded(new Rectangle(6, top, textWidth + 12, fontSize + 8), 0.4f, 6, _panel);
        Raylib.DrawText(text, 12, top + 4, fontSize, Color.RayWhite);
    }

    // A quarter second in and out.
    private static float FadeOf(float shownFor, float duration) => Math.Clamp(Math.Min(shownFor, duration - shownFor) / 0.25f, 0f, 1f);

    private static Color Fade(Color color, float alpha) => color with { A = (byte)(color.A * alpha) };
}
