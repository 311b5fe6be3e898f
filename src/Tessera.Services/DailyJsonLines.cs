using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessera.Engine.Platform;

namespace Tessera.Services;

/// <summary>
/// Appends one JSON object per line, stamped with the UTC time, to
/// analytics/&lt;prefix&gt;-&lt;UTC date&gt;.jsonl in the data folder. Writing is best effort:
/// a folder that cannot be written costs one warning, never the game.
/// </summary>
public sealed class DailyJsonLines(string dataDirectory, string prefix, Log log, TimeProvider clock)
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private bool _warned;

    /// <summary>The file today's lines go to.</summary>
    public string CurrentFile => FileFor(clock.GetUtcNow().UtcDateTime);

    public void Append(Action<Utf8JsonWriter> body)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        try
        {
            var path = FileFor(now);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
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
