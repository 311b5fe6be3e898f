using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Services.Purchasing;

namespace Tessera;

/// <summary>
/// One offer of the coin shop: a trade of one currency for the other, or a real-money product bought through the
/// store. Its buy button bounces, then <see cref="Purchase"/> runs; repeated buys are ignored for 2 s after one starts.
/// </summary>
public sealed class ShopItem : Component
{
    public const float BuyDelaySeconds = 2f;

    public int _amountGoldAdd;
    public int _amountGemAdd;

    /// <summary>Gold price; 0 for none.</summary>
    public int _amountGoldTake;

    /// <summary>Gem price; 0 for none.</summary>
    public int _amountGemTake;

    public UIButton? _purchase;

    /// <summary>Sold through the store; the store id is <see cref="_purchaseProduct"/>'s name without its underscore.</summary>
    public bool _buyByMoney;

    public Feature_SHOP.PRODUCT_ID _purchaseProduct;

    /// <summary>Where the coins of a buy pop out; the item itself when unset.</summary>
    public RectNode? _burstFrom;

    public CoinShop? _coinShop;
    public int _id;

    /// <summary>The gateway for money items; the scene's single one when unset.</summary>
    public IAPControl? _iapControl;

    // A moment, not a flag cleared by a timed task: the shop hides under the not-enough popup, which would stop the task.
    private float _delayBuyUntil = float.NegativeInfinity;
    private bool _wired;

    /// <summary>True during the 2 s (game time) after a buy started.</summary>
    public bool _delayBuy => Time.Time < _delayBuyUntil;

    /// <summary>The store id of a money item: "_250_gem" sells "250_gem".</summary>
    public string StoreId => _purchaseProduct.ToString()[1..];

    /// <summary>Tells the item its shop and its place in its tab, and wires the buy button once.</summary>
    public void Init(CoinShop coinShop, int id)
    {
        _coinShop = coinShop;
        _id = id;
        _delayBuyUntil = float.NegativeInfinity;
        if (_wired || _purchase == null)
            return;
        _wired = true;
        _purchase.EventOnClick += () =>
        {
            var button = _purchase.Node();
            button.LocalScale = new System.Numerics.Vector2(0.7f);
            button.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce).OnComplete(Purchase);
        };
    }

    /// <summary>
    /// Buys the offer. A trade takes its price and pays at once, or, when a balance is short, changes nothing and asks
    /// for more of that currency; a money item starts the store purchase and is paid when the store delivers it.
    /// </summary>
    public void Purchase()
    {
        if (_delayBuy)
            return;
        _delayBuyUntil = Time.Time + BuyDelaySeconds;
        SoundManager.Instance.PlayAudio(0);
        if (_buyByMoney)
        {
            var iap = _iapControl ?? (IAPControl.HasInstance ? IAPControl.Instance : null);
            iap?.PurchaseButtonClick(StoreId, ShowMoneyPurchase, static (_, _) => { });
            return;
        }
        if (_amountGoldAdd != 0)
            Trade(TypeCoin.Gold, _amountGoldAdd);
        else if (_amountGemAdd != 0)
            Trade(TypeCoin.Gem, _amountGemAdd);
    }

    private void Trade(TypeCoin give, int amount)
    {
        if (_coinShop?.Data is not { } data)
            return;
        // Both prices are checked before either is taken, so a short second currency never costs the first.
        if (_amountGoldTake > 0 && data.GetCoin(TypeCoin.Gold) < _amountGoldTake)
        {
            _coinShop.NeedMoreCoin(TypeCoin.Gold);
            return;
        }
        if (_amountGemTake > 0 && data.GetCoin(TypeCoin.Gem) < _amountGemTake)
        {
            _coinShop.NeedMoreCoin(TypeCoin.Gem);
            return;
        }
        // The price and what it buys reach the disk in one save.
        using (data.SaveTogether())
        {
            if (_amountGoldTake > 0)
                data.TakeCoin(_amountGoldTake, TypeCoin.Gold);
            if (_amountGemTake > 0)
                data.TakeCoin(_amountGemTake, TypeCoin.Gem);
            data.AddCoin(amount, give);
        }
        Show(give);
    }

    // The store's delivery paid the amounts already (IAPControl); this shows them.
    private void ShowMoneyPurchase(PurchaseEventArgs purchase)
    {
        if (_amountGoldAdd != 0)
            Show(TypeCoin.Gold);
        if (_amountGemAdd != 0)
            Show(TypeCoin.Gem);
    }

    private void Show(TypeCoin type)
    {
        AppEventTracker.PushActionUserInShopCoin(_purchaseProduct, type == TypeCoin.Gem ? Feature_SHOP.TYPE_SHOP._gem : Feature_SHOP.TYPE_SHOP._coin,
            Feature_SHOP.ACTION_TYPE._action, Feature_SHOP.ACTION_NAME._purchase, _coinShop?.GetTrackingFromUIStackPrevious() ?? Feature_SHOP.FROM.NONE);
        _coinShop?.Burst(type, _burstFrom ?? this.Node());
    }
}
