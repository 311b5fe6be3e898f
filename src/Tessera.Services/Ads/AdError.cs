/*
 * Pairs a numeric code with a message and names the failures LocalAdNetwork raises; being a
 * record, two errors with the same code and message compare equal.
 */
namespace Tessera.Services.Ads;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public static readonly AdError NoFill = new(204, "No Fill");
    public static readonly AdError NoConnection = new(-1009, "No network connection");
    public static readonly AdError NotReady = new(-24, "Ad not ready");
    public static readonly AdError AlreadyShowing = new(-23, "Another ad is already showing");
    public static readonly AdError NotInitialized = new(-5601, "The ad network is not initialised");

    public override string ToString() => $"{Code} {Message}";
}
