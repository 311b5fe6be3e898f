/*
 * Selects the callbacks, countdown, close rule and revenue range used.
 */
namespace Tessera.Services.Ads;

public enum AdKind
{
    Interstitial,
    Rewarded,
    Banner,
}
