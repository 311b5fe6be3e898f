namespace Tessera.Services.Analytics;

/// <summary>
/// How the local analytics service behaves: the status its dependency check reports (0 available)
/// and how long the check takes. The command-line setting "analytics" = "unavailable" makes the
/// check fail, so the path where nothing is ever sent can be played.
/// </summary>
public sealed record AnalyticsSettings
{
    public const string ModeSetting = "analytics";

    /// <summary>The status the check reports when the service is switched off by the setting.</summary>
    public const int UnavailableStatus = 2;

    public int DependencyStatus { get; init; }

    public float CheckDelaySeconds { get; init; } = 0.2f;

    /// <summary>Reads "analytics" = "available" or "unavailable"; anything else keeps the service available and is returned as a problem.</summary>
    public static AnalyticsSettings FromOverrides(IReadOnlyDictionary<string, string> overrides, out string? problem)
    {
        problem = null;
        if (!overrides.TryGetValue(ModeSetting, out var mode))
            return new AnalyticsSettings();
        switch (mode.Trim().ToLowerInvariant())
        {
            case "available":
                return new AnalyticsSettings();
            case "unavailable":
                return new AnalyticsSettings { DependencyStatus = UnavailableStatus };
            default:
                problem = $"Unknown analytics mode '{mode}' (expected available or unavailable); the service stays available.";
                return new AnalyticsSettings();
        }
    }
}
