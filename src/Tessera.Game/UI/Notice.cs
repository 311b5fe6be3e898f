using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Timing;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The short toast message: slides up into view, stays 3 s, then hides. Each call starts its own
/// hiding task and none is cancelled, so a second notice within 3 s hides with the first one's task.
/// </summary>
public sealed class Notice : Singleton<Notice>
{
    public UIText? _text;

    /// <summary>The toast itself; hidden when idle, anchored at (0, 0).</summary>
    public SceneObject? _notice;

    /// <summary>How far up, in canvas units, the toast slides in.</summary>
    public float _yPosition = 160f;

    public void Init(string text)
    {
        if (_notice?.GetComponent<RectNode>() is not { } toast)
            return;
        _notice.SetActive(true);
        toast.TweenAnchoredPosition(new Vector2(0f, _yPosition), 0.8f).SetEase(Ease.OutBack);
        if (_text != null)
            _text.Text = text;
        StartTask(HideLater(toast));
    }

    private IEnumerator<object?> HideLater(RectNode toast)
    {
        yield return new WaitForSeconds(3f);
        _notice!.SetActive(false);
        toast.AnchoredPosition = Vector2.Zero;
    }
}
