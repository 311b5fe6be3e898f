namespace Tessera.Services.RemoteConfig;

public enum FetchFailureReason
{
    /// <summary>The last fetch did not fail.</summary>
    None = 0,

    /// <summary>Too many fetches in a short time; see <see cref="FetchInfo.ThrottledEndTime"/>.</summary>
    Throttled = 1,

    /// <summary>The server could not be reached or its answer was unusable.</summary>
    Error = 2,
}
