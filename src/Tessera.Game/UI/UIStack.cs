using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Base of every panel. A panel is a UI object with an opacity group; <see cref="UIManager"/>
/// shows only the top panel of its stack and tells a panel through <see cref="OnChangeEnable"/>
/// and <see cref="OnChangeDisable"/> that it became, or stopped being, the top panel.
/// </summary>
/// <remarks>
/// States: registered and hidden (never opened, or closed); top (shown, last hook OnChangeEnable);
/// covered (in the stack under the top, hidden, last hook OnChangeDisable). Hooks run on the main
/// thread right after the panel is shown or hidden, in the same step.
/// </remarks>
public class UIStack : Component, IPanel
{
    /// <summary>Companion panels shown while this panel is on top and hidden while it is covered; they get no hooks.</summary>
    public UIStack[] RelatedUI = [];

    /// <summary>Where a shop opened from this panel reports it was opened from.</summary>
    public Feature_SHOP.FROM TrackingFromUIStack;

    /// <summary>The name this panel reports in popup analytics.</summary>
    public Feature_FORCE_POPUP.POP_UP_NAME PopupNameUIStack;

    /// <summary>Opacity of the whole panel; taken from the panel's own object by <see cref="Init"/> when not set.</summary>
    public UIOpacityGroup? CanvasGroup;

    protected UIManager? _uiManager;
    protected int _id;

    /// <summary>The panel's index in its manager's registry.</summary>
    public int ID => _id;

    // How the panels' layouts name the button that leaves them, in order of preference.
    private static readonly string[] _backButtonNames = ["Close", "Exit", "Cancel"];

    /// <summary>
    /// The button that leaves this panel, which Esc and a pad's back button press (so they close it exactly as
    /// the button does, its ad included): the first usable button named Close, Exit or Cancel; none when the
    /// panel offers no way back just now.
    /// </summary>
    public virtual UIButton? BackButton
    {
        get
        {
            foreach (var name in _backButtonNames)
                if (FindUsableButton(SceneObject, name) is { } button)
                    return button;
            return null;
        }
    }

    /// <summary>True while the panel reads the keyboard itself (a key being captured), so the keys move no focus ring.</summary>
    public virtual bool IsTakingKeys => false;

    /// <summary>
    /// Presses <see cref="BackButton"/> as a click on it would, only while a pointer could reach it (an ad or
    /// another overlay over the panel keeps it); true when pressed.
    /// </summary>
    public bool PressBackButton()
    {
        if (BackButton is not { } button || !Engine.UI.IsReachable(button.SceneObject))
            return false;
        button.Click();
        return true;
    }

    private static UIButton? FindUsableButton(SceneObject node, string name)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf)
                continue;
            if (child.Name == name && child.GetComponent<UIButton>() is { } button && button.IsInteractable())
                return button;
            if (FindUsableButton(child, name) is { } found)
                return found;
        }
        return null;
    }

    public virtual void Init(UIManager uiManager, int id)
    {
        _uiManager = uiManager;
        _id = id;
        CanvasGroup = OpacityGroup();
    }

    /// <summary>
    /// True while this panel is the top of its stack and no push is covering it: the only time its buttons may act.
    /// A panel stays on screen for the 0.3 s of its closing transition and of a zoom push over it.
    /// </summary>
    public bool IsTop => _uiManager is { Stack: [.., var top], IsPushUnderway: false } && top == this;

    /// <summary>
    /// Closes this panel, only while <see cref="IsTop"/>: a second press of a close button, a press while
    /// the panel is on its way out, or a reward paid after the panel was left would otherwise close the
    /// panel below. True when it closed.
    /// </summary>
    public bool PopSelf(int typeAnimation)
    {
        if (!IsTop)
            return false;
        _uiManager!.PopUIToStack(typeAnimation);
        return true;
    }

    /// <summary>The panel became the top panel: refresh contents, start what it shows.</summary>
    public virtual void OnChangeEnable()
    {
    }

    /// <summary>The panel stopped being the top panel: undo what <see cref="OnChangeEnable"/> started.</summary>
    public virtual void OnChangeDisable()
    {
    }

    /// <summary>
    /// The press animation: the button jumps to 0.7 of its size, returns to 1 in 0.2 s with the Flash
    /// ease, and <paramref name="action"/> runs when it ends.
    /// </summary>
    public void AnimationButtonClick(RectNode button, Action? action) => PressAnimation.Play(button, action);

    /// <summary>The panel's opacity group, made on first use for a panel that has none (a related panel that is not registered).</summary>
    internal UIOpacityGroup OpacityGroup() =>
        CanvasGroup ??= GetComponent<UIOpacityGroup>() ?? AddComponent<UIOpacityGroup>();

    internal float Opacity
    {
        get => OpacityGroup().Alpha;
        set => OpacityGroup().Alpha = value;
    }

    internal float Scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new Vector3(value, value, 1f);
    }

    internal Tween TweenScale(float to, float duration) => Transform.TweenScale(new Vector3(to, to, 1f), duration);

    internal Tween TweenOpacity(float to, float duration) => OpacityGroup().TweenAlpha(to, duration);

    internal void Show() => SceneObject.SetActive(true);

    internal void Hide() => SceneObject.SetActive(false);
}
