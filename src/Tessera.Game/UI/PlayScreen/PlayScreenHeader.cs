using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The header along the top-left of the play screen: the level star with "Lv N", the player's name,
/// the experience bar with its text, and the gold and gem counters that open the coin shop. The game
/// data holder fills them; this only lays them out and hands the widgets over.
/// </summary>
public static class PlayScreenHeader
{
    public static readonly Color ExpFill = Color.FromHex("#A070FF");

    // Wide enough for seven digits beside the icon and the "+" at a readable size.
    internal const float CounterWidth = 340f;
    internal const float CounterGap = 32f;
    internal const float CountersLeft = 520f;
    internal const float Height = 124f;

    /// <summary>Where the header's top-left corner sits below the screen's; panels that show the balances put them in the same place.</summary>
    internal static readonly Vector2 Origin = new(24f, -18f);

    public static void Build(SceneObject screen, DataManager? data)
    {
        var header = UIBuilder.Node(screen, "Header");
        header.Place(new Vector2(0f, 1f), Origin, new Vector2(CountersLeft + 2f * CounterWidth + CounterGap, Height));

        var star = UIBuilder.Image(header.SceneObject, "Level", UISprites.Star, Color.White);
        star.Node.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(124f));
        var levelButton = star.AddComponent<UIButton>();
        levelButton.TargetGraphic = star;
        var level = UIKit.Label(star.SceneObject, "Text", "Lv 1", 30f, FontStyle.Black, Color.White);
        level.OutlineColor = Color.FromHex("#B35400");
        level.OutlineWidth = 3f;
        level.Wrap = false;
        level.AutoSizeMin = 20f;
        level.Node.Place(new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(92f, 40f));

        var name = UIKit.Label(header.SceneObject, "Name", "Name", 38f, FontStyle.Black, Color.White, UITextAlign.Left);
        name.Node.Place(new Vector2(0f, 1f), new Vector2(140f, -4f), new Vector2(340f, 52f));
        name.Wrap = false;
        name.AutoSizeMin = 24f;

        var bar = UIKit.Slider(header.SceneObject, "Exp", 330f, interactable: false);
        bar.Node().Place(new Vector2(0f, 0f), new Vector2(136f, 4f), new Vector2(330f, 56f));
        bar.Fill!.GetComponent<UIImage>()!.Color = ExpFill;
        var track = bar.SceneObject.FindChild("Track")!.GetComponent<UIImage>()!;
        track.Color = UITheme.CounterBack;
        var expText = UIKit.Label(bar.SceneObject, "Text", "0/0", 26f, FontStyle.Black, Color.White);
        expText.OutlineColor = Color.FromHex("#3A1D7A");
        expText.OutlineWidth = 2.5f;
        expText.Node.Stretch();
        expText.Wrap = false;

        var gold = CoinCounter(header.SceneObject, "Gold", UISprites.Gold, new Vector2(CountersLeft, 0f));
        var gem = CoinCounter(header.SceneObject, "Gem", UISprites.Gem, new Vector2(CountersLeft + CounterWidth + CounterGap, 0f));

        if (data == null)
            return;
        data._level = level;
        data._nameText = name;
        data._expSlider = bar;
        data._expText = expText;
        data.GoldText = gold.Amount;
        data.GemText = gem.Amount;
        data._toggleShopCoinGold = gold.Button;
        data._toggleShopCoinGem = gem.Button;
        data._levelInformationButton = levelButton;
    }

    // A counter as tall as a finger, with a green "+" at its right end: the whole counter opens the shop.
    private static (UIText Amount, UIButton Button) CoinCounter(SceneObject header, string name, string icon, Vector2 position)
    {
        const float plusInset = 6f, plusSize = 56f;
        // Numbers start just right of the icon and grow toward the "+", stopping short of it.
        var amount = UIKit.Counter(header, name, icon, "0", CounterWidth, valueEnd: plusInset + plusSize + 8f);
        amount.Align = UITextAlign.Left;
        var root = amount.Node.ParentNode!;
        root.Place(new Vector2(0f, 0.5f), position, new Vector2(CounterWidth, 88f));
        var plus = UIBuilder.Image(root.SceneObject, "Plus", UISprites.Circle, UITheme.ButtonColours(ButtonStyle.Primary).Face);
        plus.RaycastTarget = false;
        plus.Node.Place(new Vector2(1f, 0.5f), new Vector2(-plusInset, 0f), new Vector2(plusSize));
        var sign = UIBuilder.Image(plus.SceneObject, "Sign", PlayScreenIcons.Plus, Color.White);
        sign.RaycastTarget = false;
        sign.Node.SizeDelta = new Vector2(44f);
        var button = root.AddComponent<UIButton>();
        button.TargetGraphic = root.SceneObject.FindChild("Back")!.GetComponent<UIImage>();
        return (amount, button);
    }
}
