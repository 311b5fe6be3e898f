using Tessera.Engine.Platform;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.UI;

/// <summary>
/// Checks how GameSettings turns stored preferences into usable values: the default when nothing is
/// stored, a change kept across a restart, a limit applied on reading, and a fallback when the data
/// is unusable. The Settings table feeds both theories, and Read and Write turn a row's name into
/// the matching property. Open builds a new log, store and settings over the same file, so a second
/// Open on one folder plays the part of a restart. What the first store holds reaches the second
/// only through Save.
/// </summary>
public class GameSettingsTests
{
    /// <summary>Each setting: its name, today's value, a changed one, an out-of-range value written to the store, and what that reads back as.</summary>
    public static TheoryData<string, object, object, Action<PreferenceStore>, object> Settings => new()
    {
        { "mouse sensitivity", 8f, 12.5f, s => s.SetFloat(GameSettings.MouseSensitivityKey, 400f), 30f },
        { "invert look", false, true, s => s.SetInt(GameSettings.InvertLookKey, 7), true },
        { "field of view", 60, 90, s => s.SetInt(GameSettings.FieldOfViewKey, 20), 60 },
        { "view distance", 8, 12, s => s.SetInt(GameSettings.ViewDistanceKey, 64), 16 },
        { "full screen", false, true, s => s.SetInt(GameSettings.FullscreenKey, -3), false },
        { "frame limit", FrameLimit.VSync, FrameLimit.Fps120, s => s.SetString(GameSettings.FrameLimitKey, "Unlimited"), FrameLimit.Unlimited },
        { "interface scale", 100, 130, s => s.SetInt(GameSettings.InterfaceScaleKey, 300), 150 },
        { "show frame rate", true, false, s => s.SetInt(GameSettings.ShowFrameRateKey, 2), true },
        { "pad look speed", 180f, 300f, s => s.SetFloat(GameSettings.PadLookSpeedKey, 5000f), 720f },
        { "pad dead zone", 0.15f, 0.3f, s => s.SetFloat(GameSettings.PadDeadZoneKey, -1f), 0f },
    };

    /// <summary>
    /// The row's last two values go unused here, but the theory is handed whole rows, so the
    /// signature has to accept all five.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void EachSettingStartsAtTodaysValueAndIsKeptAcrossARestartThroughThePreferenceFile(string name, object today, object changed, Action<PreferenceStore> _, object __)
    {
        using var folder = new TempFolder();
        var (store, settings, _) = Open(folder);
        Assert.Equal(today, Read(settings, name));

        Write(settings, name, changed);
        // The second Open reads the file with a new store, so a failed save would otherwise show
        // up only as a confusing default below.
        Assert.True(store.Save());
        var (_, again, log) = Open(folder);

        Assert.Equal(changed, Read(again, name));
        // This log belongs to the second opening alone, so zero means that a valid file and value
        // are read back without complaint.
        Assert.Equal(0, log.CountOf(LogLevel.Warning));
    }

    /// <summary>
    /// Examples from the table: a stored view distance of 64 reads as 16, and a dead zone of -1
    /// reads as 0. Switches are stored as integers, where 7 and 2 read as true and -3 as false.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void AStoredValueOutOfRangeIsClampedWhenRead(string name, object _, object __, Action<PreferenceStore> outOfRange, object clamped)
    {
        using var folder = new TempFolder();
        var (store, _, _) = Open(folder);
        // Writes by key straight into the store, past the GameSettings setters, so the limit has
        // to be applied on the reading side.
        outOfRange(store);
        Assert.True(store.Save());

        var (_, settings, _) = Open(folder);

        Assert.Equal(clamped, Read(settings, name));
    }

    [Fact]
    public void ADamagedFileGivesEveryDefaultWithAWarningAndIsKeptAside()
    {
        using var folder = new TempFolder();
        // The JSON breaks off with both braces still open, so it cannot be parsed as a whole.
        File.WriteAllText(Path.Combine(folder.Path, PreferenceStore.FileName), "{ \"ints\": { \"settings.fieldOfView\": 9");

        var (_, settings, log) = Open(folder);

        Assert.Equal(60, settings.FieldOfView);
        Assert.Equal(8, settings.ViewDistance);
        Assert.Equal(FrameLimit.VSync, settings.FrameLimit);
        Assert.True(log.Contains("damaged", LogLevel.Warning));
        Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void AValueOfTheWrongKindIsDroppedWithOneWarning()
    {
        using var folder = new TempFolder();
        var (store, _, _) = Open(folder);
        // The frame limit is kept as text, but this text names no FrameLimit. The field of view is
        // kept as an integer, so text is the wrong kind there.
        store.SetString(GameSettings.FrameLimitKey, "very fast");
        store.SetString(GameSettings.FieldOfViewKey, "wide");

        // A new log over the same store counts only the warnings raised from here on.
        var log = new Log();
        var settings = new GameSettings(store, log);

        Assert.Equal(FrameLimit.VSync, settings.FrameLimit);
        // The repeated read must add no warning: the total of two below is one for the frame limit
        // and one for the field of view.
        Assert.Equal(FrameLimit.VSync, settings.FrameLimit);
        Assert.Equal(60, settings.FieldOfView);
        Assert.Equal(2, log.CountOf(LogLevel.Warning));
        Assert.False(store.HasKey(GameSettings.FrameLimitKey));
    }

    /// <summary>
    /// Store and settings share one log, so a test sees the warnings of both.
    /// </summary>
    private static (PreferenceStore Store, GameSettings Settings, Log Log) Open(TempFolder folder)
    {
        var log = new Log();
        var store = new PreferenceStore(Path.Combine(folder.Path, PreferenceStore.FileName), log);
        return (store, new GameSettings(store, log), log);
    }

    /// <summary>
    /// Values come back boxed, and the assertions compare type as well as value, so a table entry
    /// must have the property's exact type.
    /// </summary>
    private static object Read(GameSettings s, string name) => name switch
    {
        "mouse sensitivity" => s.MouseSensitivity,
        "invert look" => s.InvertLook,
        "field of view" => s.FieldOfView,
        "view distance" => s.ViewDistance,
        "full screen" => s.Fullscreen,
        "frame limit" => s.FrameLimit,
        "interface scale" => s.InterfaceScale,
        "show frame rate" => s.ShowFrameRate,
        "pad look speed" => s.PadLookSpeed,
        "pad dead zone" => s.PadDeadZone,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Unboxing needs the exact type too: 8 in place of 8f would throw at the cast. A new setting
    /// needs a case both here and in Read.
    /// </summary>
    private static void Write(GameSettings s, string name, object value)
    {
        switch (name)
        {
            case "mouse sensitivity": s.MouseSensitivity = (float)value; break;
            case "invert look": s.InvertLook = (bool)value; break;
            case "field of view": s.FieldOfView = (int)value; break;
            case "view distance": s.ViewDistance = (int)value; break;
            case "full screen": s.Fullscreen = (bool)value; break;
            case "frame limit": s.FrameLimit = (FrameLimit)value; break;
            case "interface scale": s.InterfaceScale = (int)value; break;
            case "show frame rate": s.ShowFrameRate = (bool)value; break;
            case "pad look speed": s.PadLookSpeed = (float)value; break;
            case "pad dead zone": s.PadDeadZone = (float)value; break;
            default: throw new ArgumentException(name);
        }
    }
}
