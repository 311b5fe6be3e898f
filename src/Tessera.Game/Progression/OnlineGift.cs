using System.Globalization;
using Tessera.Engine.Timing;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The clock of the online gifts: counts minutes of play from the start of the scene towards the next
/// chest of the schedule, shows the countdown on the play screen, and opens the gift panel by itself
/// when a chest's time comes. After the last chest the cycle starts again from zero.
/// </summary>
/// <remarks>
/// States: counting towards gift k → gift k ready (panel pushed, clock stopped until it is taken) →
/// taken, 4 s pause → counting towards gift k + 1 (or back to zero after the last). Progress is not
/// saved: every start of the scene starts from zero. Main thread; counts in <see cref="Update"/>.
/// </remarks>
public sealed class OnlineGift : Engine.Core.Component
{
    /// <summary>Seconds after a gift is taken before the clock runs again.</summary>
    public const float PauseAfterTake = 4f;

    public OnlineGiftData? _onlineGiftData;
    public OnlineGiftUI? _onlineGiftUI;
    public UIManager? _uiManager;
    public UIText? _timeText;

    private float _timeForTakeGift;
    private int _currentGift;
    private int _giftCurrentTake = -1;
    private bool _continue = true;
    private bool _hastakeGift = true;

    // The whole second last written into the countdown; the text changes only when it does.
    private int _countdownSecond = -1;

    // The countdown's texts by whole second, made once for the schedule's longest wait: the label changes every second of play.
    private string[] _countdownTexts = [];

    // An hour of texts at most, whatever the remote schedule says; longer waits are formatted as they come.
    private const int MostCountdownTexts = 3600;

    /// <summary>Play seconds counted in the current cycle.</summary>
    public float TimeForTakeGift => _timeForTakeGift;

    /// <summary>The countdown as last shown: "mm:ss", "00:00" while a gift waits.</summary>
    public string CountdownText { get; private set; } = "";

    private OnlineGiftData.Gift[] Gifts => _onlineGiftData?.Gifts ?? [];

    /// <summary>The next gift to become ready.</summary>
    public int GetCurrentGift() => _currentGift;

    /// <summary>The gift that became ready last; -1 before the first of a cycle.</summary>
    public int GetGiftCurrentTake() => _giftCurrentTake;

    /// <summary>True while no gift waits to be taken.</summary>
    public bool GetHastakeGift() => _hastakeGift;

    public OnlineGiftData? GetOnlineGiftData() => _onlineGiftData;

    /// <summary>
    /// Takes the ready gift: <paramref name="gift"/> becomes [gold, gem]. False, with [0, 0], when none
    /// waits. The clock runs again 4 s later, from zero when this was the last gift of the schedule.
    /// </summary>
    public bool TakeGift(out int[] gift)
    {
        gift = [0, 0];
        if (_hastakeGift || _giftCurrentTake < 0 || _giftCurrentTake >= Gifts.Length)
            return false;
        _hastakeGift = true;
        var taken = Gifts[_giftCurrentTake];
        gift = [taken.Gold, taken.Gem];
        StartTask(ResumeAfterTake(_giftCurrentTake == Gifts.Length - 1));
        return true;
    }

    /// <summary>Progress, 0 to 1, from the previous gift's time (0 for the first) to the next gift's time.</summary>
    public float GetPercentRemaining()
    {
        var gifts = Gifts;
        if (_currentGift >= gifts.Length)
            return 1f;
        var from = _currentGift == 0 ? 0f : gifts[_currentGift - 1].Time * 60f;
        var to = gifts[_currentGift].Time * 60f;
        if (to <= from)
            return _timeForTakeGift >= to ? 1f : 0f;
        return Math.Clamp((_timeForTakeGift - from) / (to - from), 0f, 1f);
    }

    protected override void Update()
    {
        var gifts = Gifts;
        // The remote switch is read each frame: a fetch may turn the clock on or off while the scene runs.
        if (RemoteConfigControl.ActiveOnlineGift == 0 || !_continue || _currentGift >= gifts.Length)
            return;
        _timeForTakeGift += Time.UnscaledDeltaTime;
        var due = gifts[_currentGift].Time * 60f;
        if (_timeForTakeGift < due)
        {
            ShowCountdown(due - _timeForTakeGift);
            return;
        }
        _giftCurrentTake = _currentGift;
        _hastakeGift = false;
        if (_onlineGiftUI != null)
            _uiManager?.PushUIToStack(_onlineGiftUI.ID, UIManager.ZoomTransition);
        _continue = false;
        _currentGift++;
        ShowCountdown(0f);
    }

    /// <summary>Play seconds still to count before the next gift; 0 while one waits, after the last one, or with no schedule.</summary>
    public float GetSecondsRemaining() =>
        _hastakeGift && _currentGift < Gifts.Length ? Math.Max(0f, Gifts[_currentGift].Time * 60f - _timeForTakeGift) : 0f;

    /// <summary>Seconds as "mm:ss", each part with a leading 0 below 10; minutes are not capped.</summary>
    public static string FormatCountdown(float remaining)
    {
        var minutes = (int)MathF.Floor(remaining / 60f);
        var seconds = (int)MathF.Floor(remaining - 60f * minutes);
        return TwoDigits(minutes) + ":" + TwoDigits(seconds);
    }

    private static string TwoDigits(int value) => (value < 10 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);

    // Called every counted frame: formats only when the shown second changes.
    private void ShowCountdown(float remaining)
    {
        var second = (int)MathF.Floor(remaining);
        if (second == _countdownSecond)
            return;
        _countdownSecond = second;
        if (_countdownTexts.Length == 0)
            _countdownTexts = CountdownTexts(Gifts);
        CountdownText = (uint)second < (uint)_countdownTexts.Length ? _countdownTexts[second] : FormatCountdown(remaining);
        if (_timeText != null)
            _timeText.Text = CountdownText;
    }

    private static string[] CountdownTexts(OnlineGiftData.Gift[] gifts)
    {
        var longest = 0f;
        for (var i = 0; i < gifts.Length; i++)
            longest = Math.Max(longest, gifts[i].Time - (i == 0 ? 0f : gifts[i - 1].Time));
        var texts = new string[Math.Clamp((int)MathF.Ceiling(longest * 60f) + 1, 1, MostCountdownTexts)];
        for (var second = 0; second < texts.Length; second++)
            texts[second] = FormatCountdown(second);
        return texts;
    }

    private IEnumerator<object?> ResumeAfterTake(bool lastOfCycle)
    {
        yield return new WaitForSeconds(PauseAfterTake);
        _continue = true;
        if (!lastOfCycle)
            yield break;
        _timeForTakeGift = 0f;
        _currentGift = 0;
        _giftCurrentTake = -1;
    }
}
