using Raylib_cs;
using Tessera.Desktop.Audio;
using Tessera.Desktop.InputDevices;
using Tessera.Desktop.Rendering;
using Tessera.Engine.Core;
using Camera = Tessera.Engine.Graphics.Camera;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window: resizable, vsync, 1280×720 unless told otherwise. Each frame
/// it reports pause and focus, polls the devices, runs the engine's frame with the real frame
/// time and draws sky, world, UI and overlay. A screenshot is taken of the last frame at exit.
/// </summary>
public sealed class RaylibHost : GameHost
{
    private const string NoWindow = "Could not open a window: there is no display. Use --headless to run without one.";

    private static readonly Color _noCameraBackground = new(12, 14, 18, 255);

    private readonly Queue<string> _screenshotRequests = new();
    private readonly HostOverlay _overlay = new();

    public RaylibHost(GameEngine engine, CommandLineOptions options)
        : base(engine, options)
    {
        engine.Input.EventOnScreenshotRequested += _screenshotRequests.Enqueue;
    }

    /// <summary>The host's FPS readout; turn it off where the game shows its own.</summary>
    public bool ShowFps
    {
        get => _overlay.ShowFps;
        set => _overlay.ShowFps = value;
    }

    protected override int RunFrames(MixPump? pump)
    {
        OpenWindow();
        try
        {
            using var world = new WorldRenderer();
            using var ui = new UiRenderer();
            // Without a WAV file the mix still has to be pulled, by the device or by the clock.
            using var ownPump = pump == null ? new MixPump(Engine.Audio, wav: null) : null;
            var mix = pump ?? ownPump!;
            using var audio = new RaylibAudioOutput(mix, Engine.Log);
            var feeder = new RaylibInputFeeder();
            var exitCode = 0;
            var frameTimes = new FrameTimeRecord();
            void Draw() => DrawFrame(world, ui);
            while (MayRunAnotherFrame && !Raylib.WindowShouldClose())
            {
                // A window that is minimised or has lost the focus counts as a paused app.
                var focused = Raylib.IsWindowFocused();
                Engine.Application.ReportPause(Raylib.IsWindowMinimized() || !focused);
                Engine.Application.ReportFocus(focused);
                feeder.Poll(Engine);
                RunFrame(Raylib.GetFrameTime(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Draw);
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
                _screenshotRequests.Enqueue(path);
                Draw();
            }
            return exitCode;
        }
        finally
        {
            Raylib.CloseWindow();
        }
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

    private void OpenWindow()
    {
        // Raylib goes on after a failed start and crashes, so a missing display is caught first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new HostException(NoWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Options.Width, Options.Height, "Tessera");
        if (!Raylib.IsWindowReady())
            throw new HostException(NoWindow);
        // Escape belongs to the game (back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        ShowIcon();
        var monitor = Raylib.GetCurrentMonitor();
        if (Options.Fullscreen)
        {
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        // Vsync is only a hint; a cap keeps a driver without it from spinning the CPU.
        var refresh = Raylib.GetMonitorRefreshRate(monitor);
        Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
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

    private void DrawFrame(WorldRenderer world, UiRenderer ui)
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
        _overlay.Draw(Engine, width, height);
        while (_screenshotRequests.TryDequeue(out var path))
            SaveScreenshot(path);
        Raylib.EndDrawing();
    }

    private void SaveScreenshot(string path)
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
                Engine.Log.Info($"Screenshot saved to '{path}'.");
            else
                Engine.Log.Error($"Could not save the screenshot to '{path}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
