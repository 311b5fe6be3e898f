using Tessera.Engine.Platform;

namespace Tessera;

/// <summary>
/// The pad's own look speed and stick dead zone, kept in the preference store. A missing or stray value
/// reads as the default, which is how the pad plays before anyone tunes it.
/// </summary>
public static class GamepadPreferences
{
    public const string LookSpeedKey = "Gamepad.LookSpeed";
    public const string DeadZoneKey = "Gamepad.DeadZone";

    /// <summary>Degrees a second the view turns with the right stick fully over: half a turn in a second.</summary>
    public const float DefaultLookSpeed = 180f;

    /// <summary>The stick throw read as rest, as the window read the pad before it could be tuned.</summary>
    public const float DefaultDeadZone = 0.15f;

    public static float LookSpeed(PreferenceStore preferences) =>
        Read(preferences, LookSpeedKey, DefaultLookSpeed, 30f, 720f);

    public static float DeadZone(PreferenceStore preferences) =>
        Read(preferences, DeadZoneKey, DefaultDeadZone, 0f, 0.5f);

    private static float Read(PreferenceStore preferences, string key, float fallback, float min, float max)
    {
        var value = preferences.GetFloat(key, fallback);
        return float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
    }
}
