using Tessera.Engine.Core;
using Tessera.Engine.Platform;
using Tessera.Services;

namespace Tessera;

/// <summary>
/// The player's controls and display choices, kept in the preference store: look sensitivity and
/// inversion, field of view, view distance, full screen, frame limit, interface scale, the frame-rate
/// readout and the pad's look speed and dead zone. The defaults are the game's own values, so a player who changes nothing plays as before.
/// A stored value out of range is clamped; one of the wrong kind is dropped with a warning.
/// </summary>
/// <remarks>Main thread only. One per engine (<see cref="For"/>); the desktop host reads it before the first frame.</remarks>
public sealed class GameSettings
{
    public const string MouseSensitivityKey = "settings.mouseSensitivity";
    public const string InvertLookKey = "settings.invertLook";
    public const string FieldOfViewKey = "settings.fieldOfView";
    public const string ViewDistanceKey = "settings.viewDistance";
    public const string FullscreenKey = "settings.fullscreen";
    public const string FrameLimitKey = "settings.frameLimit";
    public const string InterfaceScaleKey = "settings.interfaceScale";
    public const string ShowFrameRateKey = "settings.showFrameRate";
    public const string PadLookSpeedKey = "Gamepad.LookSpeed";
    public const string PadDeadZoneKey = "Gamepad.DeadZone";

    public const float MinSensitivity = 1f, MaxSensitivity = 30f;
    public const int MinFieldOfView = 60, MaxFieldOfView = 110, DefaultFieldOfView = 60;
    public const int MinViewDistance = 4, MaxViewDistance = 16, DefaultViewDistance = 8;
    public const int MinInterfaceScale = 90, MaxInterfaceScale = 150, DefaultInterfaceScale = 100;

    // The pad's look: half a turn a second at full tilt, and the throw the window read as rest before it could be tuned.
    public const float MinPadLookSpeed = 30f, MaxPadLookSpeed = 720f, DefaultPadLookSpeed = 180f;
    public const float MinPadDeadZone = 0f, MaxPadDeadZone = 0.5f, DefaultPadDeadZone = 0.15f;

    private readonly PreferenceStore _store;
    private readonly Log _log;

    public GameSettings(PreferenceStore store, Log log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>Raised after any setting changed, with the key of the one that did.</summary>
    public event Action<string>? EventOnChanged;

    /// <summary>The settings of <paramref name="engine"/>'s preference store.</summary>
    public static GameSettings For(GameEngine engine) => PerEngine<GameSettings>.For(engine, static e => new GameSettings(e.Platform.Preferences, e.Log));

    private static readonly Bounded<float> _mouseSensitivity = new(MouseSensitivityKey, PlayerFactory.MouseSensitivity, MinSensitivity, MaxSensitivity);
    private static readonly Bounded<int> _invertLook = Flag(InvertLookKey, false);
    private static readonly Bounded<int> _fieldOfView = new(FieldOfViewKey, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
    private static readonly Bounded<int> _viewDistance = new(ViewDistanceKey, DefaultViewDistance, MinViewDistance, MaxViewDistance);
    private static readonly Bounded<int> _fullscreen = Flag(FullscreenKey, false);
    private static readonly Bounded<int> _interfaceScale = new(InterfaceScaleKey, DefaultInterfaceScale, MinInterfaceScale, MaxInterfaceScale);
    private static readonly Bounded<int> _showFrameRate = Flag(ShowFrameRateKey, true);
    private static readonly Bounded<float> _padLookSpeed = new(PadLookSpeedKey, DefaultPadLookSpeed, MinPadLookSpeed, MaxPadLookSpeed);
    private static readonly Bounded<float> _padDeadZone = new(PadDeadZoneKey, DefaultPadDeadZone, MinPadDeadZone, MaxPadDeadZone);

    public float MouseSensitivity { get => Get(_mouseSensitivity); set => Set(_mouseSensitivity, value); }

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertLook { get => Get(_invertLook) == 1; set => Set(_invertLook, value ? 1 : 0); }

    /// <summary>Vertical field of view in degrees.</summary>
    public int FieldOfView { get => Get(_fieldOfView); set => Set(_fieldOfView, value); }

    /// <summary>How many chunks around the camera the world loads and draws.</summary>
    public int ViewDistance { get => Get(_viewDistance); set => Set(_viewDistance, value); }

    public bool Fullscreen { get => Get(_fullscreen) == 1; set => Set(_fullscreen, value ? 1 : 0); }

    /// <summary>The interface's size in percent of its laid-out size.</summary>
    public int InterfaceScale { get => Get(_interfaceScale); set => Set(_interfaceScale, value); }

    /// <summary>The frame-rate readout in the corner of the screen.</summary>
    public bool ShowFrameRate { get => Get(_showFrameRate) == 1; set => Set(_showFrameRate, value ? 1 : 0); }

    /// <summary>Degrees a second the view turns with the pad's right stick fully over.</summary>
    public float PadLookSpeed { get => Get(_padLookSpeed); set => Set(_padLookSpeed, value); }

    /// <summary>The pad's stick throw, from 0 to 0.5, read as rest.</summary>
    public float PadDeadZone { get => Get(_padDeadZone); set => Set(_padDeadZone, value); }

    public FrameLimit FrameLimit
    {
        get
        {
            if (!_store.HasKey(FrameLimitKey))
                return FrameLimit.VSync;
            var text = _store.GetString(FrameLimitKey, "?");
            if (Enum.TryParse<FrameLimit>(text, ignoreCase: true, out var limit) && Enum.IsDefined(limit) && !int.TryParse(text, out _))
                return limit;
            Dropped(FrameLimitKey, $"'{text}', which is no frame limit");
            return FrameLimit.VSync;
        }
        set
        {
            _store.SetString(FrameLimitKey, value.ToString());
            EventOnChanged?.Invoke(FrameLimitKey);
        }
    }

    /// <summary>Frames per second for a frame limit; 0 for none (vsync and unlimited).</summary>
    public static int FramesPerSecond(FrameLimit limit) => limit switch
    {
        FrameLimit.Fps30 => 30,
        FrameLimit.Fps60 => 60,
        FrameLimit.Fps120 => 120,
        _ => 0,
    };

    private static Bounded<int> Flag(string key, bool defaultValue) => new(key, defaultValue ? 1 : 0, 0, 1);

    private int Get(Bounded<int> setting)
    {
        if (!_store.HasKey(setting.Key))
            return setting.Default;
        const int missing = int.MinValue;
        var value = _store.GetInt(setting.Key, missing);
        if (value != missing)
            return setting.Clamp(value);
        Dropped(setting.Key, "a value that is not a whole number");
        return setting.Default;
    }

    private float Get(Bounded<float> setting)
    {
        if (!_store.HasKey(setting.Key))
            return setting.Default;
        var value = _store.GetFloat(setting.Key, float.NaN);
        if (float.IsFinite(value))
            return setting.Clamp(value);
        Dropped(setting.Key, "a value that is not a number");
        return setting.Default;
    }

    private void Set(Bounded<int> setting, int value)
    {
        _store.SetInt(setting.Key, setting.Clamp(value));
        EventOnChanged?.Invoke(setting.Key);
    }

    private void Set(Bounded<float> setting, float value)
    {
        _store.SetFloat(setting.Key, setting.Clamp(value));
        EventOnChanged?.Invoke(setting.Key);
    }

    // Read each time it is asked for, so say it once: the key is removed and its default stands.
    private void Dropped(string key, string what)
    {
        _log.Warning($"Preference '{key}' holds {what}; its default is used.");
        _store.DeleteKey(key);
    }

    // A setting's key with its default and its range.
    private readonly record struct Bounded<T>(string Key, T Default, T Min, T Max) where T : System.Numerics.INumber<T>
    {
        public T Clamp(T value) => T.Clamp(value, Min, Max);
    }
}
