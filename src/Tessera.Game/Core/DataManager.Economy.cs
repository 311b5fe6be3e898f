using System.Globalization;
using Analytics;

namespace Tessera;

public sealed partial class DataManager
{
    /// <summary>
    /// Takes a whole amount of gold or gems. False, with nothing changed, when the balance is short.
    /// Taking gold raises <see cref="EventOnSpendCoin"/>; the player record is saved at once.
    /// </summary>
    public bool TakeCoin(int amount, TypeCoin type)
    {
        switch (type)
        {
            case TypeCoin.Gold:
                if (UserData.Gold - amount < 0)
                    return false;
                UserData.Gold -= amount;
                RefreshCoinText(TypeCoin.Gold);
                EventOnSpendCoin?.Invoke(amount);
                break;
            case TypeCoin.Gem:
                if (UserData.Gem - amount < 0)
                    return false;
                UserData.Gem -= amount;
                RefreshCoinText(TypeCoin.Gem);
                break;
        }
        SavePlayerData();
        return true;
    }

    /// <summary>Adds gold or gems: raises <see cref="EventOnEarnCoin"/> first, plays the earn sound, saves the player record.</summary>
    public void AddCoin(int amount, TypeCoin type)
    {
        EventOnEarnCoin?.Invoke(amount);
        switch (type)
        {
            case TypeCoin.Gold:
                UserData.Gold += amount;
                break;
            case TypeCoin.Gem:
                UserData.Gem += amount;
                break;
        }
        RefreshCoinText(type);
        SoundManager.Instance.PlayAudio(4);
        SavePlayerData();
    }

    public float GetCoin(TypeCoin type) => type switch
    {
        TypeCoin.Gold => UserData.Gold,
        TypeCoin.Gem => UserData.Gem,
        _ => 0f,
    };

    /// <summary>
    /// Adds experience and raises the level as many times as it reaches, each level-up reported
    /// to analytics. Opens no panel and saves nothing: callers call <see cref="CheckLevel"/>, and
    /// the next save of the player record keeps it. The last level of the table is never left.
    /// </summary>
    public void AddExp(int amount)
    {
        EventOnEarnExp?.Invoke(amount);
        UserData.Exp += amount;
        while (UserData.Level < LevelCount)
        {
            var need = ExpNeedInLevel(UserData.Level);
            if (need <= 0 || UserData.Exp < need)
                break;
            UserData.Exp -= need;
            UserData.Level++;
            AppEventTracker.PushLevelDropUser(UserData.Level.ToString(CultureInfo.InvariantCulture));
        }
        RefreshExpBar();
        RefreshExpText();
        RefreshLevelText();
    }

    /// <summary>Opens the level-up panel when the level changed since the last check.</summary>
    public void CheckLevel()
    {
        if (_lastLevel == UserData.Level)
            return;
        SoundManager.Instance.PlayAudio(3);
        if (_popupLevel != null)
        {
            _popupLevel.InitLevel(_lastLevel);
            _uiManager?.PushUIToStack(_popupLevel.ID, 0);
        }
        _lastLevel = UserData.Level;
    }

    public int GetLevelPlayer() => UserData.Level;

    /// <summary>Notes that the level-up rewards up to the current level are paid.</summary>
    public void ClaimLevelRewards() => UserData.LevelRewardsClaimed = UserData.Level;

    /// <summary>"Exp/N", N being the experience the current level needs.</summary>
    public string GetProgressExpInString() =>
        UserData.Exp.ToString(CultureInfo.InvariantCulture) + "/" + ExpNeedInLevel(UserData.Level).ToString(CultureInfo.InvariantCulture);

    /// <summary>Experience inside the level over what the level needs; 0 for an empty level table.</summary>
    public float GetProgressExpInPercent()
    {
        var need = ExpNeedInLevel(UserData.Level);
        return need > 0 ? UserData.Exp / (float)need : 0f;
    }

    private int LevelCount => _levelData!.LevelDatas.Length;

    /// <summary>Experience needed inside level <paramref name="level"/>; levels past the table read its last entry.</summary>
    private int ExpNeedInLevel(int level)
    {
        var levels = _levelData!.LevelDatas;
        if (levels.Length == 0)
            return 0;
        var i = Math.Clamp(level - 1, 0, levels.Length - 1);
        return levels[i].ExpNeed - (i == 0 ? 0 : levels[i - 1].ExpNeed);
    }
}
