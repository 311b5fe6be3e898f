using System.Globalization;
using Analytics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Offers to finish the current building at once for 10 gold per block still to build.</summary>
public sealed class FinishBuilding : BuildingPopup, IFinishBuildingPanel
{
    public const int GoldPerBlock = 10;

    public UIText? _text;
    public UIButton? _yes;
    public UIButton? _no;
    public UIButton? _exit;
    public IBuildingPlayer? _playerManager;
    public INotEnoughCoinPanel? _notEnoughCoin;

    private int _idBuilding = -1;
    private int _amountCoin;

    // Held so the offer stays with its building when an earlier record leaves the registry meanwhile.
    private BuildingUserData.AutoBuildingSaving? _record;

    /// <summary>Gold asked for the building set last.</summary>
    public int AmountCoin => _amountCoin;

    /// <summary>Sets the building to finish (its handle) and the gold it costs.</summary>
    public void SetBuilding(int id)
    {
        _idBuilding = id;
        _record = Data.GetAutoBuildingSaving(id);
        _amountCoin = ((_record?.BitIndexRemaining?.Length ?? 0) + (_record?.BitWaiting?.Length ?? 0)) * GoldPerBlock;
        if (_text != null)
            _text.Text = "You want spend " + _amountCoin.ToString(CultureInfo.InvariantCulture) + " gold to finish building?";
    }

    protected override void WireButtons()
    {
        Press(_yes, () => PushButton(Feature_FORCE_POPUP.BUTTON_NAME._yes), Finish);
        Press(_no, () => PushButton(Feature_FORCE_POPUP.BUTTON_NAME._no), Close);
        Press(_exit, null, Close);
    }

    public override void OnChangeEnable()
    {
        AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._finish_building, Feature_FORCE_POPUP.ACTION_NAME._open);
        PanelAds.Interstitial("Finish Building");
        PanelAds.ShowBanner();
    }

    public override void OnChangeDisable() => PanelAds.HideBanner();

    private void Finish()
    {
        var data = Data;
        var handle = _record == null ? -1 : data.BuildingUserData.ListAutoBuildingSavings.IndexOf(_record);
        // Nothing left to finish: the building was completed or taken down since the offer.
        if (handle < 0 || _record!.HasActiveAutoBuilding)
        {
            Close();
            return;
        }
        if (data.GetCoin(TypeCoin.Gold) - _amountCoin < 0)
        {
            if (_notEnoughCoin != null)
            {
                _notEnoughCoin.SetTypeCoin(TypeCoin.Gold, Feature_SHOP.FROM._complete_building);
                _uiManager?.PushUIToStack(_notEnoughCoin.ID, UIManager.ZoomTransition);
            }
            return;
        }
        // Gold taken and the quick finish started reach the disk together, or neither does.
        using (data.SaveTogether())
        {
            data.TakeCoin(_amountCoin, TypeCoin.Gold);
            _idBuilding = handle;
            _playerManager?.BeginBuilding(_idBuilding);
        }
        Close();
    }

    private void Close() => PopSelf(UIManager.ZoomTransition);

    private static void PushButton(Feature_FORCE_POPUP.BUTTON_NAME button) =>
        AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._finish_building, button, Feature_FORCE_POPUP.ACTION_NAME._click_button);
}
