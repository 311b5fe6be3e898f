/*
 * Inspects the save files of one data folder and reports on them in text, with an exit code a
 * script can test. Run parses the words, resolves the key and builds one SaveStore, which it hands
 * to Export or Check. Both ask SaveSet.Inspect which files a start would load, then work from that
 * one SaveSetChoice. Export sends the records to the output writer and its remarks to the error
 * writer, so the JSON can be piped, while Check puts its whole report on the output writer and
 * also compares the records with the catalogue and the world.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessera.Engine.Platform;
using Tessera.Voxels.Blocks;

namespace Tessera;

/// <summary>
/// The "save" command of the program, for players and developers:
/// <c>save export [--data-dir DIR]</c> prints the three records as readable JSON, and
/// <c>save check [--data-dir DIR]</c> tells which save files are sound, which were moved aside and why.
/// Both only read. Exit codes: 0 all sound, 1 a problem found, 2 bad usage.
/// </summary>
public static class SaveCommand
{
    public const string Usage = "usage: tessera save export [--data-dir DIR]\n       tessera save check [--data-dir DIR]";

    /// <summary>
    /// The order here is the order of the members in the exported JSON; each name is both the
    /// member's name and, with ".dat" added, the file name in the backup remark.
    /// </summary>
    private static readonly SaveFileKind[] _files =
    [
        SaveFileKind.Of<UserData>(DataManager.PlayerFileName, SavePart.Player),
        SaveFileKind.Of<MissionData>(DataManager.MissionFileName, SavePart.Missions),
        SaveFileKind.Of<BuildingUserData>(DataManager.BuildingFileName, SavePart.Buildings),
    ];

    /// <param name="args">The words after "save".</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Parsing comes first because both the key and the store depend on the data folder.
        if (!TryParse(args, out var action, out var dataDirectory, out var problem))
        {
            error.WriteLine($"tessera save: {problem}");
            error.WriteLine(Usage);
            return 2;
        }
        SaveStore store;
        try
        {
            // SaveKey.Resolve throws InvalidOperationException for a malformed key or settings
            // file; that ends with 1, not 2, since the command line itself was right.
            store = new SaveStore(dataDirectory, SaveKey.Resolve(dataDirectory), new Log());
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"tessera save: {e.Message}");
            return 1;
        }
        return action == "export" ? Export(store, output, error) : Check(store, output);
    }

    private static bool TryParse(IReadOnlyList<string> args, out string action, out string dataDirectory, out string problem)
    {
        action = args.Count > 0 ? args[0] : "";
        dataDirectory = AppFolders.DefaultDataDirectory();
        problem = "";
        if (action is not ("export" or "check"))
        {
            problem = args.Count == 0 ? "say export or check" : $"unknown action '{action}'";
            return false;
        }
        // The folder is consumed by the ++i inside the index: for "check --data-dir saves", i goes
        // from 1 to 2 there and the loop ends at 3. When the option is repeated, the last folder
        // wins; when it comes last or is followed by an empty word, it is reported as needing a
        // folder.
        for (var i = 1; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count && args[i + 1].Length > 0)
                dataDirectory = Path.GetFullPath(args[++i]);
            else
            {
                problem = args[i] == "--data-dir" ? "--data-dir needs a folder" : $"unknown option '{args[i]}'";
                return false;
            }
        }
        return true;
    }

    private static int Export(SaveStore store, TextWriter output, TextWriter error)
    {
        var choice = new SaveSet(store, new Log()).Inspect();
        var problems = 0;
        foreach (var note in Notes(choice))
        {
            error.WriteLine(note);
            problems++;
        }
        // The JSON is built in memory, so a record that fails to serialize leaves no half-written
        // object on the output.
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because disposing flushes its
        // last bytes. Indentation and escaping come from these writer options; SaveJson.Indented
        // supplies the field and number rules.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var kind in _files)
            {
                json.WritePropertyName(kind.Name);
                // A part without a loadable record is written as null, so the object has the same
                // three members whatever was found.
                if (choice.Chosen(kind.Part) is { Content: { } record } file)
                {
                    // This remark is not added to the problems; only the notes above decide the
                    // exit code.
                    if (file.IsBackup)
                        error.WriteLine($"{kind.Name}.dat: showing its backup {file.Name}.");
                    JsonSerializer.Serialize(json, record, kind.Type, SaveJson.Indented);
                }
                else
                    json.WriteNullValue();
            }
            json.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        return problems == 0 ? 0 : 1;
    }

    // The files a load would not use: damaged ones, and parts of a set that was not saved in full.
    private static IEnumerable<string> Notes(SaveSetChoice choice) =>
        choice.ToKeepAside().Select(f => f.IsSound
            ? $"{f.Name} belongs to save generation {f.Generation}, which was not saved in full; a start keeps it aside."
            : $"{f.Name} {f.Problem}.");

    private static int Check(SaveStore store, TextWriter output)
    {
        var choice = new SaveSet(store, new Log()).Inspect();
        // Having no saves gives exit code 1 as well, but when files were moved aside the report
        // goes on so that they are listed.
        if (choice.IsEmpty && store.MovedAside().Count == 0)
        {
            output.WriteLine($"No saves in {store.Folder}: nothing to check.");
            return 1;
        }
        if (choice.WrongKey)
        {
            var message = SaveStartup.WrongKeyMessage(store.Folder);
            output.WriteLine(char.ToUpperInvariant(message[0]) + message[1..]);
            return 1;
        }
        var problems = 0;
        output.WriteLine($"Save files in {store.Folder}:");
        foreach (var file in choice.Files)
        {
            // An absent backup is passed over silently, while an absent main file gets a line
            // below but is not counted as a problem.
            if (file.State == SaveFileState.Missing && file.IsBackup)
                continue;
            // The order of the cases matters: the loaded file is named first, then newer sets,
            // then the rest. With set 7 chosen, an unchosen sound file of set 8 is called
            // incomplete and one of set 6 is merely sound.
            var words = file.State switch
            {
                SaveFileState.Sound => choice.IsChosen(file) ? $"sound, save set {file.Generation}, loaded"
                    : file.Generation > choice.Generation ? $"sound, but save set {file.Generation} was not saved in full: a start keeps it aside"
                    : $"sound, save set {file.Generation}",
                SaveFileState.Missing => "missing (a new game starts this part afresh)",
                _ => file.Problem,
            };
            output.WriteLine($"  {file.Name,-22} {words}");
            // Reads as (unsound and present) or (sound but newer than the chosen set), since &&
            // binds tighter than ||.
            if (!file.IsSound && file.State != SaveFileState.Missing || file.IsSound && file.Generation > choice.Generation)
                problems++;
        }
        output.WriteLine(choice.Describe());
        if (choice.World is { } world)
            output.WriteLine($"The world was made with seed {world.Seed} and land {world.Land}{(EarthWorld.Knows(world.Land) ? "" : ", which this version does not know")}.");
        // The store's folder lies directly inside the data folder, so its parent is what the
        // comparison needs.
        foreach (var finding in Disagreements(choice, Path.GetDirectoryName(store.Folder)!))
        {
            output.WriteLine("  " + finding);
            problems++;
        }
        var moved = store.MovedAside();
        if (moved.Count > 0)
        {
            output.WriteLine("Moved aside (kept, never deleted):");
            foreach (var file in moved)
            {
                // DateTime.MinValue stands for an unknown time, and the date is then left out.
                var when = file.TimeUtc == DateTime.MinValue ? "" : $" on {file.TimeUtc:yyyy-MM-dd HH:mm:ss} UTC";
                output.WriteLine($"  {file.MovedName}: {file.OriginalName}{when} {file.Reason}");
            }
            // Files moved aside earlier still count: one damaged file and two moved ones give "3
            // problem(s) found." and exit code 1, even if a later save is sound.
            problems += moved.Count;
        }
        output.WriteLine(problems == 0 ? "All save files are sound." : $"{problems} problem(s) found.");
        return problems == 0 ? 0 : 1;
    }

    // The start-up repair's checks on copies of the loaded records, against the catalogue a start would have.
    private static List<string> Disagreements(SaveSetChoice choice, string dataDirectory)
    {
        // Without both records there is nothing to compare, and their absence adds no finding
        // here.
        if (choice.Record<UserData>(SavePart.Player) is not { } saved || choice.Record<BuildingUserData>(SavePart.Buildings) is not { } savedBuildings)
            return [];
        BlockTypeTable types;
        BuildingData[] catalogue;
        try
        {
            types = EarthWorld.LoadBlocks().Types;
            var factory = BuildingCatalogue.Load(BuildingCatalogueFiles.DefaultFolder, types, null);
            // Kept shared buildings must be appended before BuildingDatas is read, or records that
            // refer to them would be checked against an incomplete catalogue.
            SharedBuildings.AppendKept(factory, dataDirectory, types, null);
            catalogue = factory.BuildingDatas;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or ContentException or InvalidOperationException)
        {
            // Returned as a finding, so Check counts an unreadable catalogue as a problem instead
            // of failing.
            return [$"The catalogue cannot be read ({e.Message}); records and world were not compared."];
        }
        // Fresh holders get new lists made from the saved arrays; a null array becomes an empty
        // list and null entries are dropped. Other fields keep their defaults, so a repair check
        // that reads one more field needs it filled here too.
        var player = new UserData { ListBuildingUnlocks = [.. saved.BuildingUnlocks?.OfType<UserData.Building>() ?? []] };
        var buildings = new BuildingUserData { ListAutoBuildingSavings = [.. savedBuildings.AutoBuildingSavings?.OfType<BuildingUserData.AutoBuildingSaving>() ?? []] };
        return [.. SaveRepair.Records(player, buildings, catalogue, fix: false), .. SaveRepair.Placeholders(buildings, catalogue, SaveRepair.BlocksOf(choice.World, types), null)];
    }

    /// <summary>One of the three save files and how to read its record.</summary>
    private sealed record SaveFileKind(string Name, Type Type, SavePart Part)
    {
        public static SaveFileKind Of<T>(string name, SavePart part) where T : class => new(name, typeof(T), part);
    }
}
