using Tessera.Services;

namespace Tessera;

/// <summary>
/// The tunable values of one running game, at their built-in defaults until the cache or a
/// fetch replaces them. One set per engine, so that games made side by side (tests) do not
/// share them; code outside any engine reads a set of its own.
/// </summary>
internal sealed class RemoteConfigValues
{
    /// <summary>A placement id made of zeros: no real placement counts as bidding until the server names some.</summary>
    public const string BiddingPlaceholder = "ca-app-pub-0000000000000000/0000000000";

    public int fullads_enable = 1;
    public int banner_enable = 1;
    public int startapp_enable = 1;
    public int interstitialAds_Interval = 30;
    public float taichi_Threshold = 0.01f;
    public int minRatingScore = 4;
    public int minBuilding = 1;
    public string TimeOnlineGift = "2|6|10|13|20|30";
    public int ActiveOnlineGift = 1;
    public string ID_Admob_Bidding = BiddingPlaceholder;

    public static RemoteConfigValues Current => PerEngine<RemoteConfigValues>.Current(static () => new RemoteConfigValues());
}
