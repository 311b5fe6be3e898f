using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The common ground of the building popups: the records holder, and buttons that play the click sound
/// and the press animation, acting when the animation ends.
/// </summary>
public abstract class BuildingPopup : UIStack
{
    /// <summary>The records holder; the scene's single one when unset.</summary>
    public DataManager? _dataManager;

    private bool _wired;

    protected DataManager? Data => _dataManager ?? (DataManager.HasInstance ? DataManager.Instance : null);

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

    /// <summary>On a press: sound 0 and <paramref name="atPress"/> at once, <paramref name="afterAnimation"/> when the press animation ends.</summary>
    protected void Press(UIButton? button, Action? atPress, Action afterAnimation)
    {
        if (button == null)
            return;
        button.EventOnClick += () =>
        {
            SoundManager.Instance.PlayAudio(0);
            atPress?.Invoke();
            AnimationButtonClick(button.Node(), afterAnimation);
        };
    }
}
