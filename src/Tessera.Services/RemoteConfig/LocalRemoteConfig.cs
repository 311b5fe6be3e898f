/*
 * Moves configuration values through three sets of texts: defaults given by the game, values
 * fetched but not yet in use, and active values. FetchAsync either reports cached values, refuses,
 * or schedules Answer, which reads the file and stores the result as fetched. Activate then
 * promotes that set, and GetValue looks in the active set before the defaults, so a fetch alone
 * changes no reading. Both ToText overloads reduce values to the culture-independent text that
 * ConfigValue parses.
 */
using System.Globalization;
using System.Text.Json;
using Tessera.Engine.Platform;
using Tessera.Engine.Timing;

namespace Tessera.Services.RemoteConfig;

/// <summary>
/// Remote configuration whose "server" is the file remote-config.json in the data folder: one
/// JSON object whose members are numbers, booleans or texts. A fetch answers after
/// <see cref="LatencySeconds"/> of real time; a missing or unreadable file, or no network,
/// fails it; more than <see cref="MaxFetchesPerWindow"/> fetches within
/// <see cref="ThrottleWindowSeconds"/> are throttled until the window has passed.
/// </summary>
/// <remarks>The server file is read on the main loop when the answer is due; callbacks run there too.</remarks>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    public const string ServerFileName = "remote-config.json";
    public const int MaxFetchesPerWindow = 5;
    public const float ThrottleWindowSeconds = 60f;

    private readonly MainLoopDispatcher _dispatcher;
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly Func<bool> _isOnline;
    /// <summary>
    /// Start times of accepted fetches in seconds of real time, oldest first, so the head decides
    /// when the next slot frees.
    /// </summary>
    private readonly Queue<double> _recentFetches = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing awaits activation; an empty dictionary still counts as a fetched set.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private double _lastSuccessAt = double.NegativeInfinity;
    /// <summary>
    /// Fetches scheduled but not yet answered; several may overlap.
    /// </summary>
    private int _inFlight;

    /// <param name="isOnline">The device's network reachability, asked when an answer is due.</param>
    public LocalRemoteConfig(MainLoopDispatcher dispatcher, GameTime time, string dataDirectory, Log log, TimeProvider clock, Func<bool>? isOnline = null)
    {
        _isOnline = isOnline ?? (() => true);
        _dispatcher = dispatcher;
        _time = time;
        _log = log;
        _clock = clock;
        ServerFile = Path.Combine(dataDirectory, ServerFileName);
        Info = new FetchInfo(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
    }

    public string ServerFile { get; }

    /// <summary>
    /// Read when a fetch is scheduled, so a change affects only later fetches.
    /// </summary>
    public float LatencySeconds { get; set; } = 0.6f;

    public FetchInfo Info { get; private set; }

    /// <summary>
    /// The new dictionary is filled before it replaces the old one, so defaults missing from the
    /// new set are gone afterwards.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
            texts[key] = ToText(value);
        _defaults = texts;
    }

    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> onDone)
    {
        var now = _time.RealTimeSinceStart;
        // A cacheExpiration of zero never passes this test, because the elapsed time is not below
        // zero.
        if (_fetched != null && now - _lastSuccessAt < cacheExpiration.TotalSeconds)
        {
            _dispatcher.Post(0f, () => onDone(FetchOutcome.Completed));
            return;
        }
        // The window slides: a start time leaves the queue once it is 60 seconds old, which frees
        // one slot.
        while (_recentFetches.Count > 0 && now - _recentFetches.Peek() >= ThrottleWindowSeconds)
            _recentFetches.Dequeue();
        if (_recentFetches.Count >= MaxFetchesPerWindow)
        {
            // With fetches at 0, 10, 20, 30 and 40 seconds, a sixth at 45 is refused and may be
            // retried after 60 - (45 - 0) = 15 seconds. The refused call is not queued, so
            // retrying does not lengthen the wait.
            var until = _clock.GetUtcNow().UtcDateTime.AddSeconds(ThrottleWindowSeconds - (now - _recentFetches.Peek()));
            _dispatcher.Post(0.05f, () =>
            {
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until };
                onDone(FetchOutcome.Faulted);
            });
            return;
        }
        _recentFetches.Enqueue(now);
        _inFlight++;
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending, LastFetchFailureReason = FetchFailureReason.None };
        _dispatcher.Post(LatencySeconds, () => Answer(onDone));
    }

    public bool Activate()
    {
        if (_fetched == null)
            return false;
        // The whole set is replaced, not merged: a key absent from the new values falls back to
        // its default even if it was active before.
        _active = _fetched;
        _fetched = null;
        return true;
    }

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote))
            return new ConfigValue(remote, ConfigValueSource.Remote);
        if (_defaults.TryGetValue(key, out var fallback))
            return new ConfigValue(fallback, ConfigValueSource.Default);
        return new ConfigValue("", ConfigValueSource.Static);
    }

    private void Answer(Action<FetchOutcome> onDone)
    {
        // Must come before StatusAfter is called, so that the count covers only the other fetches.
        _inFlight--;
        var online = _isOnline();
        if (!online)
            _log.Info("Remote config fetch failed: no network connection.");
        var values = online ? ReadServer() : null;
        if (values == null)
        {
            // A failure leaves the fetched values, their age and FetchTime as they were. Info is
            // updated before the callback so that the callback sees this outcome.
            Info = Info with { LastFetchStatus = StatusAfter(LastFetchStatus.Failure), LastFetchFailureReason = FetchFailureReason.Error };
            onDone(FetchOutcome.Faulted);
            return;
        }
        _fetched = values;
        _lastSuccessAt = _time.RealTimeSinceStart;
        Info = Info with { LastFetchStatus = StatusAfter(LastFetchStatus.Success), LastFetchFailureReason = FetchFailureReason.None, FetchTime = _clock.GetUtcNow().UtcDateTime };
        onDone(FetchOutcome.Completed);
    }

    /// <summary>Another fetch still under way keeps the status pending.</summary>
    private LastFetchStatus StatusAfter(LastFetchStatus finished) => _inFlight > 0 ? LastFetchStatus.Pending : finished;

    /// <summary>
    /// Returns null for a failed fetch. An empty object gives an empty dictionary, which is a
    /// success.
    /// </summary>
    private Dictionary<string, string>? ReadServer()
    {
        if (!File.Exists(ServerFile))
        {
            // No server file is the normal state of a build without remote tuning, not a mistake.
            _log.Info($"Remote config fetch failed: the server file {ServerFile} does not exist.");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(ServerFile));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Warning($"Remote config fetch failed: {ServerFile} must hold one JSON object.");
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // One unusable member, such as null, an array or a nested object, is skipped
                // without failing the rest.
                if (ToText(member.Value) is { } text)
                    values[member.Name] = text;
                else
                    _log.Warning($"{ServerFile}: \"{member.Name}\" must be a number, a boolean or a text; ignored.");
            }
            return values;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Remote config fetch failed: cannot read {ServerFile} ({exception.Message}).");
            return null;
        }
    }

    /// <summary>
    /// Numbers keep their spelling from the file, so 2.50 stays "2.50" and reads as 2 through
    /// LongValue.
    /// </summary>
    private static string? ToText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };

    /// <summary>
    /// Booleans need their own case because bool is not IFormattable and its ToString gives "True",
    /// unlike the lower-case text stored for JSON booleans. The invariant culture keeps 0.5 as
    /// "0.5" on machines that write a decimal comma.
    /// </summary>
    private static string ToText(object value) => value switch
    {
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
