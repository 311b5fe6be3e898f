namespace Tessera.Services.Analytics;

/// <summary>The analytics service the game reports to.</summary>
/// <remarks>Main thread only; callbacks are delivered on the main loop.</remarks>
public interface IAnalyticsService
{
    /// <summary>Checks that the service can run; <paramref name="onComplete"/> gets 0 when it is available.</summary>
    void CheckAndFixDependencies(Action<int> onComplete);

    void SetUserId(string userId);

    void LogEvent(string name);

    /// <summary>Logs one event; the parameters keep their order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string? value);
}
