using System.Globalization;
using Analytics;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Timing;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The online-gift panel: one chest per gift of the schedule with its time and its progress, and the
/// two claim buttons. While a gift waits it can only be left by claiming it: once after an
/// interstitial, or twice after a rewarded video. The coins fly from the chest to the counters and the
/// panel closes itself 3 s later.
/// </summary>
/// <remarks>
/// Opened with the fade transition from its play-screen button and with the zoom transition by the
/// clock when a gift becomes ready; closed with <c>PopUIToStack(1)</c>. Its view follows the clock
/// every frame while it is shown, so a gift that becomes ready while the panel is already up locks it
/// the same way.
/// </remarks>
public sealed class OnlineGiftUI : PopupPanel
{
    /// <summary>Seconds the panel stays up after a claim, while the coins fly.</summary>
    public const float CloseDelay = 3f;

    /// <summary>Degrees a second the shine behind a ready chest turns.</summary>
    public const float ShineSpeed = 40f;

    public OnlineGift? _onlineGift;
    public UISlider[] _sliderMinutes = [];
    public UIButton? _claim;
    public UIButton? _claimx2;
    public UIButton? _exit;
    public RectNode? _effectGold;
    public RectNode? _effectGem;
    public RectNode? _goldPosition;
    public RectNode? _gemPosition;
    public SceneObject[] _chestClose = [];
    public SceneObject[] _chestOpen = [];
    public SceneObject[] _effectShine = [];

    /// <summary>Covers over the claim buttons, shown while nothing can be claimed.</summary>
    public SceneObject? _fadeClaim;
    public SceneObject? _fadeClaimx2;
    public UIText[] _textTimeGift = [];
    public SceneObject? _fadeBackground;

    /// <summary>The amounts beside the coins' targets; the play screen's header is hidden under the panel.</summary>
    public UIText? _goldAmount;
    public UIText? _gemAmount;

    /// <summary>Says when the next chest opens, or that one is ready.</summary>
    public UIText? _nextGiftText;

    private readonly AdButtonGate _claimGate;
    private readonly AdButtonGate _claimx2Gate;
    private readonly Random _random = new();
    private bool _canInteract;

    // What the per-frame refresh last wrote, so it formats text only when the shown value changes.
    private int _shownLine = int.MinValue;
    private int _shownGold = int.MinValue;
    private int _shownGem = int.MinValue;

    private OnlineGiftData.Gift[] Gifts => _onlineGift?.GetOnlineGiftData()?.Gifts ?? [];

    private bool GiftWaiting => _onlineGift != null && !_onlineGift.GetHastakeGift();

    public OnlineGiftUI()
    {
        _claimGate = new AdButtonGate(this);
        _claimx2Gate = new AdButtonGate(this);
    }

    protected override void WireButtons()
    {
        _canInteract = true;
        if (_claim != null)
            _claim.EventOnClick += () =>
            {
                if (_canInteract && _claimGate.TryPress())
                    AnimationButtonClick(_claim.Node(), () => _claimGate.Interstitial("Claim OnlineGift", Claim));
            };
        if (_claimx2 != null)
            _claimx2.EventOnClick += () =>
            {
                if (!_canInteract || !_claimx2Gate.TryPress())
                    return;
                AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._online_gift, Feature_FORCE_POPUP.BUTTON_NAME._claimx2,
                    Feature_FORCE_POPUP.ACTION_NAME._click_button);
                AnimationButtonClick(_claimx2.Node(), () => _claimx2Gate.Rewarded("Claim x2 online gift", () => Pay(2)));
            };
        Press(_exit, null, () => PopSelf(UIManager.FadeTransition));
    }

    public override void OnChangeEnable()
    {
        PanelAds.ShowBanner();
        _fadeBackground?.SetActive(true);
        _canInteract = true;
        // Written at every showing: the remote schedule may arrive after the panel was first shown.
        var gifts = Gifts;
        for (var i = 0; i < _textTimeGift.Length && i < gifts.Length; i++)
            _textTimeGift[i].Text = gifts[i].Time.ToString("0.##", CultureInfo.InvariantCulture) + " min";
        Refresh();
    }

    public override void OnChangeDisable()
    {
        PanelAds.HideBanner();
        _fadeBackground?.SetActive(false);
    }

    protected override void Update()
    {
        Refresh();
        var waiting = GiftWaiting ? _onlineGift!.GetGiftCurrentTake() : -1;
        for (var i = 0; i < _effectShine.Length; i++)
            if (_effectShine[i].ActiveSelf && _effectShine[i].GetComponent<RectNode>() is { } shine)
                shine.Rotation = (shine.Rotation - ShineSpeed * Time.UnscaledDeltaTime) % 360f;
        // The ready chest bobs so the eye finds it.
        for (var i = 0; i < _chestClose.Length; i++)
            if (_chestClose[i].GetComponent<RectNode>() is { } chest)
                chest.LocalScale = new Vector2(i == waiting ? 1f + 0.06f * MathF.Sin(Time.RealTime * 6f) : 1f);
    }

    /// <summary>
    /// Redraws chests and progress from the clock: chests already taken full and open, the chest counted
    /// towards filling, later chests empty; the chest that waits to be taken stays closed and shines.
    /// </summary>
    public void UpdateChest()
    {
        if (_onlineGift == null)
            return;
        var current = _onlineGift.GetCurrentGift();
        var waiting = GiftWaiting ? _onlineGift.GetGiftCurrentTake() : -1;
        var progress = _onlineGift.GetPercentRemaining();
        var gifts = Gifts;
        for (var i = 0; i < gifts.Length; i++)
        {
            var open = i < current && i != waiting;
            Show(_chestOpen, i, open);
            Show(_chestClose, i, !open);
            Show(_effectShine, i, i == waiting);
            if (i < _sliderMinutes.Length)
                _sliderMinutes[i].SetValueWithoutNotify(i < current ? 1f : i == current ? progress : 0f);
        }
    }

    private void Refresh()
    {
        UpdateChest();
        var waiting = GiftWaiting;
        if (_claim != null)
            _claim.Interactable = waiting;
        if (_claimx2 != null)
            _claimx2.Interactable = waiting;
        _fadeClaim?.SetActive(!waiting);
        _fadeClaimx2?.SetActive(!waiting);
        // Only claiming leaves a waiting gift; after a claim the panel closes by itself.
        _exit?.SceneObject.SetActive(!waiting && _canInteract);
        ShowNextGiftLine(waiting);
        var data = Data;
        SetAmount(_goldAmount, data.GetCoin(TypeCoin.Gold), ref _shownGold);
        SetAmount(_gemAmount, data.GetCoin(TypeCoin.Gem), ref _shownGem);
    }

    private void ShowNextGiftLine(bool waiting)
    {
        if (_nextGiftText == null || _onlineGift == null)
            return;
        var remaining = waiting ? 0f : _onlineGift.GetSecondsRemaining();
        // -2: a gift is ready; -1: none to count to; otherwise the whole second the countdown shows.
        var line = waiting ? -2 : remaining > 0f ? (int)MathF.Floor(remaining) : -1;
        if (line == _shownLine)
            return;
        _shownLine = line;
        // After the last chest the next cycle's first time is only known once it starts again.
        _nextGiftText.Text = line switch
        {
            -2 => "Your gift is ready!",
            -1 => "Enjoy your gift!",
            _ => "Next gift in " + OnlineGift.FormatCountdown(remaining),
        };
    }

    private void Claim()
    {
        AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._online_gift, Feature_FORCE_POPUP.BUTTON_NAME._claim,
            Feature_FORCE_POPUP.ACTION_NAME._click_button);
        Pay(1);
    }

    private void Pay(int times)
    {
        if (_onlineGift == null || !_onlineGift.TakeGift(out var gift))
            return;
        var gold = gift[0] * times;
        var gem = gift[1] * times;
        // Nothing to add plays no earn sound and saves nothing; both amounts reach the disk in one save.
        using (Data.SaveTogether())
        {
            if (gem > 0)
                Data.AddCoin(gem, TypeCoin.Gem);
            if (gold > 0)
                Data.AddCoin(gold, TypeCoin.Gold);
        }
        SoundManager.Instance.PlayAudio(0);
        UpdateChest();
        var chest = ChestNode(_onlineGift.GetGiftCurrentTake());
        if (gold > 0)
            Burst(_effectGold, chest, _goldPosition);
        if (gem > 0)
            Burst(_effectGem, chest, _gemPosition);
        _canInteract = false;
        if (IsActiveAndEnabled)
            StartTask(WaitEffectDone());
    }

    private IEnumerator<object?> WaitEffectDone()
    {
        yield return new WaitForSeconds(CloseDelay);
        PopSelf(UIManager.FadeTransition);
    }

    private void Burst(RectNode? effect, RectNode? chest, RectNode? target)
    {
        if (effect == null || target == null)
            return;
        if (chest != null)
            RewardBurst.Play(effect, chest, target, _random);
        else
            RewardBurst.Play(effect, target, _random);
    }

    private RectNode? ChestNode(int index) =>
        index >= 0 && index < _chestClose.Length ? _chestClose[index].GetComponent<RectNode>() : null;

    private static void Show(SceneObject[] objects, int index, bool visible)
    {
        if (index < objects.Length)
            objects[index].SetActive(visible);
    }

    private static void SetAmount(UIText? text, float amount, ref int shown)
    {
        var value = (int)amount;
        if (text == null || value == shown)
            return;
        shown = value;
        text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
