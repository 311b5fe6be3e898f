using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessera.Engine.Platform;

namespace Tessera.Services.Analytics;

/// <summary>
/// Analytics on the player's machine: each event, user property and user id is appended as one
/// JSON object per line to analytics/events-&lt;UTC date&gt;.jsonl in the data folder
/// ({"time":…,"name":…,"parameters":{…}} with the parameters in order), and noted in the log.
/// </summary>
public sealed class LocalAnalytics(string dataDirectory, Log log, MainLoopDispatcher dispatcher, AnalyticsSettings? settings = null, Func<DateTime>? utcNow = null)
    : IAnalyticsService
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly AnalyticsSettings _settings = settings ?? new AnalyticsSettings();
    private readonly Func<DateTime> _utcNow = utcNow ?? (() => DateTime.UtcNow);
    private bool _warned;

    /// <summary>The file today's events go to.</summary>
    public string CurrentFile => FileFor(_utcNow());

    public void CheckAndFixDependencies(Action<int> onComplete)
    {
        var status = _settings.DependencyStatus;
        dispatcher.Post(_settings.CheckDelaySeconds, () => onComplete(status));
    }

    public void SetUserId(string userId)
    {
        log.Info($"Analytics: user id {userId}");
        Append(json => json.WriteString("user_id", userId));
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var text = new StringBuilder("Analytics: ").Append(name);
        foreach (var parameter in parameters)
            text.Append(' ').Append(parameter.Name).Append('=').Append(parameter.IsText ? parameter.Text : parameter.Number.ToString(CultureInfo.InvariantCulture));
        log.Info(text.ToString());
        Append(json =>
        {
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                if (parameter.IsText)
                    json.WriteString(parameter.Name, parameter.Text);
                else
                    json.WriteNumber(parameter.Name, parameter.Number);
            }
            json.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string? value)
    {
        log.Info($"Analytics: user property {name}={value}");
        Append(json =>
        {
            json.WriteString("user_property", name);
            json.WriteString("value", value);
        });
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        var now = _utcNow();
        try
        {
            var path = FileFor(now);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, Line(now, body) + "\n", _utf8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Events are best effort; one warning is enough for a folder that cannot be written.
            if (_warned)
                return;
            _warned = true;
            log.Warning($"Cannot write analytics events: {exception.Message}");
        }
    }

    private string FileFor(DateTime utc) =>
        Path.Combine(dataDirectory, "analytics", $"events-{utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.jsonl");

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
