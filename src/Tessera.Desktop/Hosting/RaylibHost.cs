using Raylib_cs;
using Tessera.Desktop.Audio;
using Tessera.Desktop.InputDevices;
using Tessera.Desktop.Rendering;
using Tessera.Engine.Core;
using Camera = Tessera.Engine.Graphics.Camera;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window: resizable, where and as large as the player left it (1280×720 at
/// first), full screen and frame limit as the settings say. Each frame it reports pause and focus,
/// polls the devices, runs the engine's frame with the real frame time and draws sky, world, UI and
/// overlays. F11 switches full screen, F2 saves a screenshot to the data folder, F3 shows the
/// performance overlay. A screenshot is taken of the last frame at exit when asked for.
/// </summary>
public sealed class RaylibHost : GameHost
{
    private const string NoWindow = "Could not open a window: there is no display. Use --headless to run without one.";

    private static readonly Color _noCameraBackground = new(12, 14, 18, 255);

    private readonly Queue<(string Path, bool Announce)> _screenshotRequests = new();
    private readonly HostOverlay _overlay = new();
    private readonly PerformanceOverlay _performance = new();
    private readonly GameSettings _settings;
    private readonly WindowPlacement _placement;
    private WindowRect? _windowed;
    private bool _fullscreen;
    private bool _sceneShowsFps;

    public RaylibHost(GameEngine engine, CommandLineOptions options)
        : base(engine, options)
    {
        engine.Input.EventOnScreenshotRequested += path => _screenshotRequests.Enqueue((path, false));
        _settings = GameSettings.For(engine);
        _placement = new WindowPlacement(engine.Platform.Preferences);
        _settings.EventOnChanged += OnSettingChanged;
    }

    /// <summary>True where the scene's own interface shows a frame rate: the host's readout then stays off.</summary>
    public bool SceneShowsFps
    {
        get => _sceneShowsFps;
        set
        {
            _sceneShowsFps = value;
            _overlay.ShowFps = !value && _settings.ShowFrameRate;
        }
    }

    protected override int RunFrames(MixPump? pump)
    {
        OpenWindow();
        try
        {
            using var world = new WorldRenderer();
            using var ui = new UiRenderer();
            using var font = new OverlayFont();
            // Without a WAV file the mix still has to be pulled, by the device or by the clock.
            using var ownPump = pump == null ? new MixPump(Engine.Audio, wav: null) : null;
            var mix = pump ?? ownPump!;
            using var audio = new RaylibAudioOutput(mix, Engine.Log);
            var feeder = new RaylibInputFeeder();
            var exitCode = 0;
            var frameTimes = new FrameTimeRecord();
            void Draw() => DrawFrame(world, ui, font);
            while (MayRunAnotherFrame && !Raylib.WindowShouldClose())
            {
                // A window that is minimised or has lost the focus counts as a paused app.
                var focused = Raylib.IsWindowFocused();
                Engine.Application.ReportPause(Raylib.IsWindowMinimized() || !focused);
                Engine.Application.ReportFocus(focused);
                feeder.Poll(Engine);
                RunFrame(Raylib.GetFrameTime(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Draw);
                _performance.Record(Raylib.GetFrameTime());
                HandleWindowKeys();
                FollowWindow();
                ApplyCursor();
                if (audio.IsPlaying)
                    audio.Update();
                else
                    mix.PumpByTime(Engine.Time.UnscaledDeltaTime);
                frameTimes.FrameEnded();
                if (RequestedExitCode is { } code)
                {
                    exitCode = code;
                    break;
                }
            }
            if (frameTimes.Summary() is { } summary)
                Engine.Log.Info(summary);
            if (Options.ScreenshotPath is { } path)
            {
                _screenshotRequests.Enqueue((path, false));
                Draw();
            }
            if (!Options.WindowGiven && _windowed is { } last)
                _placement.Remember(last);
            return exitCode;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private void OpenWindow()
    {
        // Raylib goes on after a failed start and crashes, so a missing display is caught first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new HostException(NoWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_settings.FrameLimit == FrameLimit.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var saved = Options.WindowGiven ? null : _placement.Saved();
        Raylib.InitWindow(saved?.Width ?? Options.Width, saved?.Height ?? Options.Height, "Tessera");
        if (!Raylib.IsWindowReady())
            throw new HostException(NoWindow);
        // Escape belongs to the game (back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (saved is { } place)
        {
            if (WindowPlacement.Fits(place, Monitors()))
                Raylib.SetWindowPosition(place.X, place.Y);
            else
            {
                Engine.Log.Info("The window's last place fits no monitor now; it opens at its default size.");
                Raylib.SetWindowSize(Options.Width, Options.Height);
            }
        }
        _windowed = CurrentWindow();
        // The command line's choice holds until the player changes it.
        _fullscreen = Options.Fullscreen || (!Options.WindowGiven && _settings.Fullscreen);
        SetFullscreen(_fullscreen);
        ApplyFrameLimit();
        SceneShowsFps = _sceneShowsFps;
    }

    private void OnSettingChanged(string key)
    {
        if (!Raylib.IsWindowReady())
            return;
        if (key == GameSettings.FullscreenKey)
            _fullscreen = _settings.Fullscreen;
        else if (key == GameSettings.FrameLimitKey)
            ApplyFrameLimit();
        else if (key == GameSettings.ShowFrameRateKey)
            SceneShowsFps = _sceneShowsFps;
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

    private void HandleWindowKeys()
    {
        var keyboard = Engine.Input.Keyboard;
        if (keyboard.WasPressedThisFrame(Tessera.Engine.Input.Key.F11))
        {
            // Set even when the stored value already says so (a --fullscreen run), so the change is heard.
            _settings.Fullscreen = !Raylib.IsWindowFullscreen();
        }
        if (keyboard.WasPressedThisFrame(Tessera.Engine.Input.Key.F2))
            _screenshotRequests.Enqueue((ScreenshotFolder.NextPath(Engine.Platform.DataDirectory, TimeProvider.System.GetLocalNow()), true));
        if (keyboard.WasPressedThisFrame(Tessera.Engine.Input.Key.F3))
            _performance.Visible = !_performance.Visible;
    }

    // Full screen follows the setting (the settings page, F11) once it changes; while windowed the window's place is kept for the next run.
    private void FollowWindow()
    {
        if (_fullscreen != Raylib.IsWindowFullscreen())
            SetFullscreen(_fullscreen);
        if (!Raylib.IsWindowFullscreen() && !Raylib.IsWindowMinimized())
            _windowed = CurrentWindow();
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
        var back = _windowed ?? new WindowRect(0, 0, Options.Width, Options.Height);
        Raylib.SetWindowSize(back.Width, back.Height);
        Raylib.SetWindowPosition(back.X, back.Y);
    }

    private static WindowRect CurrentWindow()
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

    // The game asks for a locked cursor while the view has the focus; Raylib hides and locks it in one call.
    private void ApplyCursor()
    {
        var locked = Engine.Input.Cursor.LockState == Tessera.Engine.Input.CursorLockMode.Locked;
        if (locked && !Raylib.IsCursorHidden())
            Raylib.DisableCursor();
        else if (!locked && Raylib.IsCursorHidden())
            Raylib.EnableCursor();
    }

    private void DrawFrame(WorldRenderer world, UiRenderer ui, OverlayFont font)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var camera = Camera.Main(Engine);
        if (camera != null)
            camera.Aspect = width / (float)Math.Max(1, height);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(camera != null ? HostOverlay.ToRaylib(camera.Background) : _noCameraBackground);
        world.Draw(Engine, width, height);
        ui.Draw(Engine, width, height);
        _overlay.Draw(Engine, font, width, height);
        _performance.Draw(Engine, font, Loop.Phases, world, height);
        while (_screenshotRequests.TryDequeue(out var request))
            if (SaveScreenshot(request.Path) && request.Announce)
                Engine.Platform.ShowToast($"Screenshot saved: {ScreenshotFolder.Name}/{Path.GetFileName(request.Path)}");
        Raylib.EndDrawing();
    }

    private bool SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Draw what is batched so far, so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
            {
                Engine.Log.Info($"Screenshot saved to '{path}'.");
                return true;
            }
            Engine.Log.Error($"Could not save the screenshot to '{path}'.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
