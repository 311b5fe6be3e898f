/*
 * Builds the coin shop's node tree in code and hands the finished nodes to the CoinShop component,
 * which runs the shop afterwards. Build makes the window, tabs and balances, then one card per
 * entry of GoldOffers and GemOffers, then the pack row, the note and the coin bursts. The cards
 * carry ShopItem or PurchaseButton components whose fields are filled here. Sizes derive from a
 * few shared constants, so changing one moves everything that depends on it. Several steps find
 * nodes by name, such as Face, Label, Buy and Owned, so those names must match wherever they are
 * created.
 */
using System.Globalization;
using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Lays out the coin shop for the 1920×1080 reference: a window clear of the banner strip at the bottom, with the
/// gold and gem tabs and the player's two balances along its top, and below them the tab's page. The gold page holds
/// four gem-for-gold trades; the gem page four gem packs (one for gold, three through the store) above the special
/// pack and the removal of ads, with a line saying the store is a local test store.
/// </summary>
public static class CoinShopLayout
{
    /// <summary>The offers of the gold tab, in order: gold given for gems.</summary>
    public static readonly IReadOnlyList<Offer> GoldOffers =
    [
        new(Feature_SHOP.PRODUCT_ID._500_coin, GoldAdd: 500, GemTake: 5),
        new(Feature_SHOP.PRODUCT_ID._5000_coin, GoldAdd: 5000, GemTake: 45),
        new(Feature_SHOP.PRODUCT_ID._10000_coin, GoldAdd: 10000, GemTake: 80),
        new(Feature_SHOP.PRODUCT_ID._50000_coin, GoldAdd: 50000, GemTake: 350),
    ];

    /// <summary>The gem packs of the gem tab, in order: one for gold, then the store's.</summary>
    public static readonly IReadOnlyList<Offer> GemOffers =
    [
        new(Feature_SHOP.PRODUCT_ID._50_gem, GemAdd: 50, GoldTake: 6000),
        new(Feature_SHOP.PRODUCT_ID._250_gem, GemAdd: IapProducts.GemsOf(IapProducts.Gem250), ByMoney: true),
        new(Feature_SHOP.PRODUCT_ID._1250_gem, GemAdd: IapProducts.GemsOf(IapProducts.Gem1250), ByMoney: true),
        new(Feature_SHOP.PRODUCT_ID._2500_gem, GemAdd: IapProducts.GemsOf(IapProducts.Gem2500), ByMoney: true),
    ];

    /// <summary>
    /// Sits along the bottom of the gem page, the only page with money buttons.
    /// </summary>
    public const string TestStoreNote = "Test build: the store here is a local stand-in. Nothing is charged, ever.";

    /// <summary>What a money button reads until the store gives its price.</summary>
    public const string PriceUnknown = "Unavailable";

    /// <summary>
    /// Kept between the window's edge and its content, both at the sides and under the page.
    /// </summary>
    private const float Margin = 40f;
    private const float Gap = 24f;
    /// <summary>
    /// Must stay above PageWidth and PageHeight: static fields are initialised in the order they
    /// are written, and with WindowSize still zero PageWidth would come out as -80.
    /// </summary>
    private static readonly Vector2 WindowSize = new(1680f, 880f);
    /// <summary>
    /// 1680 - 2 × 40 = 1600.
    /// </summary>
    private static readonly float PageWidth = WindowSize.X - 2f * Margin;
    /// <summary>
    /// Measured down from the window's top. The tabs end at 70 + 96 = 166, which leaves 20 units
    /// above the page.
    /// </summary>
    private const float PageTop = 186f;
    /// <summary>
    /// 880 - 186 - 40 = 654, shared by the gold cards and by the rows of the gem page.
    /// </summary>
    private static readonly float PageHeight = WindowSize.Y - PageTop - Margin;
    /// <summary>
    /// Shorter than a gold card, to leave room for the pack row and the note below; raising it
    /// shrinks the pack row by the same amount.
    /// </summary>
    private const float GemCardHeight = 380f;
    private const float NoteHeight = 44f;
    private static readonly Vector2 TabSize = new(300f, 96f);

    /// <summary>Builds the shop under <paramref name="panel"/> (a full-screen node that starts hidden).</summary>
    public static CoinShop Build(RectNode panel)
    {
        // The component goes on the panel itself and its fields are filled step by step below.
        // CoinShop.SetUp runs only once and wires whatever it finds then, so everything has to be
        // in place before the shop is first shown.
        var shop = panel.AddComponent<CoinShop>();
        shop.TrackingFromUIStack = Feature_SHOP.FROM._play_screen;
        UIKit.Dim(panel);
        // Raised so the bottom banner, shown while the shop is open, never covers an offer.
        var window = UIKit.Panel(panel.SceneObject, "Window", WindowSize, "Shop");
        // Centred and then lifted by 30: on the 1080-high reference the window spans 130 to 1010
        // from the bottom, leaving 130 units for the banner.
        window.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), WindowSize).Pivot = new Vector2(0.5f);
        shop._exit = UIKit.CloseButton(window.SceneObject);
        (shop._buttonTabGold, shop._highlightTabGold) = Tab(window.SceneObject, "TabGold", "Gold", UISprites.Gold, 0);
        (shop._buttonTabGem, shop._highlightTabGem) = Tab(window.SceneObject, "TabGem", "Gems", UISprites.Gem, 1);
        (shop._goldAmount, shop.GoldPosition) = Balance(window.SceneObject, "Gold", UISprites.Gold, 1);
        (shop._gemAmount, shop.GemPosition) = Balance(window.SceneObject, "Gem", UISprites.Gem, 0);

        var goldPage = Page(window.SceneObject, "GoldPage");
        shop._shopGold = goldPage.SceneObject;
        // Four cards and three gaps fill the page: (1600 - 72) / 4 = 382 wide, with the cards
        // starting at 0, 406, 812 and 1218.
        var goldCard = new Vector2((PageWidth - 3f * Gap) / 4f, PageHeight);
        // The array keeps the order of GoldOffers, and SetUp passes each item its index in it, so
        // reordering the offers changes both place and index.
        shop._shopItemGold = [.. GoldOffers.Select((offer, i) => OfferCard(goldPage, offer, new Vector2(i * (goldCard.X + Gap), 0f), goldCard, large: true))];

        var gemPage = Page(window.SceneObject, "GemPage");
        shop._shopGem = gemPage.SceneObject;
        // Same width as a gold card, so the columns line up when the player changes tab.
        var gemCard = new Vector2((PageWidth - 3f * Gap) / 4f, GemCardHeight);
        shop._shopItemGem = [.. GemOffers.Select((offer, i) => OfferCard(gemPage, offer, new Vector2(i * (gemCard.X + Gap), 0f), gemCard, large: false))];
        BuildPackRow(gemPage);
        var note = UIKit.Label(gemPage.SceneObject, "TestStoreNote", TestStoreNote, 28f, FontStyle.Bold, UITheme.TextSoft);
        // Pinned to the page's bottom centre, so it keeps its place if the rows above change
        // height; BuildPackRow reserves NoteHeight for it.
        note.Node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PageWidth, NoteHeight)).Pivot = new Vector2(0.5f, 0f);
        note.Wrap = false;
        note.AutoSizeMin = 20f;

        shop.EffectGold = RewardBurst.Build(window.SceneObject, "EffectGold", UISprites.Gold, 72f);
        shop.EffectGem = RewardBurst.Build(window.SceneObject, "EffectGem", UISprites.Gem, 72f);
        // Hidden last, once all references are set; the shop then waits for the UI stack to show
        // it.
        panel.SceneObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Makes a tab button and the overlay that marks it as selected. The overlay covers the
    /// button's face with its own icon and label, so CoinShop.ShowTab only has to switch one node
    /// on or off.
    /// </summary>
    private static (UIButton Button, SceneObject Highlight) Tab(SceneObject window, string name, string label, string icon, int index)
    {
        var button = UIKit.Button(window, name, label, ButtonStyle.Neutral, TabSize, icon);
        // Index 0 starts at x = 40 and index 1 at 40 + 300 + 16 = 356.
        button.Node().Place(new Vector2(0f, 1f), new Vector2(Margin + index * (TabSize.X + 16f), -70f), TabSize).Pivot = new Vector2(0f, 1f);
        var face = button.SceneObject.FindChild("Face")!;
        var selected = UIBuilder.Image(face, "Selected", UISprites.Pill, UITheme.Ribbon, UIImageType.Sliced);
        // The overlay and its icon do not take the pointer, so a click still reaches the button
        // beneath.
        selected.RaycastTarget = false;
        selected.Node.Stretch();
        var picture = UIBuilder.Image(selected.SceneObject, "Icon", icon, Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Node.Place(new Vector2(0f, 0.5f), new Vector2(TabSize.Y * 0.28f, 0f), new Vector2(TabSize.Y * 0.62f));
        var text = UIKit.Label(selected.SceneObject, "Label", label, 40f, FontStyle.Black, Color.White);
        text.Node.Stretch(10f);
        // Shifted right by half the icon's width (0.62 / 2 = 0.31 of the tab's height), so that
        // icon and label look centred together.
        text.Node.AnchoredPosition = new Vector2(TabSize.Y * 0.31f, 0f);
        text.Wrap = false;
        // Both tabs start unselected; SetUp shows the gold tab, which turns its overlay on.
        selected.SceneObject.SetActive(false);
        return (button, selected.SceneObject);
    }

    // Counters along the top right, the gem one at the edge: the coins of a buy fly to their icons.
    private static (UIText Amount, RectNode Icon) Balance(SceneObject window, string name, string icon, int fromRight)
    {
        const float width = 320f;
        var amount = UIKit.Counter(window, name + "Balance", icon, "0", width);
        // The counter hands back its text, so the node to place is the text's parent.
        var root = amount.Node.ParentNode!;
        // With fromRight 0 the right edge lies 40 from the window's edge, with 1 it lies 40 + 336
        // = 376 from it. The centre is 82 + 36 = 118 down, level with the tabs at 70 + 48.
        root.Place(Vector2.One, new Vector2(-Margin - fromRight * (width + 16f), -82f), new Vector2(width, 72f)).Pivot = Vector2.One;
        return (amount, UIKit.CounterIcon(amount)!);
    }

    // Coins come from and go to the middle of a picture, whatever its own pivot.
    private static RectNode Page(SceneObject window, string name)
    {
        var page = UIBuilder.Node(window, name);
        // Anchor and pivot are both the top left corner, so positions on a page run right with x
        // and down with negative y.
        page.Place(new Vector2(0f, 1f), new Vector2(Margin, -PageTop), new Vector2(PageWidth, PageHeight)).Pivot = new Vector2(0f, 1f);
        return page;
    }

    /// <summary>
    /// Turns one offer into a card with a ShopItem on it. The amounts, the way of paying and the
    /// product are copied to the item, while the same offer decides the icon, price label and
    /// button colour, so what is shown and what is traded come from one record.
    /// </summary>
    private static ShopItem OfferCard(RectNode page, Offer offer, Vector2 position, Vector2 size, bool large)
    {
        // Any gold given makes it a gold card; an offer giving both currencies would show only its
        // gold.
        var gold = offer.GoldAdd != 0;
        var card = Card(page.SceneObject, "Item" + offer.Product, position, size);
        var item = card.AddComponent<ShopItem>();
        (item._amountGoldAdd, item._amountGemAdd, item._amountGoldTake, item._amountGemTake) = (offer.GoldAdd, offer.GemAdd, offer.GoldTake, offer.GemTake);
        item._buyByMoney = offer.ByMoney;
        item._purchaseProduct = offer.Product;

        // The large form fills a 654-high gold card, the small one a 380-high gem card.
        var iconSize = large ? 240f : 150f;
        var iconTop = large ? 60f : 28f;
        var glow = UIBuilder.Image(card.SceneObject, "Glow", UISprites.Circle, Color.White.WithAlpha(0.8f));
        glow.RaycastTarget = false;
        // The glow is a tenth larger than the icon and starts a twentieth higher, so both share a
        // centre: for the large icon, 264 from 48 down and 240 from 60 down both centre at 180.
        glow.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -iconTop + iconSize * 0.05f), new Vector2(iconSize * 1.1f)).Pivot = new Vector2(0.5f, 1f);
        var icon = UIBuilder.Image(card.SceneObject, "Icon", gold ? UISprites.Gold : UISprites.Gem, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -iconTop), new Vector2(iconSize)).Pivot = new Vector2(0.5f, 1f);
        // The picture's pivot is its top edge; the coins pop out of its middle.
        item._burstFrom = UIBuilder.Fill(icon.SceneObject, "Centre");

        // Large: 60 + 240 + 30 = 330 down from the card's top. Small: 28 + 150 + 8 = 186.
        var amountTop = iconTop + iconSize + (large ? 30f : 8f);
        var amount = UIKit.Label(card.SceneObject, "Amount", (gold ? offer.GoldAdd : offer.GemAdd).ToString("N0", CultureInfo.InvariantCulture),
            large ? 76f : 60f, FontStyle.Black, UITheme.Text);
        amount.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -amountTop), new Vector2(size.X - 24f, large ? 96f : 72f)).Pivot = new Vector2(0.5f, 1f);
        amount.Wrap = false;
        amount.AutoSizeMin = 34f;
        // Only the large card has room to name the currency: the unit runs from 426 to 476, and
        // the button starts at 654 - 40 - 112 = 502.
        if (large)
        {
            var unit = UIKit.Label(card.SceneObject, "Unit", gold ? "Gold" : "Gems", 38f, FontStyle.Bold, UITheme.TextSoft);
            unit.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -amountTop - 96f), new Vector2(size.X - 24f, 50f)).Pivot = new Vector2(0.5f, 1f);
        }

        var buttonSize = new Vector2(size.X - 64f, large ? 112f : 96f);
        // The colour tells the way of paying: store money first, then gems, then gold. The order
        // matches PriceLabel, so colour and label agree.
        var style = offer.ByMoney ? ButtonStyle.Primary : offer.GemTake > 0 ? ButtonStyle.Secondary : ButtonStyle.Warning;
        var buy = UIKit.Button(card.SceneObject, "Buy", PriceLabel(offer), style, buttonSize);
        buy.Node().Place(new Vector2(0.5f, 0f), new Vector2(0f, large ? 40f : 28f), buttonSize).Pivot = new Vector2(0.5f, 0f);
        item._purchase = buy;
        // Only store prices arrive later and need a tag; gem and gold prices are already on the
        // button. StoreId is read here, after the product has been set on the item.
        if (offer.ByMoney)
            PriceTag(buy, item.StoreId);
        return item;
    }

    /// <summary>
    /// Money wins over gems and gems over gold, so an offer should have one kind of cost. GemTake 5
    /// gives 5 and the gem icon, GoldTake 6000 gives 6,000 and the gold icon, and an offer with no
    /// cost at all would read 0 with the gold icon.
    /// </summary>
    private static string PriceLabel(Offer offer) =>
        offer.ByMoney ? PriceUnknown
        : offer.GemTake > 0 ? offer.GemTake.ToString("N0", CultureInfo.InvariantCulture) + Constant.GemIconString
        : offer.GoldTake.ToString("N0", CultureInfo.InvariantCulture) + Constant.GoldIconString;

    /// <summary>
    /// Ties the button's own label to a store product, so the label needs no second text for the
    /// price; until a price is set it keeps PriceUnknown.
    /// </summary>
    private static void PriceTag(UIButton button, string productId)
    {
        var label = button.SceneObject.FindChild("Face")!.FindChild("Label")!;
        var price = label.AddComponent<TxtPriceIap>();
        price.txtPrices = label.GetComponent<UIText>();
        price.idProduct = productId;
    }

    // The special pack and the removal of ads, side by side under the gem packs.
    private static void BuildPackRow(RectNode page)
    {
        // 654 - 380 - 24 - 44 - 12 = 194: what is left under the gem cards and their gap, above
        // the note and 12 units of air.
        var height = PageHeight - GemCardHeight - Gap - NoteHeight - 12f;
        var top = -(GemCardHeight + Gap);
        // The pack has the longer line and gets 56% of the width without the gap, about 883; the
        // ads card takes the remaining 693 or so.
        var packWidth = (PageWidth - Gap) * 0.56f;
        var pack = WideCard(page, "SpecialPack", new Vector2(0f, top), new Vector2(packWidth, height), "Special Pack",
            IapProducts.SpecialPackGold.ToString("N0", CultureInfo.InvariantCulture) + Constant.GoldIconString + "  +  "
            + IapProducts.SpecialPackGems.ToString("N0", CultureInfo.InvariantCulture) + Constant.GemIconString + "  +  no ads",
            ButtonStyle.Warning, IapProducts.SpecialPack);
        // Use looks up nodes that WideCard has made, so it can only follow it.
        pack.AddComponent<SpecialPack>().Use(pack);
        var ads = WideCard(page, "RemoveAds", new Vector2(packWidth + Gap, top), new Vector2(PageWidth - packWidth - Gap, height), "Remove Ads",
            "No more ads, for good", ButtonStyle.Danger, IapProducts.RemoveAds);
        ads.AddComponent<RemoveAdsItem>().Use(ads);
    }

    /// <summary>
    /// Builds a card with its text on the left and a store button on the right. The button also
    /// carries a hidden Owned cover, which Use later passes to the purchase component.
    /// </summary>
    private static RectNode WideCard(RectNode page, string name, Vector2 position, Vector2 size, string title, string line, ButtonStyle style, string productId)
    {
        var card = Card(page.SceneObject, name, position, size);
        var buttonSize = new Vector2(280f, 104f);
        // Leaves room for the button, its 28 margin and the space around the text: on the pack
        // card the text ends near 551 and the button starts near 575.
        var textWidth = size.X - buttonSize.X - 3f * 28f;
        var heading = UIKit.Label(card.SceneObject, "Title", title, 54f, FontStyle.Black, UITheme.Text, UITextAlign.Left);
        heading.Node.Place(new Vector2(0f, 0.5f), new Vector2(32f, 34f), new Vector2(textWidth, 70f)).Pivot = new Vector2(0f, 0.5f);
        heading.Wrap = false;
        heading.AutoSizeMin = 32f;
        var text = UIKit.Label(card.SceneObject, "Line", line, 36f, FontStyle.Bold, UITheme.TextSoft, UITextAlign.Left);
        text.Node.Place(new Vector2(0f, 0.5f), new Vector2(32f, -36f), new Vector2(textWidth, 56f)).Pivot = new Vector2(0f, 0.5f);
        text.Wrap = false;
        text.AutoSizeMin = 22f;
        var buy = UIKit.Button(card.SceneObject, "Buy", PriceUnknown, style, buttonSize);
        buy.Node().Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), buttonSize).Pivot = new Vector2(1f, 0.5f);
        PriceTag(buy, productId);
        // A green face over the whole button, lip and all: bought, and no longer for sale.
        var owned = UIBuilder.Fill(buy.SceneObject, "Owned");
        var (face, lip) = UITheme.ButtonColours(ButtonStyle.Primary);
        var ownedLip = UIBuilder.Image(owned.SceneObject, "Lip", UISprites.Pill, lip, UIImageType.Sliced);
        ownedLip.Node.Stretch();
        // Copies the real lip's offset, so the cover lines up with the button whatever offset the
        // kit gives it.
        ownedLip.Node.AnchoredPosition = buy.SceneObject.FindChild("Lip")!.GetComponent<RectNode>()!.AnchoredPosition;
        var ownedFace = UIBuilder.Image(owned.SceneObject, "Face", UISprites.Pill, face, UIImageType.Sliced);
        ownedFace.Node.Stretch();
        var ownedText = UIKit.Label(ownedFace.SceneObject, "Label", "Owned", 42f, FontStyle.Black, Color.White);
        ownedText.Node.Stretch(8f);
        // Starts hidden, so the card offers its product until the cover is turned on.
        owned.SceneObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Connects a purchase component to the nodes of its card by name. Without a child named Buy
    /// the next lookup throws, so renaming it in WideCard means renaming it here.
    /// </summary>
    private static void Use(this PurchaseButton button, RectNode card)
    {
        var buy = card.SceneObject.FindChild("Buy")!;
        button._purchase = buy.GetComponent<UIButton>();
        button._owned = buy.FindChild("Owned");
    }

    /// <summary>
    /// The shared background of the offer and pack cards, placed by its top left corner: a position
    /// of (406, 0) is the second column and a negative y moves a card down.
    /// </summary>
    private static RectNode Card(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var card = UIBuilder.Image(parent, name, UISprites.PanelSmall, Color.White, UIImageType.Sliced);
        card.Node.Place(new Vector2(0f, 1f), position, size).Pivot = new Vector2(0f, 1f);
        return card.Node;
    }

    /// <summary>One offer of a tab: what it gives, what it costs, and whether the store sells it.</summary>
    public sealed record Offer(Feature_SHOP.PRODUCT_ID Product, int GoldAdd = 0, int GemAdd = 0, int GoldTake = 0, int GemTake = 0, bool ByMoney = false);
}
