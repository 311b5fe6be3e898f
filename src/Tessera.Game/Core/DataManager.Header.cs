using System.Globalization;
using Analytics;

namespace Tessera;

public sealed partial class DataManager
{
    /// <summary>Opens the coin shop on the gold (1) or gem (2) tab, as the header's shop buttons do.</summary>
    /// <remarks>Without a shop to open, nothing happens: the counters stay live and no shop visit is logged.</remarks>
    public void OpenCoinShop(int tab)
    {
        // The shop turns the counters back on when it closes, so they may only be turned off when it opens.
        if (_shopCoin == null || _uiManager == null)
            return;
        var gold = tab == 1;
        AppEventTracker.PushToggleShopCoin(gold ? Feature_SHOP.TYPE_SHOP._coin : Feature_SHOP.TYPE_SHOP._gem,
            Feature_SHOP.ACTION_TYPE._start, _uiManager.GetTrackingFromUIStack());
        SoundManager.Instance.PlayAudio(0);
        SetShopButtonsInteractable(false);
        _uiManager.PushUIToStack(_shopCoin.ID, 1);
        _shopCoin.ActiveTargetTab(tab);
        if (_debugText != null)
            _debugText.Text = gold ? "gold" : "gem";
    }

    private void WireShopButtons()
    {
        if (_toggleShopCoinGold != null)
            _toggleShopCoinGold.EventOnClick += () => OpenCoinShop(1);
        if (_toggleShopCoinGem != null)
            _toggleShopCoinGem.EventOnClick += () => OpenCoinShop(2);
    }

    /// <summary>Turns the header's gold and gem buttons on or off; the coin shop turns them back on when it closes.</summary>
    public void SetShopButtonsInteractable(bool interactable)
    {
        if (_toggleShopCoinGold != null)
            _toggleShopCoinGold.Interactable = interactable;
        if (_toggleShopCoinGem != null)
            _toggleShopCoinGem.Interactable = interactable;
    }

    private void WireLevelInformationButton()
    {
        if (_levelInformationButton != null)
            _levelInformationButton.EventOnClick += () =>
            {
                if (_popupLevelInformation != null)
                    _uiManager?.PushUIToStack(_popupLevelInformation.ID, 0);
            };
    }

    private void RefreshExpBar()
    {
        if (_expSlider != null)
            _expSlider.Value = Math.Clamp(GetProgressExpInPercent(), 0f, 1f);
    }

    private void RefreshHeader()
    {
        RefreshCoinText(TypeCoin.Gold);
        RefreshCoinText(TypeCoin.Gem);
        RefreshLevelText();
        RefreshExpBar();
        if (_nameText != null)
            _nameText.Text = UserData.NameUser ?? "";
    }

    private void RefreshCoinText(TypeCoin type)
    {
        var text = type == TypeCoin.Gold ? GoldText : type == TypeCoin.Gem ? GemText : null;
        if (text != null)
            text.Text = GetCoin(type).ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshLevelText()
    {
        if (_level != null)
            _level.Text = "Lv " + UserData.Level.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshExpText()
    {
        if (_expText != null)
            _expText.Text = GetProgressExpInString();
    }
}
