using System.Globalization;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera.Mission;

/// <summary>
/// One row of the missions panel: icon, name, reward, progress bar with "count/target", and a go-to
/// button while the mission is open, a claim button once it is done, or a claimed mark.
/// </summary>
/// <remarks>
/// Two missions meet a row: the one bound to it for its go-to action (<see cref="BoundMission"/>, set
/// by the mission itself) and the one shown (<see cref="Init"/>, set by the panel); they are the same
/// whenever the panel is up.
/// </remarks>
public sealed class MissionUI : Component
{
    public UIButton? GoTo;
    public UIText? _nameMission;
    public UIButton? _claimReward;
    public UISlider? _progressSlider;
    public UIText? _progressText;

    /// <summary>Dimming cover: up while the row is set up and once the reward is taken.</summary>
    public SceneObject? _fadeClaim;

    /// <summary>The claimed mark.</summary>
    public SceneObject? _doneClaim;

    public UIText? _textReward;
    public UIImage? _iconMission;

    /// <summary>"Daily" or "Main", above the name.</summary>
    public UIText? _kindText;

    public RectNode? _effectGold;
    public RectNode? _effectGem;
    public RectNode? _goldPosition;
    public RectNode? _gemPosition;

    internal int _targetOfMission;
    internal Mission? _mission;

    private readonly Random _random = new();
    private bool _wired;
    // The whole count the progress text shows; -1 until a count of the shown mission is shown.
    private int _shownCount = -1;

    /// <summary>The mission whose go-to action the row's go-to button runs.</summary>
    public Mission? BoundMission { get; private set; }

    /// <summary>The mission the row shows.</summary>
    public Mission? ShownMission => _mission;

    /// <summary>Raised after a reward was paid, with the number of coins and gems sent flying.</summary>
    public event Action<int>? EventOnClaimed;

    /// <summary>Shows <paramref name="mission"/> as open, until <see cref="UpdateState"/> gives its progress.</summary>
    /// <param name="typeReward">The reward icon: 0 gold, 1 gem, 2 experience; any other value shows none.</param>
    public void Init(Mission mission, bool isDailyMission, int typeReward)
    {
        Wire();
        _mission = mission;
        _targetOfMission = mission.TargetOfMission;
        _shownCount = -1;
        if (_iconMission != null && mission.IconMission != null && UISprites.Atlas.Find(mission.IconMission) is { } icon)
            _iconMission.Sprite = icon;
        SetText(_nameMission, mission.NameMission);
        SetText(_kindText, isDailyMission ? "Daily" : "Main");
        _fadeClaim?.SetActive(true);
        _doneClaim?.SetActive(false);
        ShowClaim(false);
        var amount = mission.GoldReward != 0 ? mission.GoldReward : mission.GemReward != 0 ? mission.GemReward : mission.ExpReward;
        if (amount != 0)
            SetText(_textReward, amount.ToString(CultureInfo.InvariantCulture));
        GoTo?.SceneObject.SetActive(true);
        if (_textReward != null)
            _textReward.Text += typeReward switch
            {
                0 => Constant.GoldIconString,
                1 => Constant.GemIconString,
                2 => Constant.ExpIconString,
                _ => "",
            };
    }

    /// <summary>Shows the count (never more than the target) and the open, done or claimed state.</summary>
    public void UpdateState(float achieved, bool hasClaim, bool hasDone)
    {
        if (_mission == null || _targetOfMission <= 0)
            return;
        _fadeClaim?.SetActive(false);
        if (hasClaim)
        {
            ShowClaimed();
            SetProgress(1f, _targetOfMission);
        }
        else if (achieved >= _targetOfMission || hasDone)
        {
            _doneClaim?.SetActive(false);
            ShowClaim(true);
            GoTo?.SceneObject.SetActive(false);
            SetProgress(1f, _targetOfMission);
        }
        else
        {
            _doneClaim?.SetActive(false);
            ShowClaim(false);
            GoTo?.SceneObject.SetActive(true);
            SetProgress(achieved / _targetOfMission, (int)achieved);
        }
    }

    /// <summary>
    /// Pays the shown mission's reward (experience first, then gold and gems with their bursts) and
    /// records the claim. Does nothing unless the mission can be claimed, so a reward is paid once.
    /// </summary>
    public void ClaimReward()
    {
        if (_mission is not { CanClaim: true } mission || mission.Manager?.Data is not { } data)
            return;
        var flying = 0;
        // The reward and the claim reach the disk in one save, so a restart never pays it again.
        using (data.SaveTogether())
        {
            if (mission.ExpReward > 0)
                data.AddExp(mission.ExpReward);
            if (mission.GoldReward > 0)
            {
                data.AddCoin(mission.GoldReward, TypeCoin.Gold);
                flying = Math.Max(flying, Burst(_effectGold, _goldPosition));
            }
            if (mission.GemReward > 0)
            {
                data.AddCoin(mission.GemReward, TypeCoin.Gem);
                flying = Math.Max(flying, Burst(_effectGem, _gemPosition));
            }
            mission.ClaimMission();
        }
        ShowClaimed();
        EventOnClaimed?.Invoke(flying);
    }

    internal void Bind(Mission? mission) => BoundMission = mission;

    /// <summary>Plays the press animation on the go-to button, then <paramref name="action"/>.</summary>
    internal void PressGoTo(Action action)
    {
        if (GoTo != null)
            PressAnimation.Play(GoTo.Node(), action);
        else
            action();
    }

    private void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        if (GoTo != null)
            GoTo.EventOnClick += () => BoundMission?.GoTo();
        if (_claimReward != null)
            _claimReward.EventOnClick += () =>
            {
                SoundManager.Instance.PlayAudio(0);
                // A second press during the animation must not pay the reward again.
                _claimReward.Interactable = false;
                PressAnimation.Play(_claimReward.Node(), ClaimReward);
            };
    }

    private void ShowClaimed()
    {
        ShowClaim(false);
        GoTo?.SceneObject.SetActive(false);
        _fadeClaim?.SetActive(true);
        _doneClaim?.SetActive(true);
    }

    private void ShowClaim(bool shown)
    {
        if (_claimReward == null)
            return;
        _claimReward.SceneObject.SetActive(shown);
        _claimReward.Interactable = shown;
    }

    private void SetProgress(float value, int count)
    {
        _progressSlider?.SetValueWithoutNotify(Math.Clamp(value, 0f, 1f));
        // Flight adds a fraction every physics step: the text is built again only when the whole count moves.
        if (count == _shownCount)
            return;
        _shownCount = count;
        SetText(_progressText, count.ToString(CultureInfo.InvariantCulture) + "/" + _targetOfMission.ToString(CultureInfo.InvariantCulture));
    }

    private int Burst(RectNode? effect, RectNode? target)
    {
        if (effect == null || target == null)
            return 0;
        RewardBurst.Play(effect, target, _random);
        return effect.SceneObject.Children.Count;
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null)
            text.Text = value;
    }
}
