/*
 * Builds one hidden card in the constructor and reuses it for each purchase. StoreOverlay passes
 * the store's current sheet to Sync every LateUpdate, and Sync alone decides what is shown. The
 * buttons only forward the player's answer to that sheet; the card disappears at a later Sync,
 * once the sheet is null or no longer open.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;
using Tessera.Services.Purchasing;
using static Tessera.OverlayParts;

namespace Tessera;

/// <summary>
/// The local store's sheet for one purchase: a dimmed screen with a card that names the product and its price and
/// says plainly that this is a test store where nothing is charged, with "Cancel" and "Confirm".
/// </summary>
internal sealed class PurchaseSheetView
{
    private static readonly Vector2 _cardSize = new(980f, 600f);

    private readonly SceneObject _root;
    private readonly UIText _title;
    private readonly UIText _price;
    /// <summary>
    /// Null whenever the card is hidden, so a button press then does nothing.
    /// </summary>
    private PurchaseSheet? _shown;

    public PurchaseSheetView(SceneObject canvas)
    {
        (_root, var card) = Modal(canvas, "PurchaseSheet", 0.6f, _cardSize);
        var centre = new Vector2(0.5f, 0.5f);
        // Offsets from this corner run right and down, hence the negative y. With a 44 margin on
        // the 980 wide card, full-width rows get 980 - 2 * 44 = 892.
        var topLeft = new Vector2(0f, 1f);
        var badge = Image(card, "TestBadge", topLeft, new Vector2(44f, -36f), new Vector2(120f, 44f), UISprites.Get(UISprites.Pill), Color.FromHex("#F2C94C"));
        Text(badge.SceneObject, "Label", centre, Vector2.Zero, new Vector2(110f, 40f), "TEST", 26f, FontStyle.Black, Ink, UITextAlign.Center);
        Text(card, "Store", topLeft, new Vector2(184f, -36f), new Vector2(740f, 44f), "Local test store", 32f, FontStyle.Bold, Muted);
        _title = Text(card, "Title", topLeft, new Vector2(44f, -120f), new Vector2(892f, 76f), "", 58f, FontStyle.Black, Ink);
        // Lets a long product title shrink from 58 towards 34 to fit its box.
        _title.AutoSizeMin = 34f;
        _price = Text(card, "Price", topLeft, new Vector2(44f, -206f), new Vector2(892f, 56f), "", 44f, FontStyle.Bold, Reward);
        var note = Text(card, "Note", topLeft, new Vector2(44f, -284f), new Vector2(892f, 130f),
            "This store is a stand-in that runs on this computer. No money is charged and no payment details are asked for.",
            30f, FontStyle.Regular, Muted);
        note.Wrap = true;

        // The handler reads _shown at the press, not at construction when it is still null, so it
        // answers the sheet now on display.
        Cancel = Button(card, "Cancel", new Vector2(0f, 0f), new Vector2(44f, 44f), new Vector2(420f, 100f), UISprites.Get(UISprites.Pill), Ink.WithAlpha(0.12f), () => _shown?.Cancel());
        Text(Cancel.SceneObject, "Label", centre, Vector2.Zero, new Vector2(400f, 90f), "Cancel", 40f, FontStyle.Bold, Ink, UITextAlign.Center);
        Confirm = Button(card, "Confirm", new Vector2(1f, 0f), new Vector2(-44f, 44f), new Vector2(420f, 100f), UISprites.Get(UISprites.Pill), Accent, () => _shown?.Confirm());
        Text(Confirm.SceneObject, "Label", centre, Vector2.Zero, new Vector2(400f, 90f), "Confirm", 40f, FontStyle.Bold, Color.White, UITextAlign.Center);
        _root.SetActive(false);
    }

    public UIButton Confirm { get; }

    public UIButton Cancel { get; }

    public bool IsVisible => _root.ActiveSelf;

    /// <summary>Brings the view in step with the store's open sheet (null hides it).</summary>
    public void Sync(PurchaseSheet? sheet)
    {
        // A sheet already answered counts as none, even if the store still returns it.
        _shown = sheet is { IsOpen: true } ? sheet : null;
        _root.SetActive(_shown != null);
        if (_shown == null)
            return;
        // Rewritten on every call, so one sheet directly replacing another shows its own product.
        _title.Text = _shown.Product.Metadata.LocalizedTitle;
        _price.Text = _shown.Product.Metadata.LocalizedPriceString;
    }
}
