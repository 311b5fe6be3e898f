using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The common ground of the game's popups: the records holder, buttons wired once, and buttons that
/// play the click sound and the press animation, acting when the animation ends.
/// </summary>
public abstract class PopupPanel : UIStack
{
    /// <summary>The records holder: what the popup pays, takes and shows comes from it.</summary>
    [Required]
    public DataManager? _dataManager;

    private bool _wired;

    protected DataManager Data => _dataManager!;

    public override void Init(UIManager uiManager, int id)
    {
        base.Init(uiManager, id);
        if (_wired)
            return;
        _wired = true;
        WireButtons();
    }

    /// <summary>Wires the panel's buttons; called once, at the first <see cref="Init"/>.</summary>
    protected abstract void WireButtons();

    /// <summary>
    /// On a press: sound 0 (unless <paramref name="sound"/> is off) and <paramref name="atPress"/> at once,
    /// <paramref name="afterAnimation"/> when the press animation ends. A press that <paramref name="accept"/>
    /// turns down does nothing at all.
    /// </summary>
    protected void Press(UIButton? button, Action? atPress, Action afterAnimation, bool sound = true, Func<bool>? accept = null)
    {
        if (button == null)
            return;
        button.EventOnClick += () =>
        {
            if (accept != null && !accept())
                return;
            if (sound)
                SoundManager.Instance.PlayAudio(0);
            atPress?.Invoke();
            AnimationButtonClick(button.Node(), afterAnimation);
        };
    }

    /// <summary>Runs <paramref name="action"/> at once on each press, without sound or animation.</summary>
    protected static void OnClick(UIButton? button, Action action)
    {
        if (button != null)
            button.EventOnClick += action;
    }
}
