using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Asks a player who has not rated the game for a store rating: five stars and a rate button. Rating at
/// least the remote <see cref="RemoteConfigControl.minRatingScore"/> stars marks the player as having rated
/// and opens the game's store page; whatever the stars, rating replaces the panel with the thank-you panel.
/// </summary>
/// <remarks>The stars chosen are kept between openings. The stars act at once; rate and exit after the press animation, silently.</remarks>
public sealed class RatingPanel : PopupPanel
{
    /// <summary>The store page of an app: this, then the app's identifier.</summary>
    public const string StoreAddressPrefix = "market://details?id=";

    /// <summary>The lit stars, first to fifth.</summary>
    public SceneObject[] _highlightStars = [];
    public UIButton? _starOne;
    public UIButton? _starTwo;
    public UIButton? _starThree;
    public UIButton? _starFour;
    public UIButton? _starFive;
    public UIButton? _ratingGame;
    public UIButton? _exit;
    public ThankRatingPanel? _thankRatingPanel;

    private int _amountStarRating;

    /// <summary>The stars chosen; 0 until the first choice.</summary>
    public int AmountStarRating => _amountStarRating;

    /// <summary>This game's store page.</summary>
    public string StoreAddress => StoreAddressPrefix + Engine.Platform.AppIdentifier;

    protected override void WireButtons()
    {
        UIButton?[] stars = [_starOne, _starTwo, _starThree, _starFour, _starFive];
        for (var i = 0; i < stars.Length; i++)
        {
            var count = i + 1;
            if (stars[i] is { } star)
                star.EventOnClick += () => ChooseStars(count);
        }
        Press(_ratingGame, null, Rate, sound: false, accept: () => IsTop);
        Press(_exit, null, () => PopSelf(UIManager.ZoomTransition), sound: false, accept: () => IsTop);
    }

    public override void OnChangeEnable()
    {
        AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._rating, Feature_FORCE_POPUP.ACTION_NAME._open);
        LightStars();
    }

    /// <summary>Lights the first <paramref name="count"/> stars and keeps the choice.</summary>
    public void ChooseStars(int count)
    {
        _amountStarRating = Math.Clamp(count, 0, 5);
        LightStars();
        AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._rating, Feature_FORCE_POPUP.BUTTON_NAME._select_star_id,
            Feature_FORCE_POPUP.ACTION_NAME._click_button);
    }

    private void LightStars()
    {
        for (var i = 0; i < _highlightStars.Length; i++)
            _highlightStars[i].SetActive(i < _amountStarRating);
    }

    private void Rate()
    {
        // Two presses in a row both pass the press check; only the first still finds the panel on top.
        if (!PopSelf(UIManager.ZoomTransition))
            return;
        AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._rating, Feature_FORCE_POPUP.BUTTON_NAME._rate,
            Feature_FORCE_POPUP.ACTION_NAME._click_button);
        if (_thankRatingPanel != null)
            _uiManager?.PushUIToStack(_thankRatingPanel.ID, UIManager.ZoomTransition);
        // No star chosen is no rating, whatever the remote threshold says.
        if (_amountStarRating == 0 || _amountStarRating < RemoteConfigControl.minRatingScore)
            return;
        var data = Data;
        data.SetUserRating(true);
        // Saved at once: a player who rated is never asked again, even after a crash.
        data.SavePlayerData();
        Engine.Platform.OpenUrl(StoreAddress);
    }
}
