using System.Globalization;
using Analytics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The refill popup, opened when the player has none left of the block being used or picked. It sells
/// a refill of that block (the catalogue item's <c>AmountByBuy</c> for its <c>Price</c> in its
/// <c>TypeCoin</c>) or gives it for a rewarded video. Without the currency the shortage popup opens
/// above it and it stays open underneath.
/// </summary>
/// <remarks>
/// A refill changes the saved amount only: a toolbar slot that emptied stays empty, and the inventory
/// shows the new amount the next time it is the top panel. The player record is saved at once, so a
/// refill that was paid for is never lost with the gold.
/// </remarks>
public sealed class RunOutBlock : PopupPanel, IRunOutBlockPanel
{
    public UIButton? _buyNow;
    public UIButton? _refill;
    public UIButton? _exit;
    public UIButton? _otherExit;
    public INotEnoughCoinPanel? _notEnoughCoin;
    public UIImage? _icon;
    public ItemFactory? _itemFactory;

    /// <summary>The block's name.</summary>
    public UIText? _name;

    /// <summary>"+N" blocks a refill gives.</summary>
    public UIText? _amount;

    /// <summary>The price on the buy button, beside the icons of the two currencies.</summary>
    public UIText? _price;
    public Engine.Core.SceneObject? _priceGold;
    public Engine.Core.SceneObject? _priceGem;

    /// <summary>Paints a catalogue item's picture; none leaves the icon as it is.</summary>
    public Func<Item, UISprite?>? _iconFor;

    private readonly AdButtonGate _refillGate;
    private int _currentBlock = -1;

    /// <summary>The catalogue id of the block to refill; -1 before any.</summary>
    public int CurrentBlock => _currentBlock;

    private Item? CurrentItem =>
        _itemFactory?.ItemDatas is { } items && _currentBlock >= 0 && _currentBlock < items.Length ? items[_currentBlock] : null;

    public RunOutBlock()
    {
        _refillGate = new AdButtonGate(this);
    }

    /// <summary>Sets the block to refill (its catalogue id) and shows it.</summary>
    public void SetBlock(int id)
    {
        _currentBlock = id;
        if (CurrentItem is not { } item)
        {
            Engine.Log.Warning($"The refill popup has no catalogue item {id}.");
            return;
        }
        if (_icon != null && _iconFor?.Invoke(item) is { } sprite)
            _icon.Sprite = sprite;
        if (_name != null)
            _name.Text = item.voxelDefinition?.Name ?? item.Name ?? "";
        if (_amount != null)
            _amount.Text = "+" + item.AmountByBuy.ToString(CultureInfo.InvariantCulture);
        if (_price != null)
            _price.Text = item.Price.ToString(CultureInfo.InvariantCulture);
        _priceGold?.SetActive(item.TypeCoin == TypeCoin.Gold);
        _priceGem?.SetActive(item.TypeCoin == TypeCoin.Gem);
    }

    protected override void WireButtons()
    {
        Press(_buyNow, () => PushButton(Feature_FORCE_POPUP.BUTTON_NAME._refill_by_coin), BuyNow);
        Press(_refill, () => PushButton(Feature_FORCE_POPUP.BUTTON_NAME._refill_by_ad), () => _refillGate.Rewarded("Refill Block", RefillByAd),
            accept: _refillGate.TryPress);
        Press(_exit, null, Close);
        Press(_otherExit, null, Close);
    }

    public override void OnChangeEnable()
    {
        AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._refill, Feature_FORCE_POPUP.ACTION_NAME._open);
        PanelAds.Interstitial("Toggle Run Out Block");
        PanelAds.ShowBanner();
    }

    public override void OnChangeDisable() => PanelAds.HideBanner();

    private void BuyNow()
    {
        // A second press while the popup closes must not buy a second refill.
        if (!IsTop || CurrentItem is not { } item)
            return;
        var data = Data;
        if (data.TakeCoin(item.Price, item.TypeCoin))
        {
            Refill(data, item);
            return;
        }
        if (_notEnoughCoin == null)
            return;
        _uiManager?.PushUIToStack(_notEnoughCoin.ID, UIManager.ZoomTransition);
        _notEnoughCoin.SetTypeCoin(item.TypeCoin, Feature_SHOP.FROM._play_screen);
    }

    private void RefillByAd()
    {
        if (CurrentItem is { } item)
            Refill(Data, item);
    }

    private void Refill(DataManager data, Item item)
    {
        data.AddBlock(item.ID, item.AmountByBuy);
        data.SavePlayerData();
        Close();
    }

    private void Close() => PopSelf(UIManager.ZoomTransition);

    private static void PushButton(Feature_FORCE_POPUP.BUTTON_NAME button) =>
        AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._refill, button, Feature_FORCE_POPUP.ACTION_NAME._click_button);
}
