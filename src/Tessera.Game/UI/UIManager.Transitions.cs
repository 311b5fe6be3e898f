using Tessera.Engine.Graphics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The zoom and fade transitions of the panel stack, with their timings and hook order.</summary>
public partial class UIManager
{
    private const float VeilAlpha = 0.8f;
    private const float ZoomedScale = 1.5f;
    private const float StepSeconds = 0.3f;

    // Zoom pushes over a panel whose new panel is not on the stack yet. A pop that ends meanwhile must
    // not bring back the panel under it: the push is covering that panel, and would leave it told it
    // is on top (its controls on) while the pushed panel shows.
    private int _pushesUnderway;

    /// <summary>True while a zoom push is covering the top panel and its new panel is not on the stack yet.</summary>
    public bool IsPushUnderway => _pushesUnderway > 0;

    private void ZoomPush(UIStack panel)
    {
        if (_uiStack.Count == 0)
        {
            // Seen only when a transition before left the veil up, as GoHome does.
            if (_fadeTransitionUI is { } veil)
            {
                veil.Color = Color.Black.WithAlpha(VeilAlpha);
                veil.TweenColor(Color.Black.WithAlpha(0f), StepSeconds).OnComplete(() => veil.SceneObject.SetActive(false));
            }
            _uiStack.Add(panel);
            panel.Show();
            panel.Opacity = 1f;
            panel.Scale = ZoomedScale;
            panel.TweenScale(1f, StepSeconds).SetDelay(StepSeconds);
            panel.OnChangeEnable();
            ZoomInRelated(panel, 1f);
            return;
        }
        var top = _uiStack[^1];
        top.OnChangeDisable();
        FlashVeil();
        top.Opacity = 1f;
        var zoomOut = top.TweenScale(ZoomedScale, StepSeconds);
        HideRelated(top);
        _pushesUnderway++;
        zoomOut.OnComplete(() =>
        {
            _pushesUnderway--;
            top.Hide();
            // A push issued in the same 0.3 s may have landed first: this one covers that panel too.
            if (_uiStack.Count > 0 && _uiStack[^1] is var landed && landed != top && landed != panel && landed.SceneObject.ActiveSelf)
            {
                landed.OnChangeDisable();
                landed.Hide();
                HideRelated(landed);
            }
            // Only now: for these 0.3 s the stack still reports the old panel on top.
            _uiStack.Add(panel);
            panel.Show();
            panel.Opacity = 1f;
            panel.Scale = ZoomedScale;
            panel.TweenScale(1f, StepSeconds);
            panel.OnChangeEnable();
            ZoomInRelated(panel, 1f);
        });
    }

    private void FadePush(UIStack panel)
    {
        if (_uiStack.Count == 0)
        {
            _uiStack.Add(panel);
            panel.Show();
            panel.Scale = 1f;
            panel.Opacity = 1f;
            panel.OnChangeEnable();
            ShowRelated(panel);
            return;
        }
        var top = _uiStack[^1];
        top.OnChangeDisable();
        top.Opacity = 1f;
        // The panel is hidden at once, so this fade is never seen; it leaves the panel at 0.1.
        top.TweenOpacity(0.1f, 0.2f).SetEase(Ease.InBack);
        top.Hide();
        HideRelated(top);
        _uiStack.Add(panel);
        panel.Show();
        panel.Opacity = 0f;
        panel.Scale = 0.8f;
        panel.TweenScale(1f, 0.4f).SetEase(Ease.InOutBack);
        panel.TweenOpacity(1f, 1f);
        panel.OnChangeEnable();
        ShowRelated(panel);
    }

    private void ZoomPop(UIStack top)
    {
        HideRelated(top);
        FlashVeil();
        top.TweenOpacity(0.1f, StepSeconds).OnComplete(() =>
        {
            top.Hide();
            top.OnChangeDisable();
            if (_uiStack.Count == 0 || _pushesUnderway > 0)
                return;
            var next = _uiStack[^1];
            ZoomBackIn(next);
            next.OnChangeEnable();
            foreach (var related in next.RelatedUI)
            {
                related.Scale = 1f;
                related.Opacity = 1f;
                related.Show();
            }
        });
    }

    private void FadePop(UIStack top)
    {
        top.TweenOpacity(0.1f, StepSeconds).OnComplete(() =>
        {
            top.Hide();
            top.OnChangeDisable();
            if (_uiStack.Count == 0 || _pushesUnderway > 0)
                return;
            var next = _uiStack[^1];
            ZoomBackIn(next);
            next.OnChangeEnable();
            foreach (var related in next.RelatedUI)
            {
                related.Scale = ZoomedScale;
                related.Show();
                related.TweenScale(1f, StepSeconds);
            }
        });
    }

    // A panel coming back: from 1.5 to full size, its opacity set to 1 only once there.
    private static void ZoomBackIn(UIStack panel)
    {
        panel.Scale = ZoomedScale;
        panel.Show();
        panel.TweenScale(1f, StepSeconds).OnComplete(() => panel.Opacity = 1f);
    }

    private static void ZoomInRelated(UIStack panel, float opacity)
    {
        foreach (var related in panel.RelatedUI)
        {
            related.Show();
            related.Opacity = opacity;
            related.Scale = ZoomedScale;
            related.TweenScale(1f, StepSeconds);
        }
    }

    private static void ShowRelated(UIStack panel)
    {
        foreach (var related in panel.RelatedUI)
        {
            related.Show();
            related.Scale = 1f;
        }
    }

    private static void HideRelated(UIStack panel)
    {
        foreach (var related in panel.RelatedUI)
            related.Hide();
    }

    // The veil darkens to 0.8 over 0.3 s and clears again over 0.3 s.
    private void FlashVeil()
    {
        if (_fadeTransitionUI is not { } veil)
            return;
        veil.Color = Color.Black.WithAlpha(0f);
        veil.SceneObject.SetActive(true);
        veil.TweenColor(Color.Black.WithAlpha(VeilAlpha), StepSeconds).OnComplete(() =>
        {
            veil.Color = Color.Black.WithAlpha(VeilAlpha);
            veil.TweenColor(Color.Black.WithAlpha(0f), StepSeconds).OnComplete(() => veil.SceneObject.SetActive(false));
        });
    }
}
