namespace Tessera.Services.RemoteConfig;

/// <summary>Where a configuration value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>Neither fetched nor given a default: empty text, 0, false.</summary>
    Static,
    Default,
    Remote,
}
