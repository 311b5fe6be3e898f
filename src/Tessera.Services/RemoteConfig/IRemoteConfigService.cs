namespace Tessera.Services.RemoteConfig;

/// <summary>
/// A remote configuration service: in-app defaults, a fetch of the server's values, activation
/// of the fetched values, and typed reads of the active ones (falling back to the defaults).
/// </summary>
public interface IRemoteConfigService
{
    FetchInfo Info { get; }

    /// <summary>Replaces the in-app defaults; values may be numbers, booleans or texts.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the server's values unless the last successful fetch is younger than
    /// <paramref name="cacheExpiration"/>. The fetched values take effect only on <see cref="Activate"/>.
    /// </summary>
    /// <param name="onDone">Called on the main loop when the fetch has ended.</param>
    void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> onDone);

    /// <summary>Makes the last fetched values the active ones, at once.</summary>
    /// <returns>False when there was nothing new to activate.</returns>
    bool Activate();

    ConfigValue GetValue(string key);
}
