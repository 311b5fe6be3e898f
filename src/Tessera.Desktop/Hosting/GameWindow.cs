using Raylib_cs;
using Tessera.Engine.Platform;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// The Raylib window itself: resizable, opened where and as large as the player left it (1280×720 at
/// first, the default again when that place fits no monitor), full screen and frame limit as the
/// settings say and following them when they change. The command line's size and full screen hold for
/// their run, and the window's place is then not kept.
/// </summary>
/// <remarks>Main thread only; <see cref="Open"/> first, <see cref="Follow"/> after each frame, <see cref="Remember"/> before the window closes.</remarks>
internal sealed class GameWindow
{
    private const string NoWindow = "Could not open a window: there is no display. Use --headless to run without one.";

    private readonly CommandLineOptions _options;
    private readonly GameSettings _settings;
    private readonly WindowPlacement _placement;
    private readonly Log _log;
    private WindowRect? _windowed;
    private bool _fullscreen;

    public GameWindow(CommandLineOptions options, GameSettings settings, WindowPlacement placement, Log log)
    {
        _options = options;
        _settings = settings;
        _placement = placement;
        _log = log;
        settings.EventOnChanged += OnSettingChanged;
    }

    /// <exception cref="HostException">There is no display to open a window on.</exception>
    public void Open()
    {
        // Raylib goes on after a failed start and crashes, so a missing display is caught first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new HostException(NoWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_settings.FrameLimit == FrameLimit.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var saved = _options.WindowGiven ? null : _placement.Saved();
        Raylib.InitWindow(saved?.Width ?? _options.Width, saved?.Height ?? _options.Height, "Tessera");
        if (!Raylib.IsWindowReady())
            throw new HostException(NoWindow);
        // Escape belongs to the game (back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        ShowIcon();
        if (saved is { } place)
        {
            if (WindowPlacement.Fits(place, Monitors()))
                Raylib.SetWindowPosition(place.X, place.Y);
            else
            {
                _log.Info("The window's last place fits no monitor now; it opens at its default size.");
                Raylib.SetWindowSize(_options.Width, _options.Height);
            }
        }
        _windowed = Current();
        // The command line's choice holds until the player changes it.
        _fullscreen = _options.Fullscreen || (!_options.WindowGiven && _settings.Fullscreen);
        SetFullscreen(_fullscreen);
        ApplyFrameLimit();
    }

    // The icon beside the executable; a missing one leaves the desktop's default.
    private static void ShowIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "tessera.png");
        if (!File.Exists(path))
            return;
        var icon = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>F11: the setting flips, and the window follows it.</summary>
    public void ToggleFullscreen() => _settings.Fullscreen = !Raylib.IsWindowFullscreen();

    /// <summary>Full screen follows the setting; while windowed, the window's place is noted for the next run.</summary>
    public void Follow()
    {
        if (_fullscreen != Raylib.IsWindowFullscreen())
            SetFullscreen(_fullscreen);
        if (!Raylib.IsWindowFullscreen() && !Raylib.IsWindowMinimized())
            _windowed = Current();
    }

    /// <summary>Keeps the last windowed place in the preference store, unless the command line chose the window.</summary>
    public void Remember()
    {
        if (!_options.WindowGiven && _windowed is { } last)
            _placement.Remember(last);
    }

    private void OnSettingChanged(string key)
    {
        if (!Raylib.IsWindowReady())
            return;
        // Heard even when the stored value already said so (F11 in a --fullscreen run).
        if (key == GameSettings.FullscreenKey)
            _fullscreen = _settings.Fullscreen;
        else if (key == GameSettings.FrameLimitKey)
            ApplyFrameLimit();
    }

    // Vsync is only a hint; a cap keeps a driver without it from spinning the CPU.
    private void ApplyFrameLimit()
    {
        var limit = _settings.FrameLimit;
        if (limit == FrameLimit.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
            return;
        }
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(GameSettings.FramesPerSecond(limit));
    }

    private void SetFullscreen(bool on)
    {
        if (on == Raylib.IsWindowFullscreen())
            return;
        if (on)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        var back = _windowed ?? new WindowRect(0, 0, _options.Width, _options.Height);
        Raylib.SetWindowSize(back.Width, back.Height);
        Raylib.SetWindowPosition(back.X, back.Y);
    }

    private static WindowRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static IEnumerable<WindowRect> Monitors()
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            yield return new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }
}
