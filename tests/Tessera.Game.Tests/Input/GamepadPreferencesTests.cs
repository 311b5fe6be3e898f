/*
 * Stores pad settings in a preference file, starts the world scene on the same folder and compares
 * what the pad ended up with. The file has to be saved before the run is created, as that folder
 * is the only link between the two.
 */
using Tessera.Engine.Platform;
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Scenes;

namespace Tessera.Game.Tests.Input;

/// <summary>The pad's look speed and dead zone come from the preference file, clamped, with today's feel as the default.</summary>
public sealed class GamepadPreferencesTests
{
    /// <summary>
    /// A null leaves its key unwritten and shows the default. Speeds are held to 30 to 720 and dead
    /// zones to 0 to 0.5, so 5000 becomes 720 and -1 becomes 30.
    /// </summary>
    [Theory]
    [InlineData(null, null, 180f, 0.15f)]
    [InlineData(90f, 0.3f, 90f, 0.3f)]
    [InlineData(5000f, 2f, 720f, 0.5f)]
    [InlineData(-1f, -1f, 30f, 0f)]
    public void TheWorldsPadReadsItsLookSpeedAndDeadZoneFromThePreferences(float? lookSpeed, float? deadZone, float speedRead, float zoneRead)
    {
        using var folder = new TempFolder();
        var stored = new PreferenceStore(Path.Combine(folder.Path, PreferenceStore.FileName), new Log());
        if (lookSpeed is { } speed)
            stored.SetFloat(GameSettings.PadLookSpeedKey, speed);
        if (deadZone is { } zone)
            stored.SetFloat(GameSettings.PadDeadZoneKey, zone);
        Assert.True(stored.Save());

        var run = new WorldSceneRun(folder, 0.02f);
        run.Loop.RunFrames(3);
        var pad = run.Engine.Scenes.Find<GamepadController>()!;
        Assert.Equal(speedRead, pad.LookSpeed);
        Assert.Equal(zoneRead, run.Engine.Input.Gamepad.DeadZone);
        run.Loop.Shutdown();
    }
}
