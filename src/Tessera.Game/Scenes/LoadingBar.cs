using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>The loading scene's progress bar: stretches <see cref="Fill"/> across its track by <see cref="Loader.GetLoadingProgress"/> each frame.</summary>
public sealed class LoadingBar : Component
{
    /// <summary>The rounded fill inside the track; set by the scene builder.</summary>
    public RectNode? Fill;

    /// <summary>0..1.</summary>
    public float Progress { get; private set; }

    protected override void Update()
    {
        // Before the background load starts the loader reports 1 (nothing running): keep the bar empty.
        if (Loader.IsLoading)
            Progress = Loader.GetLoadingProgress();
        if (Fill == null)
            return;
        Fill.SceneObject.SetActive(Progress > 0f);
        // Never narrower than tall, so the rounded ends stay round.
        var track = Fill.ParentNode?.Rect;
        var least = track is { Width: > 0f } rect ? rect.Height / rect.Width : 0f;
        Fill.AnchorMax = new Vector2(Math.Max(Progress, least), 1f);
    }
}
