using System.Numerics;
using Tessera.Engine.Timing;

namespace Tessera;

public sealed partial class DataManager
{
    public void UpdateNameUser(string name) => UserData.NameUser = name;

    public string? GetNameUser() => UserData.NameUser;

    /// <summary>The saved player position, scene coordinates.</summary>
    public Vector3 GetPlayerPosition() => new(UserData.PlayerPositionX, UserData.PlayerPositionY, UserData.PlayerPositionZ);

    /// <summary>
    /// On a first run, keeps <paramref name="position"/> as the saved position, puts the player there,
    /// saves and returns true; otherwise false, and the caller uses <see cref="GetPlayerPosition"/>.
    /// </summary>
    public bool SetPositionInFirstTimePlayGame(Vector3 position)
    {
        if (!UserData.FirstTimePlayGame)
            return false;
        SetSavedPosition(position);
        _playerManager?.PlacePlayerAt(position);
        _playerPlaced = true;
        SavePlayerData();
        return true;
    }

    /// <summary>
    /// Sends a player who never started the tutorial there: sets the flag, saves, loads the tutorial
    /// scene and returns true. False when the tutorial was started before.
    /// </summary>
    public bool CheckUpdateSceneTutorial()
    {
        if (UserData.HasDoneTutorial)
            return false;
        UserData.HasDoneTutorial = true;
        SavePlayerData();
        Loader.Load(Loader.Scene.TutorialScene);
        return true;
    }

    /// <summary>Switches ads off for good: saved, and at once, not only from the next start.</summary>
    public void RemoveAds()
    {
        UserData.RemoveAds = true;
        ShowAds = false;
        SavePlayerData();
    }

    public void BuyRemoveAds()
    {
        UserData.HasBuyRemoveAds = true;
        RemoveAds();
        SavePlayerData();
    }

    public void BuySpecialPack()
    {
        UserData.HasBuySpecialPack = true;
        RemoveAds();
        SavePlayerData();
    }

    public bool GetBuyRemoveAds() => UserData.HasBuyRemoveAds;

    public bool GetBuySpecialPack() => UserData.HasBuySpecialPack;

    public bool GetUserHasRatingGame() => UserData.HasRatingGame;

    public void SetUserRating(bool value) => UserData.HasRatingGame = value;

    /// <summary>Opens the rating panel 5 seconds from now.</summary>
    public void ShowRating() => StartTask(ShowRatingLater());

    private IEnumerator<object?> ShowRatingLater()
    {
        yield return new WaitForSeconds(5f);
        if (_ratingPanel != null)
            _uiManager?.PushUIToStack(_ratingPanel.ID, 0);
    }

    private void SetSavedPosition(Vector3 position)
    {
        UserData.PlayerPositionX = position.X;
        UserData.PlayerPositionY = position.Y;
        UserData.PlayerPositionZ = position.Z;
    }
}
