namespace Tessera.Engine.Platform;

/// <summary>The platform's services: data folder, app identity, preferences, toasts, reachability.</summary>
public sealed class PlatformServices
{
    public PlatformServices(string? dataDirectory, Log log)
    {
        Log = log;
        DataDirectory = dataDirectory ?? AppFolders.DefaultDataDirectory();
    }

    public Log Log { get; }

    /// <summary>The persistent data folder; created on first use.</summary>
    public string DataDirectory { get; }

    public string AppIdentifier { get; init; } = "com.tessera.village";
}
