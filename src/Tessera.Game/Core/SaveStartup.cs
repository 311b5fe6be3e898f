using System.Globalization;
using Tessera.Engine.Platform;

namespace Tessera;

/// <summary>
/// What the program settles about the saves before a run starts: that they can be read with the key in
/// force, and which seed and land the world runs with. Both belong to the save: a world save's own seed
/// and land are used, and another seed is refused unless the player asks for a new world, which keeps the
/// old set aside. A new world gets the newest land.
/// </summary>
public static class SaveStartup
{
    /// <summary>The seed and land to run with.</summary>
    /// <param name="requestedSeed">The seed asked for on the command line, if any.</param>
    /// <param name="newWorld">Keep the saves aside and start a new world.</param>
    /// <param name="time">Names the folder the old saves are kept in.</param>
    /// <param name="note">What was done that the player should know, or null.</param>
    /// <exception cref="SaveStartupException">The saves need another key, another seed was asked for, or the world's land is not known to this version.</exception>
    public static StartWorld ChooseWorld(string dataDirectory, Log log, TimeProvider time, int? requestedSeed, bool newWorld, out string? note)
    {
        note = null;
        var store = new SaveStore(dataDirectory, SaveKey.Resolve(dataDirectory), log);
        var choice = new SaveSet(store, log).Inspect();
        if (newWorld)
        {
            if (!choice.IsEmpty)
                note = $"The saves of the old world were kept in {KeepAside(store, choice, time.GetUtcNow())}.";
            return new StartWorld(requestedSeed ?? 0, EarthWorld.NewestLand);
        }
        if (choice.WrongKey)
            throw new SaveStartupException(WrongKeyMessage(store.Folder), 1);
        if (choice.World is not { } world)
            return new StartWorld(requestedSeed ?? 0, EarthWorld.NewestLand);
        if (requestedSeed is { } seed && seed != world.Seed)
            throw new SaveStartupException(
                $"--seed {seed}: the saves in {store.Folder} hold a world made with seed {world.Seed}; start without --seed to play it, or add --new-world to keep it aside and start another.", 2);
        if (!EarthWorld.Knows(world.Land))
            throw new SaveStartupException(
                $"the world save in {store.Folder} was made with land {world.Land}, which this version of the game does not know; play it with a newer version. No file was changed.", 1);
        return new StartWorld(world.Seed, world.Land);
    }

    /// <summary>The one line a run or <c>save check</c> gives for saves written with another key.</summary>
    public static string WrongKeyMessage(string folder) =>
        $"the saves in {folder} were written with another save key; set the key they were written with ({SaveKey.SettingsFileName} or {SaveKey.EnvironmentVariable}). No file was changed.";

    // Every file of the set, main and backup, goes into one folder of its own, never deleted.
    private static string KeepAside(SaveStore store, SaveSetChoice choice, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var folder = Path.Combine(store.Folder, "old-world-" + stamp);
        for (var n = 1; Directory.Exists(folder); n++)
            folder = Path.Combine(store.Folder, $"old-world-{stamp}-{n}");
        Directory.CreateDirectory(folder);
        foreach (var file in choice.Files.Where(f => f.State != SaveFileState.Missing))
        {
            var target = Path.Combine(folder, file.Name);
            if (Directory.Exists(file.Path))
                Directory.Move(file.Path, target);
            else
                File.Move(file.Path, target);
        }
        return folder;
    }
}
