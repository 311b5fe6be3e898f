using Raylib_cs;
using Tessera.Desktop.Audio;
using Tessera.Desktop.InputDevices;
using Tessera.Desktop.Rendering;
using Tessera.Engine.Core;
using Camera = Tessera.Engine.Graphics.Camera;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window (<see cref="GameWindow"/>: where and as large as the player left it,
/// full screen and frame limit as the settings say). Each frame it reports pause and focus,
/// polls the devices, runs the engine's frame with the real frame time and draws sky, world, UI and
/// overlays. F11 switches full screen, F2 saves a screenshot to the data folder, F3 shows the
/// performance overlay. A screenshot is taken of the last frame at exit when asked for.
/// </summary>
public sealed class RaylibHost : GameHost
{
    private static readonly Color _noCameraBackground = new(12, 14, 18, 255);

    private readonly Queue<(string Path, bool Announce)> _screenshotRequests = new();
    private readonly HostOverlay _overlay = new();
    private readonly PerformanceOverlay _performance = new();
    private readonly GameSettings _settings;
    private readonly GameWindow _window;
    private bool _sceneShowsFps;

    public RaylibHost(GameEngine engine, CommandLineOptions options)
        : base(engine, options)
    {
        engine.Input.EventOnScreenshotRequested += path => _screenshotRequests.Enqueue((path, false));
        _settings = GameSettings.For(engine);
        _window = new GameWindow(options, _settings, new WindowPlacement(engine.Platform.Preferences), engine.Log);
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
        _window.Open();
        SceneShowsFps = _sceneShowsFps;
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
            var sceneStarts = new SceneStartRecord(Engine);
            // Made once: a local function handed over as a delegate would be a new delegate every frame.
            Action draw = () => DrawFrame(world, ui, font);
            while (MayRunAnotherFrame && !Raylib.WindowShouldClose())
            {
                Engine.Application.ReportWindow(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
                feeder.Poll(Engine);
                RunFrame(Raylib.GetFrameTime(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), draw);
                _performance.Record(Raylib.GetFrameTime());
                HandleWindowKeys();
                _window.Follow();
                ApplyCursor();
                if (audio.IsPlaying)
                    audio.Update();
                else
                    mix.PumpByTime(Engine.Time.UnscaledDeltaTime);
                frameTimes.FrameEnded();
                if (sceneStarts.FrameDrawn(world.UploadsPending) is { } started)
                    Engine.Log.Info(started);
                if (RequestedExitCode is { } code)
                {
                    exitCode = code;
                    break;
                }
            }
            if (frameTimes.Summary() is { } summary)
                Engine.Log.Info(summary);
            if (ui.Timer.Summary() is { } interfaceSummary)
                Engine.Log.Info(interfaceSummary);
            if (Options.ScreenshotPath is { } path)
            {
                _screenshotRequests.Enqueue((path, false));
                draw();
            }
            _window.Remember();
            return exitCode;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private void OnSettingChanged(string key)
    {
        if (key == GameSettings.ShowFrameRateKey)
            SceneShowsFps = _sceneShowsFps;
    }

    private void HandleWindowKeys()
    {
        var keyboard = Engine.Input.Keyboard;
        if (keyboard.WasPressedThisFrame(Tessera.Engine.Input.Key.F11))
            _window.ToggleFullscreen();
        // The picture is named after the player's local time, from the engine's clock.
        if (keyboard.WasPressedThisFrame(Tessera.Engine.Input.Key.F2))
            _screenshotRequests.Enqueue((ScreenshotFolder.NextPath(Engine.Platform.DataDirectory, Engine.Clock.GetLocalNow()), true));
        if (keyboard.WasPressedThisFrame(Tessera.Engine.Input.Key.F3))
            _performance.Visible = !_performance.Visible;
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
        ui.Timer.Enabled = _performance.Visible;
        ui.Draw(Engine, width, height);
        _overlay.Draw(Engine, font, width, height);
        _performance.Draw(Engine, font, Loop.Phases, world, ui, height);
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
