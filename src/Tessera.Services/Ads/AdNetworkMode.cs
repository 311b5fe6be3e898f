namespace Tessera.Services.Ads;

/// <summary>How the local ad network answers, so every path of the game's ad logic can be driven.</summary>
public enum AdNetworkMode
{
    /// <summary>Every load fills after a short latency.</summary>
    Fill,

    /// <summary>Every load fails with "No Fill".</summary>
    NoFill,

    /// <summary>The device has no network: loads fail at once with a connection error.</summary>
    Offline,

    /// <summary>Every load fills, but only after several seconds.</summary>
    Slow,
}
