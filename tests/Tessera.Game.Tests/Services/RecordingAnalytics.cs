using Tessera.Services.Analytics;

namespace Tessera.Game.Tests.Services;

/// <summary>An analytics service that is ready at once and keeps every event for the test to read.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = [];

    public void CheckAndFixDependencies(Action<int> onComplete) => onComplete(0);

    public void SetUserId(string userId)
    {
    }

    public void LogEvent(string name) => Events.Add((name, []));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));

    public void SetUserProperty(string name, string? value)
    {
    }

    public IEnumerable<IReadOnlyList<AnalyticsParameter>> Named(string name) => Events.Where(e => e.Name == name).Select(e => e.Parameters);

    /// <summary>The ad_status records as "position action result" texts.</summary>
    public List<string> AdStatuses() => Named("ad_status")
        .Select(p => string.Join(" ", p.Where(x => x.Name != "status_internet").Select(x => x.Text)))
        .ToList();
}
