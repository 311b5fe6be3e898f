/*
 * Covers engine services around the scene: the order of steps at shutdown, saved preferences,
 * toasts, and pause and focus events. The shutdown test gives the engine a temporary data folder,
 * lets components save a preference while they are being disabled, and then opens the file with a
 * second store. The other tests drive the services through frames or direct reports and compare
 * what was raised or shown.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Platform;

namespace Tessera.Engine.Tests.Core;

public sealed class ShutdownTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-shutdown-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class SavesOnDisable : Component
    {
        public List<string> Journal = null!;

        protected internal override void OnDisable()
        {
            Journal.Add($"{Name} disabled");
            // Saving this late works only if preferences are written to disk after components have
            // been disabled.
            Engine.Platform.Preferences.SetString(Name, "saved");
        }
    }

    [Fact]
    public void ShutdownRaisesQuitThenDisablesEveryObjectIncludingKeptOnesAndWritesThePreferences()
    {
        var world = new TestWorld(dataDirectory: _folder);
        var journal = new List<string>();
        world.Engine.Application.EventOnApplicationQuit += () => journal.Add("quit");
        world.Object("scene object").AddComponent(new SavesOnDisable { Journal = journal });
        var kept = world.Object("kept object");
        kept.AddComponent(new SavesOnDisable { Journal = journal });
        world.Engine.Scenes.KeepAcrossLoads(kept);
        world.Frames();

        world.Loop.Shutdown();

        // Quit comes first, while objects are still enabled, followed by the active scene and then
        // the kept objects.
        Assert.Equal(["quit", "scene object disabled", "kept object disabled"], journal);
        // A new store reads from the folder, so the value must have reached the file and not just
        // the memory of the first store.
        var stored = new PreferenceStore(Path.Combine(_folder, PreferenceStore.FileName), new Log());
        Assert.Equal("saved", stored.GetString("kept object"));
    }

    [Fact]
    public void ToastsShowOneAfterAnotherForTheirOwnDurations()
    {
        // Frames of 0.5 s make the steps easy to count: the first toast of 1 s is gone after the
        // second frame, and the second, lasting 2 s, four frames later.
        var world = new TestWorld(frameTime: 0.5f);
        var toasts = world.Engine.Platform.Toasts;
        world.Engine.Platform.ShowToast("first", 1f);
        world.Engine.Platform.ShowToast("second", 2f);

        world.Frames(1);
        Assert.Equal("first", toasts.Current?.Text);
        world.Frames(1);
        Assert.Equal("second", toasts.Current?.Text);
        world.Frames(4);
        Assert.Null(toasts.Current);
    }

    [Fact]
    public void PauseAndFocusAreRaisedOnlyWhenTheyChange()
    {
        var world = new TestWorld();
        var seen = new List<string>();
        world.Engine.Application.EventOnApplicationPause += p => seen.Add($"pause {p}");
        world.Engine.Application.EventOnApplicationFocus += f => seen.Add($"focus {f}");

        // The application counts as focused from the start, so this report changes nothing and
        // raises no event.
        world.Engine.Application.ReportFocus(true);
        world.Engine.Application.ReportFocus(false);
        world.Engine.Application.ReportPause(true);
        // A repeat of the current state, which must not add a second "pause True".
        world.Engine.Application.ReportPause(true);
        world.Engine.Application.ReportPause(false);

        Assert.Equal(["focus False", "pause True", "pause False"], seen);
    }
}
