/*
 * Screen edge a banner is requested for, carried by BannerView.
 */
namespace Tessera.Services.Ads;

public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
