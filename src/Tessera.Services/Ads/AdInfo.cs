namespace Tessera.Services.Ads;

/// <summary>What the ad network reports about one ad: who served it, where, and what it earned.</summary>
/// <param name="Revenue">Earned by this impression, in US dollars.</param>
/// <param name="Format">"INTER", "REWARDED" or "BANNER".</param>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string Format,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    double Revenue);
