using System.Numerics;
using Analytics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// A free-gem button that can sit on any panel: 5 gems for a rewarded video. It breathes gently while
/// idle; a second press within a second is ignored.
/// </summary>
/// <remarks>Put on the button's own object; its analytics event names the panel on top of the stack.</remarks>
public sealed class FreeGem : Engine.Core.Component
{
    public const int Gems = 5;

    /// <summary>Real seconds after a press during which further presses are ignored.</summary>
    public const float Guard = 1f;

    public UIButton? _freegem;
    public UIManager? _uiManager;

    // A time stamp, not a timed task: a task would stop with the panel and leave the button dead.
    private double _guardEnds = double.NegativeInfinity;
    private bool _wired;

    /// <summary>True during the second after an accepted press.</summary>
    public bool delayClick => Time.RealTimeSinceStart < _guardEnds;

    protected override void OnEnable()
    {
        if (!_wired && _freegem != null)
        {
            _wired = true;
            _freegem.EventOnClick += OnPress;
        }
        StartIdle();
    }

    protected override void OnDisable() => Node?.KillTweens();

    private RectNode? Node => _freegem?.SceneObject.GetComponent<RectNode>();

    private void OnPress()
    {
        if (delayClick || Node is not { } node)
            return;
        node.KillTweens();
        _guardEnds = Time.RealTimeSinceStart + Guard;
        var panel = _uiManager?.GetPopupNameUIStack() ?? Feature_FORCE_POPUP.POP_UP_NAME.NONE;
        AppEventTracker.PushActionPopup(panel, Feature_FORCE_POPUP.BUTTON_NAME._free_gem, Feature_FORCE_POPUP.ACTION_NAME._click_button);
        PressAnimation.Play(node, () =>
        {
            PanelAds.Rewarded("Free Gem", () =>
            {
                if (DataManager.HasInstance)
                    DataManager.Instance.AddCoin(Gems, TypeCoin.Gem);
            });
            StartIdle();
        });
    }

    private void StartIdle()
    {
        if (Node is not { } node || !IsActiveAndEnabled)
            return;
        node.KillTweens();
        node.LocalScale = Vector2.One;
        node.TweenScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
