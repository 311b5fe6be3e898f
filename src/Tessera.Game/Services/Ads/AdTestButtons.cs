using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using static Tessera.OverlayParts;

namespace Tessera;

/// <summary>
/// A row of "Interstitial", "Rewarded" and "Banner" buttons with a line that tells what came
/// back, for trying every kind of ad by hand (the UI gallery hosts it).
/// </summary>
public sealed class AdTestButtons : Component
{
    private UIText _status = null!;
    private int _rewards;
    private int _continuations;
    private bool _bannerShown;

    /// <summary>Adds the row under <paramref name="parent"/>, centred on <paramref name="position"/> from the parent's anchor <paramref name="anchor"/>.</summary>
    public static AdTestButtons Create(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var row = Node(parent, "AdTestButtons", anchor, position, new Vector2(780f, 150f));
        var buttons = row.AddComponent<AdTestButtons>();
        buttons.AddButton("Interstitial", 0, buttons.ShowInterstitial);
        buttons.AddButton("Rewarded", 1, buttons.ShowRewarded);
        buttons.AddButton("Banner", 2, buttons.ToggleBanner);
        buttons._status = Text(row.SceneObject, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(780f, 44f), "", 26f, FontStyle.Regular, Color.White, UITextAlign.Center);
        buttons.Refresh("Ads ready for testing");
        return buttons;
    }

    private void AddButton(string label, int index, Action onClick)
    {
        var button = Button(SceneObject, label, new Vector2(0f, 1f), new Vector2(index * 270f, 0f), new Vector2(240f, 84f), UISprites.Get(UISprites.Pill), Accent, onClick);
        Text(button.SceneObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 76f), label, 32f, FontStyle.Bold, Color.White, UITextAlign.Center);
    }

    private void ShowInterstitial() => AdManager.Instance.ShowAdUnit(() =>
    {
        _continuations++;
        Refresh("Interstitial done");
    }, "Pause", false);

    private void ShowRewarded() => AdManager.Instance.ShowRewardVideo(() =>
    {
        _rewards++;
        Refresh("Reward paid");
    }, "Free Gem");

    private void ToggleBanner()
    {
        _bannerShown = !_bannerShown;
        if (_bannerShown)
            AdManager.Instance.ShowBanner();
        else
            AdManager.Instance.HideBanner();
        Refresh(_bannerShown ? "Banner on" : "Banner off");
    }

    private void Refresh(string last) =>
        _status.Text = string.Format(CultureInfo.InvariantCulture, "{0} · interstitials done {1} · rewards {2}", last, _continuations, _rewards);
}
