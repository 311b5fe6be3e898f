namespace Tessera.Services.RemoteConfig;

/// <summary>How a fetch ended, as its asynchronous operation reports it.</summary>
public enum FetchOutcome
{
    Completed,
    Faulted,
    Canceled,
}
