using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The shortage popup for gold or gems, opened whenever a purchase fails for lack of currency. It
/// offers the coin shop on the tab of the lacking currency, or a fixed amount for watching a rewarded
/// video: 500 gold or 5 gems.
/// </summary>
/// <remarks>
/// Callers push it with the zoom transition and call <see cref="SetCoinNeed"/> just before or just
/// after the push; it keeps the last currency between openings. Closed with <c>PopUIToStack(0)</c>.
/// </remarks>
public sealed class NotEnoughCoin : PopupPanel, INotEnoughCoinPanel
{
    public const int GoldByAd = 500;
    public const int GemByAd = 5;

    public UIButton? _goToShop;
    public UIButton? _buy;
    public UIButton? _exit;
    public UIButton? _otherExit;

    /// <summary>The shop opened by <see cref="_goToShop"/>; the records holder's coin shop when unset.</summary>
    public ICoinShopPanel? _coinShop;
    public UIText? _text;
    public UIText? _textTitle;
    public UIText? _textBuy;
    public SceneObject? _goldIcon;
    public SceneObject? _gemIcon;
    public SceneObject? _goldIconBuy;
    public SceneObject? _gemIconBuy;

    private readonly AdButtonGate _buyGate;
    private TypeCoin _typeCoin;
    private Feature_SHOP.FROM _openFrom;

    /// <summary>The currency the popup asks for now.</summary>
    public TypeCoin TypeCoin => _typeCoin;

    /// <summary>Where the shortage happened, reported when the shop is opened from here.</summary>
    public Feature_SHOP.FROM OpenFrom => _openFrom;

    private ICoinShopPanel? CoinShop => _coinShop ?? Data._shopCoin;

    public NotEnoughCoin()
    {
        _buyGate = new AdButtonGate(this);
    }

    /// <summary>Prepares the popup for a shortage of <paramref name="typeCoin"/> that happened at <paramref name="openFrom"/>.</summary>
    public void SetCoinNeed(TypeCoin typeCoin, Feature_SHOP.FROM openFrom)
    {
        _typeCoin = typeCoin;
        _openFrom = openFrom;
        TrackingFromUIStack = openFrom;
        bool gem;
        switch (typeCoin)
        {
            case TypeCoin.Gem:
                SetTexts("You need more gem!", "NOT ENOUGH GEM", "+" + GemByAd);
                gem = true;
                PopupNameUIStack = Feature_FORCE_POPUP.POP_UP_NAME._not_enough_gem;
                break;
            case TypeCoin.Gold:
                SetTexts("You need more coin!", "NOT ENOUGH COIN", "+" + GoldByAd);
                gem = false;
                PopupNameUIStack = Feature_FORCE_POPUP.POP_UP_NAME._not_enough_coin;
                break;
            default:
                return;
        }
        _gemIcon?.SetActive(gem);
        _gemIconBuy?.SetActive(gem);
        _goldIcon?.SetActive(!gem);
        _goldIconBuy?.SetActive(!gem);
        AppEventTracker.PushActionOpenPopup(PopupNameUIStack, Feature_FORCE_POPUP.ACTION_NAME._open);
    }

    void INotEnoughCoinPanel.SetTypeCoin(TypeCoin type, Feature_SHOP.FROM from) => SetCoinNeed(type, from);

    protected override void WireButtons()
    {
        Press(_goToShop, null, GoToShop, sound: false);
        Press(_buy, null, () => _buyGate.Rewarded("Buy Coin By Ads", BuyByAd), accept: _buyGate.TryPress);
        Press(_exit, null, Close);
        Press(_otherExit, null, Close);
    }

    public override void OnChangeEnable()
    {
        // Without a shop in the scene the popup offers only the ad.
        _goToShop?.SceneObject.SetActive(CoinShop != null);
        PanelAds.Interstitial("Not Enough Coin");
        PanelAds.ShowBanner();
    }

    public override void OnChangeDisable() => PanelAds.HideBanner();

    private void GoToShop()
    {
        if (!IsTop)
            return;
        AppEventTracker.PushActionPopup(PopupNameUIStack, Feature_FORCE_POPUP.BUTTON_NAME._go_to_shop, Feature_FORCE_POPUP.ACTION_NAME._click_button);
        Close();
        if (CoinShop is not { } shop || _uiManager == null)
            return;
        var gem = _typeCoin == TypeCoin.Gem;
        _uiManager.PushUIToStack(shop.ID, UIManager.FadeTransition);
        shop.ActiveTargetTab(gem ? 2 : 1);
        AppEventTracker.PushToggleShopCoin(gem ? Feature_SHOP.TYPE_SHOP._gem : Feature_SHOP.TYPE_SHOP._coin, Feature_SHOP.ACTION_TYPE._start, _openFrom);
    }

    private void BuyByAd()
    {
        var data = Data;
        if (_typeCoin == TypeCoin.Gem)
        {
            data.AddCoin(GemByAd, TypeCoin.Gem);
            AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._not_enough_gem, Feature_FORCE_POPUP.BUTTON_NAME._gem_by_ad, Feature_FORCE_POPUP.ACTION_NAME._click_button);
        }
        else
        {
            data.AddCoin(GoldByAd, TypeCoin.Gold);
            AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._not_enough_coin, Feature_FORCE_POPUP.BUTTON_NAME._coin_by_ad, Feature_FORCE_POPUP.ACTION_NAME._click_button);
        }
        Close();
    }

    private void Close() => PopSelf(UIManager.ZoomTransition);

    private void SetTexts(string text, string title, string offer)
    {
        if (_text != null)
            _text.Text = text;
        if (_textTitle != null)
            _textTitle.Text = title;
        if (_textBuy != null)
            _textBuy.Text = offer;
    }
}
