using System.Globalization;
using Analytics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Celebrates a completed building with its rewards and fireworks, closes off its record when the panel
/// stops being on top, and decides whether to ask for a rating.
/// </summary>
/// <remarks>
/// The record is held from <see cref="Init"/> and removed exactly once, the first time the panel stops
/// being on top, wherever it then sits in the registry.
/// </remarks>
public sealed class CompleteBuilding : BuildingPopup
{
    public UIButton? _exit;

    /// <summary>Writes the finished building to a shared file.</summary>
    public UIButton? _export;
    public UIText? _expReward;
    public UIText? _goldReward;
    public UIText? _gemReward;
    public UIText? _houseName;
    public UIImage? _icon;
    public BuildingFactory? _buildingFactory;
    public FireworkEffect? _firework;
    public IPanel? _ratingPanel;

    private int _idInBuildingData;
    private BuildingUserData.AutoBuildingSaving? _record;

    /// <summary>True from <see cref="Init"/> until the building's record has been closed off.</summary>
    public bool HasPendingRecord => _record != null;

    /// <summary>Stores the handle and catalogue id of the building just completed; call before opening the panel.</summary>
    public void Init(int idBuilding, int id)
    {
        // A second completion before the first panel closed: the first is closed off now, not lost.
        if (_record != null)
            CloseOffRecord();
        _idInBuildingData = id;
        _record = Data.GetAutoBuildingSaving(idBuilding);
    }

    // A second press during the press animation must not close the panel below as well.
    protected override void WireButtons()
    {
        Press(_exit, null, () =>
        {
            if (!PopSelf(UIManager.ZoomTransition))
                return;
            Data.CheckLevel();
            _firework?.Stop();
        }, accept: () => IsTop);
        Press(_export, null, () => Export(), accept: () => IsTop);
    }

    /// <summary>Writes the building just finished, as it stands (mirrored too), to the data folder's "Exports"; returns the file, or null.</summary>
    public string? Export()
    {
        if (_record == null || Data.GetModelDefinition(_record) is not { } model)
            return null;
        return SharedBuildings.ExportAndTell(Engine, Building?.Name ?? "Building", model);
    }

    public override void OnChangeEnable()
    {
        AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._complete_building, Feature_FORCE_POPUP.ACTION_NAME._open);
        var building = Building;
        if (building != null)
            AppEventTracker.PushActionUserInBuilding(building.Name ?? "", building.TYPE_BUILDING, Feature_BUILDING_SYSTEM.ACTION_TYPE._action,
                Feature_BUILDING_SYSTEM.ACTION_NAME._complete, CompletionType(_record));
        PanelAds.ShowBanner();
        PanelAds.Interstitial("Complete Building", () =>
        {
            SoundManager.Instance.PlayAudio(2);
            if (building == null)
                return;
            SetText(_expReward, "Exp +" + building.ExpReward.ToString(CultureInfo.InvariantCulture));
            SetText(_goldReward, "+" + building.GoldReward.ToString(CultureInfo.InvariantCulture));
            SetText(_gemReward, "+" + building.GemReward.ToString(CultureInfo.InvariantCulture));
            SetText(_houseName, "You have got a " + building.Name + "!");
            if (_icon != null && building.Icon != null && UISprites.Atlas.Find(building.Icon) is { } sprite)
                _icon.Sprite = sprite;
        });
    }

    public override void OnChangeDisable()
    {
        PanelAds.HideBanner();
        if (_record != null)
            CloseOffRecord();
    }

    /// <summary><c>_use_coin</c> for a building finished at once, <c>_normal</c> for one built by hand.</summary>
    public static Feature_BUILDING_SYSTEM.TYPE_COMPLETE CompletionType(BuildingUserData.AutoBuildingSaving? record) =>
        record is { HasActiveAutoBuilding: true } ? Feature_BUILDING_SYSTEM.TYPE_COMPLETE._use_coin : Feature_BUILDING_SYSTEM.TYPE_COMPLETE._normal;

    private BuildingData? Building
    {
        get
        {
            var buildings = _buildingFactory?.BuildingDatas ?? [];
            return _idInBuildingData >= 0 && _idInBuildingData < buildings.Length ? buildings[_idInBuildingData] : null;
        }
    }

    // The rating count, then the record's removal: together, once per completed building.
    private void CloseOffRecord()
    {
        var record = _record!;
        _record = null;
        var data = Data;
        if (!data.GetUserHasRatingGame())
        {
            if (RemoteConfigControl.minBuilding < data.CountAfterAmountBuildingShowPopupRate)
            {
                data.CountAfterAmountBuildingShowPopupRate = 0;
                if (_ratingPanel != null)
                    _uiManager?.PushUIToStack(_ratingPanel.ID, UIManager.ZoomTransition);
            }
            else
                data.CountAfterAmountBuildingShowPopupRate++;
        }
        var handle = data.BuildingUserData.ListAutoBuildingSavings.IndexOf(record);
        if (handle < 0)
            return;
        data.RemoveBuildingSaving(handle);
        // Saved now: a closed-off record left in the file would stand in the registry for good.
        data.SaveBuidingUserData();
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null)
            text.Text = value;
    }
}
