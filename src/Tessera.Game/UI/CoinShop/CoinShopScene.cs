/*
 * Creates the store gateway and the shop's UI tree, then hands both to the buttons, offers and
 * price labels that need them. The shop must be laid out first, as the loops walk its finished
 * tree. The shop is returned and also stored in the data manager.
 */
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Builds the purchase gateway and the coin shop into the world scene and hands the shop to the records holder.</summary>
public static class CoinShopScene
{
    public static CoinShop Build(Scene scene, SceneObject ui, DataManager data)
    {
        var iap = new SceneObject(scene, nameof(IAPControl)).AddComponent<IAPControl>();
        iap._dataManager = data;
        var shop = CoinShopLayout.Build(UIBuilder.Fill(ui, "CoinShop"));
        shop._dataManager = data;
        foreach (var button in Below<PurchaseButton>(shop))
            (button._dataManager, button._iapControl) = (data, iap);
        foreach (var item in shop._shopItemGold.Concat(shop._shopItemGem))
            item._iapControl = iap;
        foreach (var price in Below<TxtPriceIap>(shop))
            price._iapControl = iap;
        data._shopCoin = shop;
        return shop;
    }

    private static List<T> Below<T>(Component root) where T : class
    {
        var found = new List<T>();
        // Inactive objects count too, so buttons and labels in a hidden part of the shop are wired
        // as well.
        root.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
