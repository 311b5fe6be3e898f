namespace Tessera.Services.RemoteConfig;

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,

    /// <summary>A fetch is under way, or none has finished yet.</summary>
    Pending = 2,
}
