using System.Globalization;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The coin shop: a gold tab that trades gems for gold and a gem tab that sells gems (for gold or through the store),
/// the special pack and the removal of ads. A buy adds the currency, reports a shop event and flies a burst of coins
/// from the item to the shop's own counter.
/// </summary>
/// <remarks>
/// Set up once, at the first of its start, its first showing or an opener's choice of tab, so the tab an opener asks
/// for is the tab shown. The play screen's currency counters (the records holder's shop buttons) stay off from opening
/// until the shop closes. Main thread only.
/// </remarks>
public sealed class CoinShop : UIStack, ICoinShopPanel
{
    public const int TabGold = 1;
    public const int TabGem = 2;

    /// <summary>Burst nodes whose children are the coin or gem images.</summary>
    public RectNode? EffectGold;
    public RectNode? EffectGem;

    /// <summary>Where the coins fly to: the shop's own counters.</summary>
    public RectNode? GoldPosition;
    public RectNode? GemPosition;

    public ShopItem[] _shopItemGold = [];
    public ShopItem[] _shopItemGem = [];
    public SceneObject? _shopGold;
    public SceneObject? _shopGem;
    public SceneObject? _highlightTabGold;
    public SceneObject? _highlightTabGem;
    public UIButton? _buttonTabGold;
    public UIButton? _buttonTabGem;
    public UIButton? _exit;

    public INotEnoughCoinPanel? _notEnoughCoin;

    /// <summary>The balances shown in the shop, which the burst flies to.</summary>
    public UIText? _goldAmount;
    public UIText? _gemAmount;

    /// <summary>The records holder.</summary>
    [Required]
    public DataManager? _dataManager;

    private readonly Random _random = new();
    private bool _setUp;
    private float _shownGold = float.NaN;
    private float _shownGem = float.NaN;

    /// <summary>The tab on show: <see cref="TabGold"/> or <see cref="TabGem"/>.</summary>
    public int CurrentTab { get; private set; } = TabGold;

    internal DataManager Data => _dataManager!;

    /// <summary>The one-time set-up: every item told its shop and place, the gold tab shown, the tab and exit buttons wired.</summary>
    public void SetUp()
    {
        if (_setUp)
            return;
        _setUp = true;
        for (var i = 0; i < _shopItemGold.Length; i++)
            _shopItemGold[i].Init(this, i);
        for (var i = 0; i < _shopItemGem.Length; i++)
            _shopItemGem[i].Init(this, i);
        ShowTab(TabGold);
        if (_buttonTabGold != null)
            _buttonTabGold.EventOnClick += () => ChangeTab(TabGold);
        if (_buttonTabGem != null)
            _buttonTabGem.EventOnClick += () => ChangeTab(TabGem);
        if (_exit != null)
            _exit.EventOnClick += Exit;
    }

    /// <summary>Shows tab 1 (gold) or 2 (gems) with the click sound; other values do nothing.</summary>
    public void ChangeTab(int tab)
    {
        SoundManager.Instance.PlayAudio(0);
        ShowTab(tab);
    }

    /// <summary>Shows a tab without the sound, for openers.</summary>
    public void ActiveTargetTab(int tab)
    {
        SetUp();
        ShowTab(tab);
    }

    /// <summary>Opens the not-enough popup for <paramref name="typeCoin"/>; without one, shows the tab that sells it.</summary>
    public void NeedMoreCoin(TypeCoin typeCoin)
    {
        if (_notEnoughCoin == null || _uiManager == null)
        {
            ShowTab(typeCoin == TypeCoin.Gem ? TabGem : TabGold);
            return;
        }
        _uiManager.PushUIToStack(_notEnoughCoin.ID, UIManager.ZoomTransition);
        _notEnoughCoin.SetTypeCoin(typeCoin, Feature_SHOP.FROM._play_screen);
    }

    public Feature_SHOP.FROM GetTrackingFromUIStack() => _uiManager?.GetTrackingFromUIStack() ?? Feature_SHOP.FROM.NONE;

    public Feature_SHOP.FROM GetTrackingFromUIStackPrevious() => _uiManager?.GetTrackingFromUIStackPrevious() ?? Feature_SHOP.FROM.NONE;

    /// <summary>Flies the gold or gem burst from <paramref name="item"/> to its counter.</summary>
    public void Burst(TypeCoin type, RectNode item)
    {
        var (effect, target) = type == TypeCoin.Gem ? (EffectGem, GemPosition) : (EffectGold, GoldPosition);
        if (effect != null && target != null)
            RewardBurst.Play(effect, item, target, _random);
    }

    public override void OnChangeEnable()
    {
        SetUp();
        RefreshBalances();
        PanelAds.Interstitial("Open Coin Shop");
        PanelAds.ShowBanner();
    }

    public override void OnChangeDisable()
    {
        Data?.SetShopButtonsInteractable(true);
        PanelAds.HideBanner();
    }

    protected override void Start() => SetUp();

    // The balances change from the shop's own buys and from anything else (a rewarded ad), so they are read each frame.
    protected override void LateUpdate() => RefreshBalances();

    private void Exit()
    {
        SoundManager.Instance.PlayAudio(0);
        if (_exit != null)
            AnimationButtonClick(_exit.Node(), () =>
            {
                if (PopSelf(UIManager.FadeTransition))
                    Data?.SetShopButtonsInteractable(true);
            });
    }

    private void ShowTab(int tab)
    {
        if (tab is not (TabGold or TabGem))
            return;
        CurrentTab = tab;
        var gem = tab == TabGem;
        _highlightTabGem?.SetActive(gem);
        _shopGem?.SetActive(gem);
        _highlightTabGold?.SetActive(!gem);
        _shopGold?.SetActive(!gem);
    }

    private void RefreshBalances()
    {
        if (Data is not { UserData: not null } data)
            return;
        Show(_goldAmount, data.GetCoin(TypeCoin.Gold), ref _shownGold);
        Show(_gemAmount, data.GetCoin(TypeCoin.Gem), ref _shownGem);
    }

    private static void Show(UIText? text, float value, ref float shown)
    {
        if (text == null || value.Equals(shown))
            return;
        shown = value;
        text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
