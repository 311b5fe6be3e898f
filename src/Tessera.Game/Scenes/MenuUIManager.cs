using Tessera.Engine.Core;
using Tessera.Engine.Timing;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The menu scene's panel manager: it opens its home panel at once with the fade, runs the play
/// button and lifts the waiting cover 4 seconds after the menu opens.
/// </summary>
/// <remarks>
/// The play button sends a first-time player to the tutorial and everyone else to the world; a game
/// registered without the tutorial scene (a tool, a test) goes to the world.
/// </remarks>
public sealed class MenuUIManager : UIManager
{
    public const float WaitCoverSeconds = 4f;

    public UIButton? _playGameButton;

    /// <summary>Leaves the game (the desktop's menu only).</summary>
    public UIButton? _quitButton;

    /// <summary>The waiting cover shown when the menu opens.</summary>
    public SceneObject? _initPanelWait;

    /// <summary>The records holder.</summary>
    [Required]
    public DataManager? _dataManager;

    private bool _playing;

    /// <summary>The play button was pressed and the next scene is on its way.</summary>
    public bool Playing => _playing;

    public override void InitUI()
    {
        _uiStack = [];
        for (var i = 0; i < _registeredUIStack.Length; i++)
            _registeredUIStack[i].Init(this, i);
        PushUIToStack(0, FadeTransition);
    }

    protected override void Start()
    {
        InitUI();
        if (_playGameButton != null)
            _playGameButton.EventOnClick += Play;
        if (_quitButton != null)
            _quitButton.EventOnClick += Quit;
        StartTask(HideWaitCover());
    }

    private void Play()
    {
        if (_playing || _playGameButton == null)
            return;
        _playing = true;
        var node = _playGameButton.Node();
        // The button's idle pulse would fight the press.
        node.KillTweens();
        node.LocalScale = System.Numerics.Vector2.One;
        PressAnimation.Play(node, null);
        StartTask(LoadNextScene());
    }

    // The press plays out before the window closes; the records are saved as on any close of the window.
    private void Quit()
    {
        if (_playing || _quitButton == null)
            return;
        PressAnimation.Play(_quitButton.Node(), () => Engine.Application.Quit());
    }

    private IEnumerator<object?> HideWaitCover()
    {
        yield return new WaitForSeconds(WaitCoverSeconds);
        _initPanelWait?.SetActive(false);
    }

    private IEnumerator<object?> LoadNextScene()
    {
        yield return new WaitForSeconds(0.2f);
        if (!Engine.Scenes.Has(nameof(Loader.Scene.TutorialScene)))
        {
            Loader.Load(Loader.Scene.World);
            yield break;
        }
        if (!_dataManager!.CheckUpdateSceneTutorial())
            Loader.Load(Loader.Scene.World);
    }
}
