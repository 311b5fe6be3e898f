using System.Text.Json;
using Tessera.Engine.Platform;

namespace Tessera.Services.Ads;

/// <summary>
/// The ad settings of the build: network mode, the network key and the three ad unit ids.
/// Read from the "ads" object of settings.json in the data folder; the mode may be overridden
/// from the command line (--ads fill|nofill|offline|slow) and the key by the environment
/// variable <see cref="KeyVariable"/>.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string FileName = SettingsFile.FileName;
    public const string KeyVariable = "TESSERA_ADS_SDK_KEY";
    public const string ModeSetting = "ads";

    public AdNetworkMode Mode { get; init; } = AdNetworkMode.Fill;

    /// <summary>The network key; a secret of the build, never logged. Empty when none is configured.</summary>
    public string SdkKey { get; init; } = "";

    public string InterstitialAdUnitId { get; init; } = "5c0e7a19d3b84f62";

    public string RewardedAdUnitId { get; init; } = "a81f4d60c29e7b35";

    public string BannerAdUnitId { get; init; } = "e4b7290f6a1d8c53";

    /// <summary>Reads the settings; a missing file gives the defaults, a bad one the defaults with a warning.</summary>
    /// <param name="overrides">Command-line settings; "ads" chooses the mode.</param>
    public static AdNetworkSettings Load(string dataDirectory, IReadOnlyDictionary<string, string> overrides, Log log)
    {
        var settings = ReadFile(dataDirectory, log);
        var key = Environment.GetEnvironmentVariable(KeyVariable);
        if (!string.IsNullOrEmpty(key))
            settings = settings with { SdkKey = key };
        if (overrides.TryGetValue(ModeSetting, out var mode))
        {
            if (TryParseMode(mode, out var parsed))
                settings = settings with { Mode = parsed };
            else
                log.Warning($"Unknown ads mode '{mode}' (expected fill, nofill, offline or slow); keeping '{settings.Mode}'.");
        }
        return settings;
    }

    /// <summary>Accepts "fill", "nofill", "offline" and "slow", in any case.</summary>
    public static bool TryParseMode(string text, out AdNetworkMode mode)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "fill":
                mode = AdNetworkMode.Fill;
                return true;
            case "nofill":
                mode = AdNetworkMode.NoFill;
                return true;
            case "offline":
                mode = AdNetworkMode.Offline;
                return true;
            case "slow":
                mode = AdNetworkMode.Slow;
                return true;
            default:
                mode = AdNetworkMode.Fill;
                return false;
        }
    }

    private static AdNetworkSettings ReadFile(string dataDirectory, Log log) =>
        SettingsFile.Read(dataDirectory, ModeSetting, new AdNetworkSettings(), log, (ads, path) => ReadAds(ads, new AdNetworkSettings(), path, log));

    private static AdNetworkSettings ReadAds(JsonElement ads, AdNetworkSettings settings, string path, Log log)
    {
        if (Text(ads, "mode", path, log) is { } mode)
        {
            if (TryParseMode(mode, out var parsed))
                settings = settings with { Mode = parsed };
            else
                log.Warning($"{path}: unknown ads mode '{mode}' (expected fill, nofill, offline or slow).");
        }
        if (Text(ads, "sdkKey", path, log) is { } key)
            settings = settings with { SdkKey = key };
        if (AdUnitId(ads, "interstitialAdUnitId", path, log) is { } interstitial)
            settings = settings with { InterstitialAdUnitId = interstitial };
        if (AdUnitId(ads, "rewardedAdUnitId", path, log) is { } rewarded)
            settings = settings with { RewardedAdUnitId = rewarded };
        if (AdUnitId(ads, "bannerAdUnitId", path, log) is { } banner)
            settings = settings with { BannerAdUnitId = banner };
        return settings;
    }

    private static string? Text(JsonElement ads, string name, string path, Log log) => SettingsFile.Text(ads, ModeSetting, name, path, log);

    private static string? AdUnitId(JsonElement ads, string name, string path, Log log)
    {
        var id = Text(ads, name, path, log);
        if (id == null || IsAdUnitId(id))
            return id;
        log.Warning($"{path}: \"ads.{name}\" must be 16 lowercase hexadecimal digits; ignored.");
        return null;
    }

    private static bool IsAdUnitId(string id) => id.Length == 16 && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
