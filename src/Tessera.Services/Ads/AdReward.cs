namespace Tessera.Services.Ads;

/// <summary>The reward the ad network grants for a rewarded video watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);
