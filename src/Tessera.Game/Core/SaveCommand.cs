/*
 * Parses the words after "save", opens the save store over the chosen data folder and runs export
 * or check on it. Both walk one table of three files, whose entries know how to read their own
 * record type, and try N.dat before N.dat.bak. Export stops at the first sound candidate of a
 * file, while check reports on both and also lists files moved aside. In export, notes go to the
 * error writer, so the JSON on the output writer stays parseable.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessera.Engine.Platform;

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

    private static readonly SaveFileKind[] _files =
    [
        SaveFileKind.Of<UserData>(DataManager.PlayerFileName),
        SaveFileKind.Of<MissionData>(DataManager.MissionFileName),
        SaveFileKind.Of<BuildingUserData>(DataManager.BuildingFileName),
    ];

    /// <param name="args">The words after "save".</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out var action, out var dataDirectory, out var problem))
        {
            error.WriteLine($"tessera save: {problem}");
            error.WriteLine(Usage);
            return 2;
        }
        SaveStore store;
        try
        {
            // Resolving the key or building the store may throw InvalidOperationException; that
            // ends as exit code 1 with its message, before any record is read.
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
        // Starts at 1 because args[0] is the action. The ++i below consumes the folder as well,
        // and a repeated --data-dir overrides the earlier one.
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
        var problems = 0;
        using var buffer = new MemoryStream();
        // The inner using must end before the buffer is read, since disposing the writer flushes
        // its last bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var kind in _files)
            {
                json.WritePropertyName(kind.Name);
                var (record, notes) = ReadBest(store, kind);
                // Every note counts as a problem: a damaged N.dat with a sound backup gives two
                // notes and exit code 1, yet its record is still printed. With both files missing
                // there are no notes, the value is null, and the exit code is unaffected.
                foreach (var note in notes)
                {
                    error.WriteLine(note);
                    problems++;
                }
                if (record == null)
                    json.WriteNullValue();
                else
                    JsonSerializer.Serialize(json, record, kind.Type, SaveJson.Indented);
            }
            json.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        return problems == 0 ? 0 : 1;
    }

    /// <summary>The record of <c>N.dat</c>, or of its backup when that is the sound one, with a note per damaged file.</summary>
    private static (object? Record, List<string> Notes) ReadBest(SaveStore store, SaveFileKind kind)
    {
        var notes = new List<string>();
        var path = store.PathOf(kind.Name);
        foreach (var candidate in new[] { path, path + ".bak" })
        {
            var (state, record, problem) = kind.Read(store, candidate);
            if (state == SaveFileState.Sound)
            {
                // Added even when N.dat is merely missing, so falling back to the backup is never
                // silent.
                if (candidate != path)
                    notes.Add($"{kind.Name}.dat: showing its backup {Path.GetFileName(candidate)}.");
                return (record, notes);
            }
            if (state != SaveFileState.Missing)
                notes.Add($"{Path.GetFileName(candidate)} {problem}.");
        }
        return (null, notes);
    }

    private static int Check(SaveStore store, TextWriter output)
    {
        var problems = 0;
        output.WriteLine($"Save files in {store.Folder}:");
        foreach (var kind in _files)
        {
            var path = store.PathOf(kind.Name);
            foreach (var candidate in new[] { path, path + ".bak" })
            {
                var (state, _, problem) = kind.Read(store, candidate);
                // A missing backup is passed over without a line. A missing main file is printed
                // but not counted below, so an empty folder with nothing moved aside still exits
                // with 0.
                if (state == SaveFileState.Missing && candidate != path)
                    continue;
                var words = state switch
                {
                    SaveFileState.Sound => "sound",
                    SaveFileState.Missing => "missing (a new game starts this record afresh)",
                    _ => problem,
                };
                output.WriteLine($"  {Path.GetFileName(candidate),-22} {words}");
                if (state is SaveFileState.Damaged or SaveFileState.Unreadable)
                    problems++;
            }
        }
        var moved = store.MovedAside();
        if (moved.Count > 0)
        {
            output.WriteLine("Moved aside (kept, never deleted):");
            foreach (var file in moved)
            {
                // DateTime.MinValue stands for an unknown time, so the date is left out.
                var when = file.TimeUtc == DateTime.MinValue ? "" : $" on {file.TimeUtc:yyyy-MM-dd HH:mm:ss} UTC";
                output.WriteLine($"  {file.MovedName}: {file.OriginalName}{when} {file.Reason}");
            }
            // Each file moved aside counts as a problem, so check returns 1 while any is listed,
            // even if the current files are all sound.
            problems += moved.Count;
        }
        output.WriteLine(problems == 0 ? "All save files are sound." : $"{problems} problem(s) found.");
        return problems == 0 ? 0 : 1;
    }

    /// <summary>One of the three save files and how to read its record.</summary>
    private sealed record SaveFileKind(string Name, Type Type, Func<SaveStore, string, (SaveFileState State, object? Record, string? Problem)> Read)
    {
        /// <summary>
        /// Captures T in the delegate and returns the record as object, which lets three record
        /// types share one array; Type is kept beside it so export can serialize by the real type.
        /// </summary>
        public static SaveFileKind Of<T>(string name) where T : class => new(name, typeof(T), static (store, path) =>
        {
            var reading = store.Read<T>(path);
            return (reading.State, reading.Record, reading.Problem);
        });
    }
}
