using System.Numerics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

public partial class DualTouchController
{
    // The shrink curve of the fly and jump buttons; the scene's choice, a light pull-back.
    internal Ease _buttonAnimation = Ease.InBack;

    internal UIButton? _buttonJump;
    internal UIButton? _buttonActiveFly;
    internal UIButton? _buttonDeactiveFly;
    internal UIButton? _buttonBuilding;
    internal UIButton? _buttonHit;

    /// <summary>The rise and sink buttons, shown while flying.</summary>
    internal RectNode? _joystickFly;

    internal UIText? _debug;
    internal UISlider? _sliderProgress;
    internal UIText? _textProgress;

    /// <summary>
    /// Swaps the hit and build buttons with a pop: 1 (block or build) shows the hit button,
    /// 2 (hit) the build button, so the button shown always switches to the other mode.
    /// </summary>
    public void HandleMode(int mode)
    {
        if (_buttonBuilding == null || _buttonHit == null || mode is not (1 or 2))
            return;
        var building = _buttonBuilding.SceneObject.GetComponent<RectNode>()!;
        var hit = _buttonHit.SceneObject.GetComponent<RectNode>()!;
        building.KillTweens();
        hit.KillTweens();
        var (leaving, coming) = mode == 2 ? (hit, building) : (building, hit);
        leaving.TweenScale(1.2f, 0.01f).OnComplete(() =>
            leaving.TweenScale(0f, 0.1f).OnComplete(() =>
            {
                leaving.SceneObject.SetActive(false);
                coming.SceneObject.SetActive(true);
                coming.TweenScale(1f, 0.1f);
            }));
    }

    /// <summary>Swaps the fly button and the jump button for the rise and sink buttons, and back.</summary>
    public override void HandleFly(bool isFlying)
    {
        if (_buttonActiveFly == null || _joystickFly == null || _buttonJump == null)
            return;
        var fly = _buttonActiveFly.SceneObject.GetComponent<RectNode>()!;
        var jump = _buttonJump.SceneObject.GetComponent<RectNode>()!;
        fly.KillTweens();
        _joystickFly.KillTweens();
        if (isFlying)
        {
            Shrink(fly, () =>
            {
                fly.SceneObject.SetActive(false);
                _joystickFly.SceneObject.SetActive(true);
                _joystickFly.TweenScale(1f, 0.1f).SetDelay(0.2f);
            });
            // The jump button stays shown at scale 0, so the hit area stays where it was.
            Shrink(jump, () => { });
            return;
        }
        jump.SceneObject.SetActive(true);
        Shrink(_joystickFly, () =>
        {
            _joystickFly.SceneObject.SetActive(false);
            fly.SceneObject.SetActive(true);
            fly.TweenScale(1f, 0.1f).SetDelay(0.2f);
        });
        jump.TweenScale(1f, 0.1f).SetDelay(0.2f).OnComplete(() => jump.LocalScale = Vector2.One);
    }

    /// <summary>Shows the building progress bar at 1 − amount / total with the text "amount/total".</summary>
    public override void SetProgressBuilding(int amount, int total)
    {
        if (_sliderProgress != null)
        {
            _sliderProgress.SceneObject.SetActive(true);
            _sliderProgress.Value = total > 0 ? 1f - amount / (float)total : 1f;
        }
        if (_textProgress != null)
            _textProgress.Text = ProgressText(amount, total);
    }

    public override void DeactiveProgressBuilding() => _sliderProgress?.SceneObject.SetActive(false);

    private void Shrink(RectNode node, Action then) =>
        node.TweenScale(0f, 0.3f).SetEase(_buttonAnimation).OnComplete(() =>
        {
            node.LocalScale = Vector2.Zero;
            then();
        });
}
