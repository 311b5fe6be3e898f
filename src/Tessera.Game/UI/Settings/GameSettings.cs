using System.Globalization;
using Tessera.Engine.Core;
using Tessera.Engine.Platform;
using Tessera.Services;

namespace Tessera;

/// <summary>
/// The player's controls and display choices, kept in the preference store: look sensitivity and
/// inversion, field of view, view distance, full screen, frame limit, interface scale and the frame-rate
/// readout. The defaults are the game's own values, so a player who changes nothing plays as before.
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

    /// <summary>The gamepad's own look sensitivity (right stick), kept beside the mouse's.</summary>
    public const string GamepadSensitivityKey = "settings.gamepadSensitivity";

    public const float MinSensitivity = 1f, MaxSensitivity = 30f;
    public const int MinFieldOfView = 60, MaxFieldOfView = 110, DefaultFieldOfView = 60;
    public const int MinViewDistance = 4, MaxViewDistance = 16, DefaultViewDistance = 8;
    public const int MinInterfaceScale = 90, MaxInterfaceScale = 150, DefaultInterfaceScale = 100;
    public const float DefaultGamepadSensitivity = 8f;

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

    public float MouseSensitivity
    {
        get => ReadFloat(MouseSensitivityKey, PlayerFactory.MouseSensitivity, MinSensitivity, MaxSensitivity);
        set => WriteFloat(MouseSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    public float GamepadSensitivity
    {
        get => ReadFloat(GamepadSensitivityKey, DefaultGamepadSensitivity, MinSensitivity, MaxSensitivity);
        set => WriteFloat(GamepadSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertLook
    {
        get => ReadInt(InvertLookKey, 0, 0, 1) == 1;
        set => WriteInt(InvertLookKey, value ? 1 : 0);
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public int FieldOfView
    {
        get => ReadInt(FieldOfViewKey, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        set => WriteInt(FieldOfViewKey, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
    }

    /// <summary>How many chunks around the camera the world loads and draws.</summary>
    public int ViewDistance
    {
        get => ReadInt(ViewDistanceKey, DefaultViewDistance, MinViewDistance, MaxViewDistance);
        set => WriteInt(ViewDistanceKey, Math.Clamp(value, MinViewDistance, MaxViewDistance));
    }

    public bool Fullscreen
    {
        get => ReadInt(FullscreenKey, 0, 0, 1) == 1;
        set => WriteInt(FullscreenKey, value ? 1 : 0);
    }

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
        set => Write(FrameLimitKey, () => _store.SetString(FrameLimitKey, value.ToString()));
    }

    /// <summary>The interface's size in percent of its laid-out size.</summary>
    public int InterfaceScale
    {
        get => ReadInt(InterfaceScaleKey, DefaultInterfaceScale, MinInterfaceScale, MaxInterfaceScale);
        set => WriteInt(InterfaceScaleKey, Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale));
    }

    /// <summary>The frame-rate readout in the corner of the screen.</summary>
    public bool ShowFrameRate
    {
        get => ReadInt(ShowFrameRateKey, 1, 0, 1) == 1;
        set => WriteInt(ShowFrameRateKey, value ? 1 : 0);
    }

    /// <summary>Frames per second for a frame limit; 0 for none (vsync and unlimited).</summary>
    public static int FramesPerSecond(FrameLimit limit) => limit switch
    {
        FrameLimit.Fps30 => 30,
        FrameLimit.Fps60 => 60,
        FrameLimit.Fps120 => 120,
        _ => 0,
    };

    /// <summary>Puts every setting back to its default.</summary>
    public void ResetToDefaults()
    {
        foreach (var key in new[] { MouseSensitivityKey, InvertLookKey, FieldOfViewKey, ViewDistanceKey, FullscreenKey, FrameLimitKey, InterfaceScaleKey, ShowFrameRateKey })
            Write(key, () => _store.DeleteKey(key));
    }

    private int ReadInt(string key, int defaultValue, int min, int max)
    {
        if (!_store.HasKey(key))
            return defaultValue;
        const int missing = int.MinValue;
        var value = _store.GetInt(key, missing);
        if (value == missing)
        {
            Dropped(key, "a value that is not a whole number");
            return defaultValue;
        }
        return Math.Clamp(value, min, max);
    }

    private float ReadFloat(string key, float defaultValue, float min, float max)
    {
        if (!_store.HasKey(key))
            return defaultValue;
        var value = _store.GetFloat(key, float.NaN);
        if (float.IsNaN(value))
        {
            Dropped(key, "a value that is not a number");
            return defaultValue;
        }
        return Math.Clamp(value, min, max);
    }

    private void WriteInt(string key, int value) => Write(key, () => _store.SetInt(key, value));

    private void WriteFloat(string key, float value) => Write(key, () => _store.SetFloat(key, value));

    private void Write(string key, Action write)
    {
        write();
        EventOnChanged?.Invoke(key);
    }

    // Read each time it is asked for, so say it once: the key is removed and its default stands.
    private void Dropped(string key, string what)
    {
        _log.Warning($"Preference '{key}' holds {what}; its default is used.");
        _store.DeleteKey(key);
    }
}
