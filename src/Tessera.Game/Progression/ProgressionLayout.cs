/*
 * Builds four popups in code and stores their widgets in the fields of the components that drive
 * them. Each public Build method starts with Begin, which adds the component, dim and window and
 * leaves the panel inactive, then adds its own content and returns the component. IconRow makes an
 * empty row for the two level popups, which receive UnlockCard as the delegate for filling it. The
 * level-up counters and their bursts are placed by separate methods that must agree, so these
 * share RewardsY, RewardX and LevelUpWindow.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>Lays out the level-up, level information, rating and thank-you popups for the 1920×1080 reference.</summary>
public static class ProgressionLayout
{
    /// <summary>
    /// The card height is also the row height in IconRow, and RowBox at 276 leaves 20 above and
    /// below it. Four cards with gaps of 22 take 4 * 200 + 3 * 22 = 866 of the 940 width; a fifth
    /// would need 1088.
    /// </summary>
    private static readonly Vector2 CardSize = new(200f, 236f);
    private static readonly Vector2 RowBox = new(940f, 276f);
    private static readonly Vector2 LevelUpWindow = new(1100f, 860f);
    /// <summary>
    /// RewardsY is the height of the counters' centre above the window's bottom edge, and RewardX
    /// their distance from its middle. A counter is 300 wide, so it covers 40 to 340 on its side.
    /// </summary>
    private const float RewardsY = 236f;
    private const float RewardX = 190f;

    public static PopupLevel BuildLevelUp(RectNode panel, BuildingFactory buildings, LevelData levels)
    {
        var (popup, window) = Begin<PopupLevel>(panel, "Level Up!", LevelUpWindow, Analytics.Feature_FORCE_POPUP.POP_UP_NAME._level_up);
        popup._buildingFactory = buildings;
        popup._levelData = levels;
        popup._buildingIcon = UnlockCard;
        popup.TrackingFromUIStack = Analytics.Feature_SHOP.FROM._level_up;
        var headline = UIKit.Label(window.SceneObject, "Level", "", 56f, FontStyle.Black, UITheme.Text);
        headline.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(960f, 80f));
        headline.Wrap = false;
        headline.AutoSizeMin = 32f;
        popup._textLevel = headline;
        var caption = UIKit.Label(window.SceneObject, "NewBuildings", "New buildings", 36f, FontStyle.Bold, UITheme.TextSoft);
        caption.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 50f));
        var (content, box) = IconRow(window.SceneObject, -226f);
        popup._content = content;
        // A child of the box, not of the content row, so the row's layout group does not arrange
        // it among the cards.
        var none = UIKit.Label(box.SceneObject, "NoUnlock", "No new buildings this time", 38f, FontStyle.Bold, UITheme.TextSoft);
        none.Node.Stretch();
        popup._noUnlock = none.SceneObject;

        var rewards = UIBuilder.Node(window.SceneObject, "Rewards");
        rewards.Place(new Vector2(0.5f, 0f), new Vector2(0f, RewardsY), new Vector2(900f, 88f));
        // With the pivot in the middle, RewardsY is the row's centre, which is the height Burst
        // aims at.
        rewards.Pivot = new Vector2(0.5f);
        popup._textGold = Reward(rewards.SceneObject, "Gold", UISprites.Gold, -RewardX);
        popup._textGem = Reward(rewards.SceneObject, "Gem", UISprites.Gem, RewardX);

        var claim = UIKit.Button(window.SceneObject, "Claim", "Claim", ButtonStyle.Secondary, new Vector2(320f, 120f));
        claim.Node().Place(new Vector2(0.5f, 0f), new Vector2(-200f, 56f), new Vector2(320f, 120f));
        popup._otherExit = claim;
        var twice = UIKit.Button(window.SceneObject, "ClaimX2", "Claim x2", ButtonStyle.Primary, new Vector2(360f, 120f), PlayScreenIcons.Gift);
        twice.Node().Place(new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(360f, 120f));
        // Centred, so the pulse grows it about its middle.
        twice.Node().Pivot = new Vector2(0.5f);
        // The pivot is now the middle instead of the bottom edge, so y becomes 56 + 120 / 2 = 116
        // to stay level with Claim. Claim spans -360 to -40 and this button 20 to 380, a gap of
        // 60.
        twice.Node().AnchoredPosition = new Vector2(200f, 116f);
        popup._claim = twice;
        popup._exit = UIKit.CloseButton(window.SceneObject);

        // Last in the window, so the coins fly over everything in it.
        popup._effectGold = Burst(window.SceneObject, "EffectGold", UISprites.Gold, -RewardX);
        popup._effectGem = Burst(window.SceneObject, "EffectGem", UISprites.Gem, RewardX);
        return popup;
    }

    /// <summary>
    /// The texts set here are placeholders: PopupLevelInfo.OnChangeEnable writes the level,
    /// progress, bar value and detail line, and fills the content row with the buildings of level +
    /// 1.
    /// </summary>
    public static PopupLevelInfo BuildLevelInfo(RectNode panel, BuildingFactory buildings)
    {
        var (info, window) = Begin<PopupLevelInfo>(panel, "Your Level", new Vector2(1040f, 730f), Analytics.Feature_FORCE_POPUP.POP_UP_NAME.NONE);
        info._buildingFactory = buildings;
        info._buildingIcon = UnlockCard;
        var level = UIKit.Label(window.SceneObject, "Level", "LEVEL 1", 72f, FontStyle.Black, UITheme.Ribbon);
        level.OutlineColor = UITheme.RibbonShade;
        level.OutlineWidth = 3f;
        level.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(900f, 96f));
        info._textLevel = level;

        var bar = UIKit.Slider(window.SceneObject, "Progress", 760f, interactable: false);
        bar.Node().Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(760f, 72f));
        // Relies on the slider having a fill with an image on it; without either, this line
        // throws.
        bar.Fill!.GetComponent<UIImage>()!.Color = PlayScreenHeader.ExpFill;
        var progress = UIKit.Label(bar.SceneObject, "Text", "0/0", 34f, FontStyle.Black, Color.White);
        progress.OutlineColor = Color.FromHex("#3A1D7A");
        progress.OutlineWidth = 3f;
        progress.Node.Stretch();
        progress.Wrap = false;
        info._sliderProgress = bar;
        info._textProgress = progress;

        var detail = UIKit.Label(window.SceneObject, "Detail", "", 42f, FontStyle.Black, UITheme.Text);
        detail.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 60f));
        detail.Wrap = false;
        detail.AutoSizeMin = 28f;
        info._textLevelDetail = detail;
        var (content, _) = IconRow(window.SceneObject, -376f);
        info._content = content;
        info._exit = UIKit.CloseButton(window.SceneObject);
        return info;
    }

    public static RatingPanel BuildRating(RectNode panel)
    {
        var (rating, window) = Begin<RatingPanel>(panel, "Rate Us", new Vector2(1040f, 660f), Analytics.Feature_FORCE_POPUP.POP_UP_NAME._rating);
        var ask = UIKit.Label(window.SceneObject, "Question", "Enjoying your village? Tell us with a few stars!", 42f, FontStyle.Bold, UITheme.Text);
        ask.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(900f, 120f));
        var row = UIBuilder.Node(window.SceneObject, "Stars");
        const float star = 150f, gap = 26f;
        // Room for five stars and the four gaps between them: 5 * 150 + 4 * 26 = 854. Star i
        // starts at i * 176 from the left, so the last one runs from 704 to 854 and ends flush
        // with the row.
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(5f * star + 4f * gap, star));
        var stars = new UIButton[5];
        var lit = new SceneObject[5];
        // Index 0 is the leftmost star in both arrays, so stars[i] and lit[i] belong together; the
        // named fields and _highlightStars depend on that order.
        for (var i = 0; i < 5; i++)
        {
            var back = UIBuilder.Image(row.SceneObject, $"Star{i + 1}", UISprites.Star, UITheme.Track);
            back.PreserveAspect = true;
            back.Node.Place(new Vector2(0f, 0.5f), new Vector2(i * (star + gap), 0f), new Vector2(star));
            var glow = UIBuilder.Image(back.SceneObject, "Lit", UISprites.Star, Color.White);
            // The lit star covers the grey one, so it must let taps through to the button behind
            // it.
            glow.RaycastTarget = false;
            glow.PreserveAspect = true;
            glow.Node.Stretch();
            glow.SceneObject.SetActive(false);
            lit[i] = glow.SceneObject;
            stars[i] = back.AddComponent<UIButton>();
            stars[i].TargetGraphic = back;
        }
        (rating._starOne, rating._starTwo, rating._starThree, rating._starFour, rating._starFive) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        rating._highlightStars = lit;
        var rate = UIKit.Button(window.SceneObject, "Rate", "Rate", ButtonStyle.Primary, new Vector2(340f, 120f));
        rate.Node().Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(340f, 120f));
        rating._ratingGame = rate;
        rating._exit = UIKit.CloseButton(window.SceneObject);
        return rating;
    }

    public static ThankRatingPanel BuildThankRating(RectNode panel)
    {
        var (thanks, window) = Begin<ThankRatingPanel>(panel, "Thank You!", new Vector2(940f, 560f), Analytics.Feature_FORCE_POPUP.POP_UP_NAME._thank_rating);
        var heart = UIBuilder.Image(window.SceneObject, "Star", UISprites.Star, Color.White);
        heart.RaycastTarget = false;
        heart.PreserveAspect = true;
        heart.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(130f));
        var text = UIKit.Label(window.SceneObject, "Text", "Thanks for your rating! Every star helps the village grow.", 42f, FontStyle.Bold, UITheme.Text);
        text.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -226f), new Vector2(820f, 130f));
        var ok = UIKit.Button(window.SceneObject, "Ok", "OK", ButtonStyle.Primary, new Vector2(300f, 120f));
        ok.Node().Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(300f, 120f));
        thanks._otherExit = ok;
        thanks._exit = UIKit.CloseButton(window.SceneObject);
        return thanks;
    }

    // The panel, hidden until pushed, with its dim and its window.
    private static (T Panel, RectNode Window) Begin<T>(RectNode panel, string title, Vector2 size, Analytics.Feature_FORCE_POPUP.POP_UP_NAME name)
        where T : UIStack, new()
    {
        // The component comes first so that its fields can be filled while the content is built,
        // and the dim before the window so that the window lies over it.
        var popup = panel.AddComponent<T>();
        popup.PopupNameUIStack = name;
        UIKit.Dim(panel);
        var window = BuildingPopupsLayout.Window(panel, title, size);
        panel.SceneObject.SetActive(false);
        return (popup, window);
    }

    /// <summary>The icon template: a white card with the building's picture and its name below.</summary>
    public static UIImage UnlockCard(SceneObject parent, BuildingData building)
    {
        // The method returns the icon, not the card, so the caller can swap the general shop glyph
        // for another picture; the card is the icon's parent. A null building name gives an empty
        // label.
        var card = UIBuilder.Image(parent, "Unlock " + building.Name, UISprites.PanelSmall, Color.White, UIImageType.Sliced);
        card.RaycastTarget = false;
        // Only the size is set, as the row's layout group places the card. The height adds up
        // exactly: 8 margin + 168 icon + 52 name + 8 margin = 236.
        card.Node.SizeDelta = CardSize;
        var icon = UIBuilder.Image(card.SceneObject, "Icon", PlayScreenIcons.BuildingShop, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(168f));
        var name = UIKit.Label(card.SceneObject, "Name", building.Name ?? "", 26f, FontStyle.Bold, UITheme.Text);
        name.Node.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(CardSize.X - 16f, 52f));
        name.Wrap = false;
        name.AutoSizeMin = 16f;
        return icon;
    }

    // An inset box across the window with a centred row of cards in it.
    private static (RectNode Content, RectNode Box) IconRow(SceneObject window, float top)
    {
        var box = UIBuilder.Image(window, "Unlocks", UISprites.PanelSmall, UITheme.PanelInset, UIImageType.Sliced);
        box.RaycastTarget = false;
        box.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, top), RowBox);
        var content = UIBuilder.Node(box.SceneObject, "Content");
        // Starts with no width: FitContent sizes the row to its cards, and the centre anchor keeps
        // them in the middle of the box.
        content.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(0f, CardSize.Y));
        var layout = content.AddComponent<UILayoutGroup>();
        layout.Direction = UILayoutDirection.Horizontal;
        layout.Spacing = new Vector2(22f);
        layout.FitContent = true;
        return (content, box.Node);
    }

    private static UIText Reward(SceneObject row, string name, string icon, float x)
    {
        var text = UIKit.Counter(row, name, icon, "+0", 300f);
        // Counter returns its text, so the counter itself is the text's parent, and that is what
        // gets moved. Its width of 300 is repeated in Burst and must stay the same there.
        text.Node.ParentNode!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(300f, 80f));
        return text;
    }

    // The burst starts over its reward's icon: its anchor is there, as the burst puts it back on its anchor.
    private static RectNode Burst(SceneObject window, string name, string sprite, float rewardX)
    {
        // From the counter's centre, half its width leads left to its edge, then 36 right to the
        // icon. Gold: -190 - 150 + 36 = -304; gem: 190 - 150 + 36 = 76.
        var iconX = rewardX - 300f / 2f + 36f;
        var effect = RewardBurst.Build(window, name, sprite, 72f);
        // The anchor alone carries the position, as a fraction of the window, and the offset is
        // zero. Gold lands at 0.5 - 304 / 1100 = 0.224 across and 236 / 860 = 0.274 up.
        effect.Place(new Vector2(0.5f + iconX / LevelUpWindow.X, RewardsY / LevelUpWindow.Y), Vector2.Zero, new Vector2(10f));
        return effect;
    }
}
