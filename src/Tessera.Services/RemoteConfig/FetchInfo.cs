namespace Tessera.Services.RemoteConfig;

/// <summary>The state of the last fetch.</summary>
/// <param name="FetchTime">When the last successful fetch finished (UTC); <see cref="DateTime.MinValue"/> before any.</param>
/// <param name="ThrottledEndTime">When fetching is allowed again after a throttled fetch (UTC).</param>
public sealed record FetchInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime FetchTime,
    DateTime ThrottledEndTime);
