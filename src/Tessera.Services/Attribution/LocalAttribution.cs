using System.Globalization;
using Tessera.Engine.Platform;

namespace Tessera.Services.Attribution;

/// <summary>
/// Attribution on the player's machine: each report is appended as one JSON object per line to
/// analytics/attribution-&lt;UTC date&gt;.jsonl in the data folder, and noted in the log.
/// </summary>
public sealed class LocalAttribution(string dataDirectory, Log log, TimeProvider clock) : IAttribution
{
    private readonly DailyJsonLines _file = new(dataDirectory, "attribution", log, clock);

    /// <summary>The file today's reports go to.</summary>
    public string CurrentFile => _file.CurrentFile;

    public void TrackAdRevenue(AdRevenue revenue)
    {
        log.Info($"Attribution: ad revenue {revenue.Revenue.ToString(CultureInfo.InvariantCulture)} {revenue.Currency} from {revenue.Network} ({revenue.Source})");
        _file.Append(json =>
        {
            json.WriteString("event", "ad_revenue");
            json.WriteString("source", revenue.Source);
            json.WriteNumber("revenue", revenue.Revenue);
            json.WriteString("currency", revenue.Currency);
            json.WriteString("network", revenue.Network);
            json.WriteString("adUnit", revenue.AdUnit);
            json.WriteString("placement", revenue.Placement);
        });
    }
}
