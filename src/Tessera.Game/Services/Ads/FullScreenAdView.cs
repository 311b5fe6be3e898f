using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using Tessera.Services.Ads;
using static Tessera.OverlayParts;

namespace Tessera;

/// <summary>
/// The interstitial or rewarded video on screen: a dimmed screen with a card that says
/// "Advertisement", shows the house ad, counts down, and offers the close button: an
/// interstitial once its countdown is over, a rewarded video at any time ("Skip" while the
/// reward is not yet earned). A rewarded video also shows its progress and the reward's state.
/// </summary>
internal sealed class FullScreenAdView
{
    private static readonly Vector2 _cardSize = new(1120f, 860f);

    private readonly SceneObject _root;
    private readonly UIText _countdown;
    private readonly UIImage _countdownPill;
    private readonly UIButton _close;
    private readonly UIText _closeLabel;
    private readonly SceneObject _progress;
    private readonly UIImage _progressFill;
    private readonly UIText _rewardState;
    private AdPresentation? _shown;

    public FullScreenAdView(SceneObject canvas)
    {
        (_root, var card) = Modal(canvas, "FullScreenAd", 0.9f, _cardSize);
        var center = new Vector2(0.5f, 0.5f);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        Text(card, "Advertisement", topLeft, new Vector2(44f, -30f), new Vector2(500f, 44f), "Advertisement", 30f, FontStyle.Bold, Muted);

        _countdownPill = Image(card, "CountdownPill", topRight, new Vector2(-24f, -24f), new Vector2(250f, 56f), UISprites.Get(UISprites.Pill), Ink.WithAlpha(0.85f));
        _countdown = Text(_countdownPill.SceneObject, "Countdown", center, Vector2.Zero, new Vector2(240f, 50f), "", 28f, FontStyle.Bold, Color.White, UITextAlign.Center);

        _close = Button(card, "Close", topRight, new Vector2(-24f, -20f), new Vector2(64f, 64f), UISprites.Get(UISprites.Circle), Ink, Close);
        Image(_close.SceneObject, "Cross", center, Vector2.Zero, new Vector2(40f, 40f), UISprites.Get(UISprites.Close), Color.White);
        _closeLabel = Text(card, "CloseLabel", topRight, new Vector2(-100f, -30f), new Vector2(120f, 44f), "Skip", 28f, FontStyle.Bold, Muted, UITextAlign.Right);

        Button(card, "Picture", topLeft, new Vector2(40f, -100f), new Vector2(1040f, 578f), AdArt.Picture, Color.White, Click);
        Text(card, "Title", topLeft, new Vector2(44f, -700f), new Vector2(700f, 56f), "Tessera Builders", 44f, FontStyle.Black, Ink);
        Text(card, "Tagline", topLeft, new Vector2(44f, -758f), new Vector2(700f, 40f), "Build the village of your dreams. Free!", 28f, FontStyle.Regular, Muted);
        var install = Button(card, "Install", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(260f, 88f), UISprites.Get(UISprites.Pill), Accent, Click);
        Text(install.SceneObject, "Label", center, Vector2.Zero, new Vector2(240f, 80f), "Play now", 34f, FontStyle.Bold, Color.White, UITextAlign.Center);

        _progress = Image(card, "Progress", topLeft, new Vector2(40f, -686f), new Vector2(1040f, 10f), UISprites.Get(UISprites.Pill), Ink.WithAlpha(0.15f)).SceneObject;
        _progressFill = Image(_progress, "Fill", topLeft, Vector2.Zero, new Vector2(1040f, 10f), UISprites.Get(UISprites.White), Reward);
        _progressFill.Type = UIImageType.Filled;
        _progressFill.FillMethod = UIFillMethod.Horizontal;
        _rewardState = Text(card, "RewardState", topLeft, new Vector2(44f, -808f), new Vector2(720f, 36f), "", 26f, FontStyle.Bold, Reward);

        _root.SetActive(false);
    }

    /// <summary>The ad drawn now, or null.</summary>
    public AdPresentation? Shown => _shown;

    public bool IsVisible => _root.ActiveSelf;

    /// <summary>Brings the view in step with the network's ad on screen (null hides it).</summary>
    public void Sync(AdPresentation? presentation)
    {
        var visible = presentation is { IsDisplayed: true, IsClosed: false };
        _shown = visible ? presentation : null;
        _root.SetActive(visible);
        if (_shown == null)
            return;

        var rewarded = _shown.Kind == AdKind.Rewarded;
        var seconds = (int)MathF.Ceiling(_shown.RemainingSeconds);
        _countdownPill.SceneObject.SetActive(!_shown.IsCountdownDone);
        // A rewarded video keeps "Skip" and the close button at the corner, so its countdown sits left of them.
        _countdownPill.Node.AnchoredPosition = new Vector2(rewarded ? -240f : -24f, -24f);
        _countdown.Text = string.Format(CultureInfo.InvariantCulture, rewarded ? "Reward in {0}" : "Close in {0}", seconds);
        _close.SceneObject.SetActive(_shown.CanClose);
        _closeLabel.SceneObject.SetActive(rewarded && !_shown.RewardEarned);
        _progress.SetActive(rewarded);
        _rewardState.SceneObject.SetActive(rewarded);
        if (!rewarded)
            return;
        _progressFill.FillAmount = 1f - _shown.RemainingSeconds / _shown.CountdownSeconds;
        _rewardState.Text = _shown.RewardEarned ? "Reward earned! Close the ad to collect it." : "Watch to the end to earn your reward.";
        _rewardState.Color = _shown.RewardEarned ? Reward : Muted;
    }

    private void Close() => _shown?.Close();

    private void Click() => _shown?.Click();
}
