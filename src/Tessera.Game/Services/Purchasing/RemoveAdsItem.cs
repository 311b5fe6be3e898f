namespace Tessera;

/// <summary>The button that buys the removal of ads; not offered again once ads are off, whichever purchase switched them off.</summary>
public sealed class RemoveAdsItem : PurchaseButton
{
    public override string ProductId => IapProducts.RemoveAds;

    // The special pack removes ads too: selling their removal again would take money for nothing.
    protected override bool IsHad(DataManager data) => data.GetBuyRemoveAds() || data.UserData.RemoveAds;

    protected override bool ClickAtPress => true;
}
