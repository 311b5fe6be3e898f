using Tessera.Services.Purchasing;

namespace Tessera;

/// <summary>The store products of the game, in the order they are registered, and what each one pays out.</summary>
public static class IapProducts
{
    public const string RemoveAds = "remove_ads";
    public const string Gem250 = "250_gem";
    public const string Gem1250 = "1250_gem";
    public const string Gem2500 = "2500_gem";
    public const string SpecialPack = "special_pack";

    public const int SpecialPackGold = 10000;
    public const int SpecialPackGems = 300;

    public static readonly IReadOnlyList<ProductDefinition> Catalogue =
    [
        new(RemoveAds, ProductType.NonConsumable),
        new(Gem250, ProductType.Consumable),
        new(Gem1250, ProductType.Consumable),
        new(Gem2500, ProductType.Consumable),
        new(SpecialPack, ProductType.Consumable),
    ];

    /// <summary>The gems a gem product gives; the coin shop's items show the same amounts. 0 for other products.</summary>
    public static int GemsOf(string productId) => productId switch
    {
        Gem250 => 250,
        Gem1250 => 1250,
        Gem2500 => 2500,
        _ => 0,
    };

    /// <summary>Pays out one purchase of <paramref name="productId"/>; false for a product the game does not sell.</summary>
    internal static bool Grant(string productId, DataManager data)
    {
        switch (productId)
        {
            case RemoveAds:
                data.BuyRemoveAds();
                break;
            case SpecialPack:
                data.AddCoin(SpecialPackGold, TypeCoin.Gold);
                data.AddCoin(SpecialPackGems, TypeCoin.Gem);
                data.BuySpecialPack();
                break;
            default:
                var gems = GemsOf(productId);
                if (gems <= 0)
                    return false;
                data.AddCoin(gems, TypeCoin.Gem);
                return true;
        }
        // A banner on screen now goes too: the player paid for no more ads.
        PanelAds.HideBanner();
        return true;
    }
}
