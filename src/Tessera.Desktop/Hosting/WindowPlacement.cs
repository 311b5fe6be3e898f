using Tessera.Engine.Platform;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// The window's size and position as the player left them, kept in the preference store; a place that
/// no longer fits any monitor (one unplugged, a smaller screen) is not used.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class WindowPlacement(PreferenceStore store)
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";

    // So much of the window must be on a monitor for the player to reach its title bar.
    private const int GrabMargin = 100;

    /// <summary>The stored place, or null when none is stored.</summary>
    public WindowRect? Saved()
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey) || !store.HasKey(XKey) || !store.HasKey(YKey))
            return null;
        return new WindowRect(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
    }

    public void Remember(WindowRect window)
    {
        store.SetInt(WidthKey, window.Width);
        store.SetInt(HeightKey, window.Height);
        store.SetInt(XKey, window.X);
        store.SetInt(YKey, window.Y);
    }

    /// <summary>True when <paramref name="window"/> is no larger than one of <paramref name="monitors"/> and its top lies well on it.</summary>
    public static bool Fits(WindowRect window, IEnumerable<WindowRect> monitors) =>
        window.Width >= 320 && window.Height >= 240 && monitors.Any(m =>
            window.Width <= m.Width && window.Height <= m.Height
            && window.X + GrabMargin <= m.X + m.Width && window.X + window.Width - GrabMargin >= m.X
            && window.Y >= m.Y && window.Y + GrabMargin <= m.Y + m.Height);
}

/// <summary>A window or monitor rectangle in desktop pixels (top-left origin).</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height);
