/*
 * Builds a row of three ad buttons and a status line, so that each kind of ad can be tried by
 * hand. Create wires the buttons and then the label; each click goes to AdManager. The
 * interstitial and rewarded handlers update the line only when AdManager runs their callback,
 * while the banner handler updates it at once. Both counters live in the component and start at
 * zero with each new row.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// A row of "Interstitial", "Rewarded" and "Banner" buttons with a line that tells what came
/// back, for trying every kind of ad by hand (the UI gallery hosts it).
/// </summary>
public sealed class AdTestButtons : Component
{
    public static readonly Vector2 Size = new(1200f, 58f);

    private static readonly Vector2 _buttonSize = new(200f, 58f);

    /// <summary>
    /// Null until Create assigns it, so a component added without Create would fail in Refresh.
    /// </summary>
    private UIText _status = null!;
    private int _rewards;
    private int _continuations;
    private bool _bannerShown;

    /// <summary>Adds the row under <paramref name="parent"/>; place it with the returned component's node.</summary>
    public static AdTestButtons Create(SceneObject parent)
    {
        var row = UIBuilder.Node(parent, "AdTestButtons");
        row.SizeDelta = Size;
        var buttons = row.AddComponent<AdTestButtons>();
        buttons.AddButton("Interstitial", ButtonStyle.Secondary, 0, buttons.ShowInterstitial);
        buttons.AddButton("Rewarded", ButtonStyle.Primary, 1, buttons.ShowRewarded);
        buttons.AddButton("Banner", ButtonStyle.Neutral, 2, buttons.ToggleBanner);
        buttons._status = UIKit.Label(row.SceneObject, "Status", "", 28f, FontStyle.Bold, Color.White, UITextAlign.Left);
        // The label takes what the buttons leave: it starts at 3 * (200 + 16) + 8 = 656 and is
        // 1200 - 656 = 544 wide. A fourth button needs the factor 3 changed in both places.
        buttons._status.Node.Place(new Vector2(0f, 0.5f), new Vector2(3 * (_buttonSize.X + 16f) + 8f, 0f), new Vector2(Size.X - 3 * (_buttonSize.X + 16f) - 8f, Size.Y));
        buttons._status.Wrap = true;
        buttons.Refresh("Ads");
        return buttons;
    }

    public RectNode Node => GetComponent<RectNode>()!;

    private void AddButton(string label, ButtonStyle style, int index, Action onClick)
    {
        var button = UIKit.Button(SceneObject, label, label, style, _buttonSize);
        // Steps of 216 put the buttons at x = 0, 216 and 432.
        button.SceneObject.GetComponent<RectNode>()!.Place(new Vector2(0f, 0.5f), new Vector2(index * (_buttonSize.X + 16f), 0f), _buttonSize);
        button.EventOnClick += onClick;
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
        // Flipped before the call, so it records what this row last asked for, not whether a
        // banner is really on screen.
        _bannerShown = !_bannerShown;
        if (_bannerShown)
            AdManager.Instance.ShowBanner();
        else
            AdManager.Instance.HideBanner();
        Refresh(_bannerShown ? "Banner on" : "Banner off");
    }

    private void Refresh(string last) =>
        _status.Text = string.Format(CultureInfo.InvariantCulture, "{0}: continuations {1}, rewards {2}", last, _continuations, _rewards);
}
