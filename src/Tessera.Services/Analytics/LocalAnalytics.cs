/*
 * Turns each analytics call into a log line followed by a JSON line in the day's file. The writing
 * methods pass a lambda to Append, and DailyJsonLines runs it at once, after the time stamp. A
 * reader tells the records apart by the property after "time": "name", "user_id" or
 * "user_property". Only the dependency check goes through the dispatcher; its status does not gate
 * the writes.
 */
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
public sealed class LocalAnalytics(string dataDirectory, Log log, MainLoopDispatcher dispatcher, TimeProvider clock, AnalyticsSettings? settings = null)
    : IAnalyticsService
{
    private readonly AnalyticsSettings _settings = settings ?? new AnalyticsSettings();
    private readonly DailyJsonLines _file = new(dataDirectory, "events", log, clock);

    /// <summary>The file today's events go to.</summary>
    public string CurrentFile => _file.CurrentFile;

    public void CheckAndFixDependencies(Action<int> onComplete)
    {
        // Posted even for a zero delay, so onComplete runs no earlier than the next frame, never
        // inside this call.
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
        // Invariant culture keeps 0.5 from being logged as "0,5" on some machines.
        foreach (var parameter in parameters)
            text.Append(' ').Append(parameter.Name).Append('=').Append(parameter.IsText ? parameter.Text : parameter.Number.ToString(CultureInfo.InvariantCulture));
        log.Info(text.ToString());
        Append(json =>
        {
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                // IsText tests for null only, so an empty text stays a string: ("level", 3) gives
                // "level":3, ("mode", "") gives "mode":"".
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
            // A null value is written as JSON null, so the key is still present.
            json.WriteString("value", value);
        });
    }

    /// <summary>
    /// The body runs inside an already open object, so it writes properties only and must close
    /// whatever it opens.
    /// </summary>
    private void Append(Action<Utf8JsonWriter> body) => _file.Append(body);
}
