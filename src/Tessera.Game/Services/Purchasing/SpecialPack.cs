namespace Tessera;

/// <summary>The button that buys the special pack: 10,000 gold, 300 gems and no more ads, once.</summary>
public sealed class SpecialPack : PurchaseButton
{
    public override string ProductId => IapProducts.SpecialPack;

    protected override bool IsHad(DataManager data) => data.GetBuySpecialPack();
}
