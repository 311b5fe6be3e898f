using Analytics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Thanks the player after a rating; either button closes it after the press animation.</summary>
public sealed class ThankRatingPanel : PopupPanel
{
    public UIButton? _exit;
    public UIButton? _otherExit;

    protected override void WireButtons()
    {
        foreach (var button in new[] { _exit, _otherExit })
            Press(button, null, () => PopSelf(UIManager.ZoomTransition), sound: false, accept: () => IsTop);
    }

    public override void OnChangeEnable() =>
        AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._thank_rating, Feature_FORCE_POPUP.ACTION_NAME._open);
}
