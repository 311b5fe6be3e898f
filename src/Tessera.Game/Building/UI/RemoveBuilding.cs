/*
 * Asks for confirmation before a building is taken down. OnChangeEnable writes the building's name
 * into the question and asks for the ads; WireButtons gives yes and no a logging action and lets
 * all three buttons close the panel. The building is not stored: each step reads CurrentBuilding
 * from the player afresh, so question, event and removal agree only while the player keeps the
 * same one.
 */
using Analytics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Asks whether to take the player's current building down; yes starts the removal.</summary>
public sealed class RemoveBuilding : BuildingPopup
{
    public UIButton? _yesButton;
    public UIButton? _noButton;
    public UIButton? _exit;

    /// <summary>The question, naming the building.</summary>
    public UIText? _text;
    public IBuildingPlayer? _playerManager;

    protected override void WireButtons()
    {
        Press(_yesButton, () =>
        {
            var data = Data;
            // The name and tab are looked up only when the building still has a record; the popup
            // event below is sent either way.
            if (_playerManager is { } player && data.GetAutoBuildingSaving(player.CurrentBuilding) != null)
                AppEventTracker.PushActionUserInBuilding(data.GetNameBuilding(player.CurrentBuilding) ?? "", data.GetTabBuilding(player.CurrentBuilding),
                    Feature_BUILDING_SYSTEM.ACTION_TYPE._action, Feature_BUILDING_SYSTEM.ACTION_NAME._remove_building, Feature_BUILDING_SYSTEM.TYPE_COMPLETE.NONE);
            AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._remove_building, Feature_FORCE_POPUP.BUTTON_NAME._yes, Feature_FORCE_POPUP.ACTION_NAME._click_button);
        }, () =>
        {
            // Removal starts only if PopSelf reports that this panel closed, so a press that can
            // no longer close it takes nothing down.
            if (PopSelf(UIManager.ZoomTransition) && _playerManager is { } player)
                player.BeginRemoveBuilding(player.CurrentBuilding);
        });
        Press(_noButton, () => AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._remove_building, Feature_FORCE_POPUP.BUTTON_NAME._no, Feature_FORCE_POPUP.ACTION_NAME._click_button),
            () => PopSelf(UIManager.ZoomTransition));
        Press(_exit, null, () => PopSelf(UIManager.ZoomTransition));
    }

    public override void OnChangeEnable()
    {
        AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._remove_building, Feature_FORCE_POPUP.ACTION_NAME._open);
        var data = Data;
        // Without a record the text stays as it was.
        if (_text != null && _playerManager is { } player && data.GetAutoBuildingSaving(player.CurrentBuilding) != null)
            _text.Text = "Take down the " + data.GetNameBuilding(player.CurrentBuilding) + "?\nYou can place it again for free.";
        PanelAds.Interstitial("Remove Building");
        PanelAds.ShowBanner();
    }

    public override void OnChangeDisable() => PanelAds.HideBanner();
}
