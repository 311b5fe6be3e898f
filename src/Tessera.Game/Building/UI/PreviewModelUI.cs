namespace Tessera;

/// <summary>
/// The controls panel that stands on the stack while a building preview is placed. The play screen
/// below it is covered, which stops the touch controls; this panel lets them work again so taps
/// move the preview, and stops them when it goes.
/// </summary>
public sealed class PreviewModelUI : UIStack
{
    public DualTouchController? _dualTouchController;

    public override void OnChangeEnable() => _dualTouchController?.EnableInputController();

    public override void OnChangeDisable() => _dualTouchController?.DisableInputController();
}
