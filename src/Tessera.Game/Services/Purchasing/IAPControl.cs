using Tessera.Engine.Core;
using Tessera.Services;
using Tessera.Services.Purchasing;

namespace Tessera;

/// <summary>
/// The single gateway to the in-app purchase store: registers the products, starts one purchase at a time, pays out
/// every purchase the store delivers exactly once, and hands the outcome of the player's own purchase to the two
/// callbacks its button gave.
/// </summary>
/// <remarks>
/// Lifecycle: created with the world scene → first frame: the products are registered and the store starts →
/// initialised (<see cref="controller"/> set, <see cref="EventOnInitialized"/> raised) or failed (logged only). The
/// store's calls come on the main loop. A purchase is paid out by its product, whoever asked for it: one the store
/// delivers again (after a restart, a scene change or a restore) is paid if this player record has not paid that
/// transaction yet, and answered complete either way. The callbacks only show the result; they never pay.
/// </remarks>
public sealed class IAPControl : Singleton<IAPControl>, IStoreListener
{
    /// <summary>The store, once initialised; null until then and when initialisation failed.</summary>
    public IStoreController? controller;

    public bool m_PurchaseInProgress;

    /// <summary>The success callback of the purchase in progress; cleared once it has run.</summary>
    public Action<PurchaseEventArgs>? PurchasedSucceededEvent;

    /// <summary>The failure callback of the purchase in progress; cleared once it has run.</summary>
    public Action<Product, PurchaseFailureReason>? PurchasedFailedEvent;

    /// <summary>Prices in US dollars by product id, for analytics; empty, so every price reads 0.</summary>
    public Dictionary<string, float> productPrices = new(StringComparer.Ordinal);

    /// <summary>The records holder that pays out; the scene's single one when unset.</summary>
    public DataManager? _dataManager;

    private IPurchaseStore? _store;
    private string? _requestedProductId;

    /// <summary>Raised when the store has initialised, so price labels shown meanwhile can fill in.</summary>
    public event Action? EventOnInitialized;

    /// <summary>Raised with the product id after a purchase was paid out, whoever asked for it.</summary>
    public event Action<string>? EventOnPaidOut;

    /// <summary>The store; a builder or test may set it before the first frame.</summary>
    public IPurchaseStore Store
    {
        get => _store ??= LocalServices.For(Engine).Store;
        set => _store = value;
    }

    /// <summary>Draws the local store's confirmation sheet; null over another store.</summary>
    public StoreOverlay? Overlay { get; private set; }

    private DataManager? Data => _dataManager ?? (DataManager.HasInstance ? DataManager.Instance : null);

    /// <summary>Registers the products with the store and starts it; the outcome arrives later.</summary>
    public void Initialize()
    {
        if (Store is LocalPurchaseStore local)
            Overlay = StoreOverlay.For(Engine, local);
        Store.Initialize(this, IapProducts.Catalogue);
    }

    /// <summary>
    /// Starts buying <paramref name="productId"/>. Refused (logged only) while another purchase is open, before the
    /// store is initialised and for a product the store does not offer.
    /// </summary>
    /// <param name="succeededEvent">Runs after the purchase was paid out, to show it.</param>
    /// <param name="failedEvent">Runs when the store reports the purchase failed or was cancelled.</param>
    public void PurchaseButtonClick(string productId, Action<PurchaseEventArgs>? succeededEvent, Action<Product, PurchaseFailureReason>? failedEvent)
    {
        if (m_PurchaseInProgress)
        {
            Engine.Log.Info("Please wait, purchase in progress");
            return;
        }
        if (controller == null)
        {
            Engine.Log.Error("Purchasing is not initialized");
            return;
        }
        if (controller.Products.WithID(productId) is not { } product)
        {
            Engine.Log.Error("No product has id " + productId);
            return;
        }
        m_PurchaseInProgress = true;
        _requestedProductId = productId;
        PurchasedSucceededEvent = succeededEvent;
        PurchasedFailedEvent = failedEvent;
        controller.InitiatePurchase(product);
    }

    /// <summary>The store's product, or null (with a warning) before initialisation or when the store has none.</summary>
    public Product? GetProduct(string productID, out float priceInUsd)
    {
        priceInUsd = productPrices.GetValueOrDefault(productID);
        if (controller == null)
        {
            Engine.Log.Warning("Purchasing is not initialized");
            return null;
        }
        var product = controller.Products.WithID(productID);
        if (product == null)
            Engine.Log.Warning("No product has id " + productID);
        return product;
    }

    public Product? GetProduct(string productID) => GetProduct(productID, out _);

    /// <summary>Asks the store to deliver every owned non-consumable again; each is paid out only if this record never was.</summary>
    public void RestorePurchases(Action<bool>? onDone = null)
    {
        if (controller == null)
        {
            Engine.Log.Error("Purchasing is not initialized");
            onDone?.Invoke(false);
            return;
        }
        controller.RestorePurchases((ok, message) =>
        {
            if (!ok)
                Engine.Log.Warning("Restoring purchases failed: " + message);
            onDone?.Invoke(ok);
        });
    }

    public void OnInitialized(IStoreController controller)
    {
        Engine.Log.Warning("Initializing IAP!");
        this.controller = controller;
        EventOnInitialized?.Invoke();
    }

    public void OnInitializeFailed(InitializationFailureReason error, string? message)
    {
        Engine.Log.Info("Billing failed to initialize!" + (message != null ? " " + message : ""));
        switch (error)
        {
            case InitializationFailureReason.PurchasingUnavailable:
                Engine.Log.Info("Billing disabled!");
                break;
            case InitializationFailureReason.NoProductsAvailable:
                Engine.Log.Info("No products available for purchase!");
                break;
            case InitializationFailureReason.AppNotKnown:
                Engine.Log.Error("Is your App correctly uploaded on the relevant publisher console?");
                break;
        }
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
    {
        var productId = e.PurchasedProduct.Id;
        // Without this scene's records nothing can be paid: the store keeps the purchase for the next gateway.
        if (SceneObject.IsDestroyed || Data is not { } data)
        {
            Engine.Log.Warning($"Purchase of {productId} kept for later: no game records to pay it into.");
            return PurchaseProcessingResult.Pending;
        }
        var requested = m_PurchaseInProgress && _requestedProductId == productId;
        if (data.RecordPurchaseReceipt(e.TransactionId))
        {
            bool paid;
            // The receipt and what it pays reach the disk in one save: never paid twice, never lost.
            using (data.SaveTogether())
            {
                paid = IapProducts.Grant(productId, data);
                data.SavePlayerData();
            }
            if (!paid)
                Engine.Log.Warning($"Purchase of {productId}: the game sells no such product; nothing paid out.");
            else if (!requested)
                Engine.Log.Info($"Purchase of {productId} delivered again by the store and paid out now.");
            if (paid)
                EventOnPaidOut?.Invoke(productId);
        }
        else
            Engine.Log.Info($"Purchase of {productId} (transaction {e.TransactionId}) was paid out before; not again.");
        if (requested)
        {
            var succeeded = PurchasedSucceededEvent;
            EndPurchase();
            succeeded?.Invoke(e);
        }
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        Engine.Log.Info($"Purchase of {product.Id} failed: {reason}");
        if (!m_PurchaseInProgress || _requestedProductId != product.Id)
            return;
        var failed = PurchasedFailedEvent;
        EndPurchase();
        failed?.Invoke(product, reason);
    }

    protected override void Start() => Initialize();

    // The callbacks belong to one purchase: kept, they would show the next delivery as that purchase.
    private void EndPurchase()
    {
        m_PurchaseInProgress = false;
        _requestedProductId = null;
        PurchasedSucceededEvent = null;
        PurchasedFailedEvent = null;
    }
}
