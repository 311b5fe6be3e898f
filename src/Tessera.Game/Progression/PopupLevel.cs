using System.Globalization;
using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Timing;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The level-up popup: lists the buildings that the levels just reached unlock and pays the gold and gems
/// of the levels completed, once, or twice after a rewarded video; the coins fly to the currency counters
/// and the player is sent home 3 s later.
/// </summary>
/// <remarks>
/// Lifecycle of one opening: opened → waiting for the interstitial (buttons inert) → filled (buttons live)
/// → reward taken (buttons inert, bursts flying) → 3 s later the whole stack goes home, and a player who
/// just reached level 2 without having rated is asked for a rating. A rewarded video that is not watched
/// through leaves the popup filled. Main thread only.
/// </remarks>
public sealed class PopupLevel : PopupPanel, ILevelUpPanel
{
    public const string InterstitialPosition = "Toggle Run Out Block";
    public const string RewardedPosition = "Buy Coin By Ads";

    /// <summary>From the reward to the trip home.</summary>
    public const float CloseDelay = 3f;

    /// <summary>The least a popup that comes back with its reward taken stays before going home.</summary>
    public const float ReturnDelay = 0.5f;

    public UIButton? _exit;
    public UIButton? _otherExit;
    public UIButton? _claim;
    public RectNode? _content;
    public UIText? _textGold;
    public UIText? _textGem;

    /// <summary>The headline naming the level reached.</summary>
    public UIText? _textLevel;

    /// <summary>Shown instead of the icons when the new levels unlock no building.</summary>
    public SceneObject? _noUnlock;
    public LevelData? _levelData;

    /// <summary>The icon template: makes one icon, captioned with the building, under the given parent.</summary>
    public Func<SceneObject, BuildingData, UIImage>? _buildingIcon;
    public BuildingFactory? _buildingFactory;
    public RectNode? _effectGold;
    public RectNode? _effectGem;
    public RectNode? _goldPosition;
    public RectNode? _gemPosition;
    public IPanel? _ratingPanel;

    private readonly AdButtonGate _videoGate;
    private readonly Random _random = new(11);
    private int _lastLevel;
    private bool _canInteract;
    private int _amountGoldAdd;
    private int _amountGemAdd;

    // Counts openings, so an ad that answers late cannot fill or pay an opening it does not belong to.
    private int _opening;

    // The reward is taken and the popup is on its way home. A panel that covers it meanwhile stops its
    // wait; when it comes back it keeps the amounts it paid and goes home, never filling again (as +0 / +0).
    private bool _leaving;
    private float _homeAt;

    /// <summary>True while the buttons react: from the moment the popup is filled until a reward is taken.</summary>
    public bool CanInteract => _canInteract;

    public int AmountGoldAdd => _amountGoldAdd;

    public int AmountGemAdd => _amountGemAdd;

    /// <summary>The level shown last; the popup lists the levels after it.</summary>
    public int LastLevel => _lastLevel;

    public PopupLevel()
    {
        _videoGate = new AdButtonGate(this);
    }

    public void InitLevel(int level) => _lastLevel = level;

    protected override void WireButtons()
    {
        Press(_exit, TakeAtPress, TakeOnce, accept: () => _canInteract);
        Press(_otherExit, TakeAtPress, TakeOnce, accept: () => _canInteract);
        Press(_claim, () => AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._level_up,
            Feature_FORCE_POPUP.BUTTON_NAME._claimx2, Feature_FORCE_POPUP.ACTION_NAME._click_button), AskForVideo, accept: () => _canInteract && _videoGate.TryPress());
    }

    public override void OnChangeEnable()
    {
        if (_leaving)
        {
            StartTask(GoHomeAfter(Math.Max(_homeAt - Time.Time, ReturnDelay)));
            return;
        }
        var opening = ++_opening;
        _canInteract = false;
        AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._level_up, Feature_FORCE_POPUP.ACTION_NAME._open);
        PanelAds.Interstitial(InterstitialPosition, () =>
        {
            if (opening == _opening)
                Fill();
        });
        PanelAds.ShowBanner();
    }

    public override void OnChangeDisable() => PanelAds.HideBanner();

    private void Fill()
    {
        _canInteract = true;
        SoundManager.Instance.PlayAudio(3);
        var level = Data.GetLevelPlayer();
        var levels = _levelData?.LevelDatas ?? [];
        int gold = 0, gem = 0;
        var unlocked = new List<BuildingData>();
        for (var n = _lastLevel + 1; n <= level; n++)
        {
            // Reaching level n pays for level n − 1, the one just completed.
            if (n - 2 >= 0 && n - 2 < levels.Length)
            {
                gold += levels[n - 2].GoldReward;
                gem += levels[n - 2].GemReward;
            }
            unlocked.AddRange(UnlockIcons.UnlockedAt(_buildingFactory, n));
        }
        if (_content != null)
            UnlockIcons.Show(_content, _buildingIcon, unlocked);
        _noUnlock?.SetActive(unlocked.Count == 0);
        _amountGoldAdd = gold;
        _amountGemAdd = gem;
        SetText(_textGold, "+" + gold.ToString(CultureInfo.InvariantCulture));
        SetText(_textGem, "+" + gem.ToString(CultureInfo.InvariantCulture));
        SetText(_textLevel, "You reached level " + level.ToString(CultureInfo.InvariantCulture) + "!");
        if (_claim != null)
        {
            var node = _claim.Node();
            node.KillTweens();
            node.LocalScale = Vector2.One;
            node.TweenScale(1.2f, 0.2f).OnComplete(() => node.TweenScale(1f, 0.2f));
        }
    }

    // The reward is spoken for from the press on: a second press during the animation is turned down.
    private void TakeAtPress() => _canInteract = false;

    private void TakeOnce()
    {
        Pay(1);
        PanelAds.HideBanner();
        Burst();
        StartTask(WaitEffectDone());
    }

    private void AskForVideo()
    {
        var opening = _opening;
        _videoGate.Rewarded(RewardedPosition, () =>
        {
            // Paid only into the opening that asked, and only while no reward was taken meanwhile.
            if (opening != _opening || !_canInteract || !SceneObject.ActiveInHierarchy)
                return;
            _canInteract = false;
            Pay(2);
            SoundManager.Instance.PlayAudio(0);
            Burst();
            StartTask(WaitEffectDone());
        });
    }

    private void Pay(int times)
    {
        var data = Data;
        // The claim is noted with the payment, so a reward is paid once, and one not yet claimed is offered again after a restart.
        using (data.SaveTogether())
        {
            data.ClaimLevelRewards();
            data.AddCoin(times * _amountGemAdd, TypeCoin.Gem);
            data.AddCoin(times * _amountGoldAdd, TypeCoin.Gold);
        }
        _lastLevel = data.GetLevelPlayer();
    }

    private void Burst()
    {
        if (_effectGold != null && _goldPosition != null)
            RewardBurst.Play(_effectGold, _goldPosition, _random);
        if (_effectGem != null && _gemPosition != null)
            RewardBurst.Play(_effectGem, _gemPosition, _random);
    }

    private IEnumerator<object?> WaitEffectDone()
    {
        _leaving = true;
        _homeAt = Time.Time + CloseDelay;
        return GoHomeAfter(CloseDelay);
    }

    private IEnumerator<object?> GoHomeAfter(float seconds)
    {
        _canInteract = false;
        yield return new WaitForSeconds(seconds);
        // Covered just now (a push on its way): it goes home when it is back on top.
        if (_uiManager is not { } manager || !IsTop)
            yield break;
        _leaving = false;
        manager.GoHome();
        var data = Data;
        if (data.GetLevelPlayer() == 2 && !data.GetUserHasRatingGame() && _ratingPanel != null)
            RatingPrompt.AfterHome(manager, _ratingPanel);
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null)
            text.Text = value;
    }
}
