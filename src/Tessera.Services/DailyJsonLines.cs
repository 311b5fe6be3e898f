using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessera.Engine.Platform;

namespace Tessera.Services;

/// <summary>
/// Appends one JSON object per line, stamped with the UTC time, to
/// analytics/&lt;prefix&gt;-&lt;UTC date&gt;.jsonl in the data folder. Writing is best effort:
/// a folder that cannot be written costs one warning, never the game. The folder keeps at most the
/// last <see cref="KeptDays"/> days and <see cref="KeptBytes"/> bytes: older files go when a day's file is started.
/// </summary>
public sealed class DailyJsonLines(string dataDirectory, string prefix, Log log, TimeProvider clock)
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public const int KeptDays = 14;
    public const long KeptBytes = 20L * 1024 * 1024;

    private bool _warned;
    private string? _prunedFor;

    /// <summary>The file today's lines go to.</summary>
    public string CurrentFile => FileFor(clock.GetUtcNow().UtcDateTime);

    public void Append(Action<Utf8JsonWriter> body)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        try
        {
            var path = FileFor(now);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (_prunedFor != path)
            {
                _prunedFor = path;
                Prune(Path.GetDirectoryName(path)!, now, path);
            }
            File.AppendAllText(path, Line(now, body) + "\n", _utf8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (_warned)
                return;
            _warned = true;
            log.Warning($"Cannot write {prefix} records: {exception.Message}");
        }
    }

    // Files are dated by name; a file whose name holds no date is not ours and stays.
    private static void Prune(string folder, DateTime now, string current)
    {
        var files = new List<(string Path, DateTime Day, long Size)>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.jsonl"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.Length > 10 && DateTime.TryParseExact(name[^10..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var day))
                files.Add((file, day, new FileInfo(file).Length));
        }
        files.Sort((a, b) => a.Day.CompareTo(b.Day));
        var total = files.Sum(f => f.Size);
        foreach (var (path, day, size) in files)
        {
            if (path == current || (day > now.Date.AddDays(-KeptDays) && total <= KeptBytes))
                continue;
            File.Delete(path);
            total -= size;
        }
    }

    private string FileFor(DateTime utc) =>
        Path.Combine(dataDirectory, "analytics", $"{prefix}-{utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.jsonl");

    private static string Line(DateTime utc, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("O", CultureInfo.InvariantCulture));
            body(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
