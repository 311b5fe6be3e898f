using Tessera.Services;

namespace Tessera;

/// <summary>
/// The ads manager's program-wide state: the pending continuations, the last positions and the
/// bidding placements. One set per engine, like <see cref="RemoteConfigValues"/>.
/// </summary>
internal sealed class AdRequests
{
    public Action? actionFullAds;
    public Action? actionRewarded;
    public string forceAdsPosition = "";
    public string rewardAdsPosition = "";
    public readonly List<string> IdsAdmobBidding = [];

    public static AdRequests Current => PerEngine<AdRequests>.Current(static () => new AdRequests());
}
