using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessera.Engine.Platform;

namespace Tessera.Services.Attribution;

/// <summary>
/// Attribution on the player's machine: each report is appended as one JSON object per line to
/// analytics/attribution-&lt;UTC date&gt;.jsonl in the data folder, and noted in the log.
/// </summary>
public sealed class LocalAttribution(string dataDirectory, Log log, Func<DateTime>? utcNow = null) : IAttribution
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<DateTime> _utcNow = utcNow ?? (() => DateTime.UtcNow);
    private bool _warned;

    /// <summary>The file today's reports go to.</summary>
    public string CurrentFile => FileFor(_utcNow());

    public void TrackAdRevenue(AdRevenue revenue)
    {
        var now = _utcNow();
        log.Info($"Attribution: ad revenue {revenue.Revenue.ToString(CultureInfo.InvariantCulture)} {revenue.Currency} from {revenue.Network} ({revenue.Source})");
        try
        {
            var path = FileFor(now);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, Line(now, revenue) + "\n", _utf8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Reports are best effort; one warning is enough for a folder that cannot be written.
            if (_warned)
                return;
            _warned = true;
            log.Warning($"Cannot write attribution reports: {exception.Message}");
        }
    }

    private string FileFor(DateTime utc) =>
        Path.Combine(dataDirectory, "analytics", $"attribution-{utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.jsonl");

    private static string Line(DateTime utc, AdRevenue revenue)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", "ad_revenue");
            json.WriteString("source", revenue.Source);
            json.WriteNumber("revenue", revenue.Revenue);
            json.WriteString("currency", revenue.Currency);
            json.WriteString("network", revenue.Network);
            json.WriteString("adUnit", revenue.AdUnit);
            json.WriteString("placement", revenue.Placement);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
