using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The how-to-play guide: a few pages to leaf through, opened by itself at the first play and from the
/// play screen's guide button. One dot per page lights the page shown (a scene may instead set the three
/// indicators that light the first page, any middle page and the last page); paging wraps around at both
/// ends. It keeps its page between openings.
/// </summary>
/// <remarks>Opened with the zoom transition; closed with <c>GoBack(0)</c>, which also ends the first play.</remarks>
public sealed class Guild : PopupPanel
{
    public SceneObject[] _content = [];

    /// <summary>Each page's body text, told again for the controls in use.</summary>
    public UIText[] _pageTexts = [];
    public UIButton? _nextTo;
    public UIButton? _backToPrevious;
    public UIButton? _exit;
    public SceneObject? _highlightPrevious;
    public SceneObject? _highlightCurrent;
    public SceneObject? _highlightNext;
    public SceneObject? _backgroundFade;

    /// <summary>The controls the pages tell of; the keyboard's pages name the player's own keys.</summary>
    public ControlScheme _controls = ControlScheme.KeyboardMouse;

    /// <summary>The lit dot of each page, in page order; the one of the page shown is on.</summary>
    public SceneObject[] _pageDots = [];

    private int _currentContent;

    /// <summary>The page shown.</summary>
    public int CurrentContent => _currentContent;

    /// <summary>Tells the pages for <paramref name="controls"/> (a pad picked up, the keyboard taken back).</summary>
    public void UseControls(ControlScheme controls)
    {
        _controls = controls;
        TellPages();
    }

    // Told again at each opening too, for keys changed since.
    private void TellPages()
    {
        var pages = GuidePages.For(_controls, KeyBindings.For(Engine));
        for (var i = 0; i < _pageTexts.Length && i < pages.Count; i++)
            _pageTexts[i].Text = pages[i].Text;
    }

    protected override void WireButtons()
    {
        _currentContent = 0;
        ShowPage();
        OnClick(_nextTo, () => Turn(+1));
        OnClick(_backToPrevious, () => Turn(-1));
        Press(_exit, null, Exit);
    }

    public override void OnChangeEnable()
    {
        _backgroundFade?.SetActive(true);
        TellPages();
    }

    private void Turn(int step)
    {
        if (_content.Length == 0)
            return;
        _content[_currentContent].SetActive(false);
        _currentContent = ((_currentContent + step) % _content.Length + _content.Length) % _content.Length;
        ShowPage();
    }

    private void ShowPage()
    {
        for (var i = 0; i < _content.Length; i++)
            _content[i].SetActive(i == _currentContent);
        var first = _currentContent == 0;
        var last = _currentContent == _content.Length - 1;
        _highlightPrevious?.SetActive(first);
        _highlightNext?.SetActive(last && !first);
        _highlightCurrent?.SetActive(!first && !last);
        for (var i = 0; i < _pageDots.Length; i++)
            _pageDots[i].SetActive(i == _currentContent);
    }

    private void Exit()
    {
        if (!PopSelf(UIManager.ZoomTransition))
            return;
        if (Data is { UserData.FirstTimePlayGame: true } data)
            data.UserData.FirstTimePlayGame = false;
        _backgroundFade?.SetActive(false);
    }
}
