using System.Globalization;
using System.Text.Json;
using Tessera.Engine.Platform;

namespace Tessera.Services.Purchasing;

/// <summary>
/// The in-app purchase store that runs on the player's machine in place of a real one. Nothing is ever charged: every
/// product costs nothing and is priced in the ISO test currency. Purchases are answered according to <see cref="Mode"/>,
/// by default through a <see cref="PurchaseSheet"/> that the game draws and the player confirms or cancels.
/// </summary>
/// <remarks>
/// Like a real store it keeps a ledger: non-consumables once owned cannot be bought twice and come back with
/// <see cref="RestorePurchases"/>; a transaction stays open until the game answers it complete, and open ones are
/// delivered again when the store is next initialised (for instance by the next scene's gateway). The ledger lives as
/// long as the program, since nothing was paid. Every notification arrives on the main loop through the
/// <see cref="MainLoopDispatcher"/>.
/// </remarks>
public sealed class LocalPurchaseStore : IPurchaseStore, IStoreController
{
    public const string PriceText = "Free (test)";

    /// <summary>ISO 4217's code for a currency used in tests.</summary>
    public const string CurrencyCode = "XTS";

    public const float LatencySeconds = 0.4f;

    private readonly MainLoopDispatcher _dispatcher;
    private readonly Log _log;
    private readonly Func<bool> _isOnline;
    private readonly Action<string>? _showMessage;
    private readonly Dictionary<string, string> _owned = new(StringComparer.Ordinal);
    private readonly List<PurchaseEventArgs> _open = [];
    private IStoreListener? _listener;
    private Product? _buying;

    /// <param name="isOnline">The device's network reachability; without it purchases and restores fail.</param>
    /// <param name="showMessage">How the store tells the player why a purchase failed, as a store's own dialog would (a toast).</param>
    public LocalPurchaseStore(MainLoopDispatcher dispatcher, PurchaseStoreMode mode, Log log, Func<bool>? isOnline = null, Action<string>? showMessage = null)
    {
        _dispatcher = dispatcher;
        _log = log;
        _isOnline = isOnline ?? (() => true);
        _showMessage = showMessage;
        Mode = mode;
    }

    /// <summary>Raised when a confirmation sheet opens.</summary>
    public event Action<PurchaseSheet>? EventOnSheetOpened;

    /// <summary>May be changed at run time; a purchase already under way finishes as it started.</summary>
    public PurchaseStoreMode Mode { get; set; }

    public bool IsInitialized { get; private set; }

    public ProductCollection Products { get; private set; } = ProductCollection.Empty;

    /// <summary>The sheet waiting for the player's answer, or null.</summary>
    public PurchaseSheet? CurrentSheet { get; private set; }

    /// <summary>Non-consumables bought so far.</summary>
    public IReadOnlyCollection<string> OwnedProductIds => _owned.Keys;

    /// <summary>Transactions delivered but not yet answered complete.</summary>
    public IReadOnlyList<PurchaseEventArgs> OpenTransactions => _open;

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products)
    {
        _listener = listener;
        _dispatcher.Post(LatencySeconds, () =>
        {
            if (_listener != listener)
                return;
            if (Mode == PurchaseStoreMode.Unavailable)
            {
                listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "In-app purchases are switched off (store mode 'unavailable').");
                return;
            }
            var offered = products.Where(p => !string.IsNullOrWhiteSpace(p.Id)).Select(p => new Product(p, MetadataOf(p))).ToList();
            if (offered.Count == 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "None of the registered products is offered.");
                return;
            }
            Products = new ProductCollection(offered);
            IsInitialized = true;
            listener.OnInitialized(this);
            foreach (var transaction in _open.ToList())
                Deliver(transaction);
        });
    }

    public void InitiatePurchase(Product product)
    {
        var known = IsInitialized ? Products.WithID(product.Id) : null;
        var refusal = !IsInitialized || !_isOnline() ? PurchaseFailureReason.PurchasingUnavailable
            : known == null ? PurchaseFailureReason.ProductUnavailable
            : _buying != null ? PurchaseFailureReason.ExistingPurchasePending
            : known.Definition.Type == ProductType.NonConsumable && _owned.ContainsKey(known.Id) ? PurchaseFailureReason.DuplicateTransaction
            : (PurchaseFailureReason?)null;
        if (refusal is { } reason)
        {
            _dispatcher.Post(0f, () => Refuse(product, reason));
            return;
        }
        _buying = known!;
        switch (Mode)
        {
            case PurchaseStoreMode.Ask:
                _dispatcher.Post(0f, () => OpenSheet(known!));
                break;
            case PurchaseStoreMode.Cancel:
                _dispatcher.Post(LatencySeconds, () => Fail(known!, PurchaseFailureReason.UserCancelled));
                break;
            case PurchaseStoreMode.Fail:
                _dispatcher.Post(LatencySeconds, () => Fail(known!, PurchaseFailureReason.PaymentDeclined));
                break;
            case PurchaseStoreMode.Unavailable:
                _dispatcher.Post(0f, () => Fail(known!, PurchaseFailureReason.PurchasingUnavailable));
                break;
            default:
                _dispatcher.Post(LatencySeconds, () => Pay(known!));
                break;
        }
    }

    public void ConfirmPendingPurchase(string transactionId) => _open.RemoveAll(t => t.TransactionId == transactionId);

    public void RestorePurchases(Action<bool, string?> onDone) => _dispatcher.Post(LatencySeconds, () =>
    {
        if (!IsInitialized || !_isOnline())
        {
            onDone(false, "The store cannot be reached.");
            return;
        }
        foreach (var (id, transactionId) in _owned.ToList())
            if (Products.WithID(id) is { } product)
                Deliver(new PurchaseEventArgs(product, transactionId, Receipt(transactionId, product), Restored: true));
        onDone(true, null);
    });

    private void OpenSheet(Product product)
    {
        var sheet = new PurchaseSheet(product, OnSheetAnswered);
        CurrentSheet = sheet;
        EventOnSheetOpened?.Invoke(sheet);
    }

    private void OnSheetAnswered(PurchaseSheet sheet, bool confirmed)
    {
        if (CurrentSheet == sheet)
            CurrentSheet = null;
        if (confirmed)
            _dispatcher.Post(LatencySeconds, () => Pay(sheet.Product));
        else
            _dispatcher.Post(0f, () => Fail(sheet.Product, PurchaseFailureReason.UserCancelled));
    }

    private void Pay(Product product)
    {
        _buying = null;
        var transactionId = "LOCAL-" + Guid.NewGuid().ToString("N");
        if (product.Definition.Type == ProductType.NonConsumable)
            _owned[product.Id] = transactionId;
        var transaction = new PurchaseEventArgs(product, transactionId, Receipt(transactionId, product));
        _open.Add(transaction);
        _log.Info($"Local store: {product.Id} bought for nothing (transaction {transactionId}).");
        Deliver(transaction);
    }

    private void Fail(Product product, PurchaseFailureReason reason)
    {
        _buying = null;
        Refuse(product, reason);
    }

    private void Refuse(Product product, PurchaseFailureReason reason)
    {
        if (MessageOf(reason) is { } message)
            _showMessage?.Invoke(message);
        _listener?.OnPurchaseFailed(product, reason);
    }

    private static string? MessageOf(PurchaseFailureReason reason) => reason switch
    {
        PurchaseFailureReason.UserCancelled or PurchaseFailureReason.ExistingPurchasePending => null,
        PurchaseFailureReason.DuplicateTransaction => "You already own this item.",
        PurchaseFailureReason.PaymentDeclined => "Payment declined by the test store. Nothing was charged.",
        PurchaseFailureReason.PurchasingUnavailable => "The store cannot be reached right now.",
        PurchaseFailureReason.ProductUnavailable => "This item is not on sale.",
        _ => "The purchase did not go through. Nothing was charged.",
    };

    // A transaction the listener does not answer complete (or that throws) stays open for the next initialisation.
    private void Deliver(PurchaseEventArgs transaction)
    {
        if (_listener is not { } listener)
            return;
        if (!_open.Contains(transaction))
            _open.Add(transaction);
        if (listener.ProcessPurchase(transaction) == PurchaseProcessingResult.Complete)
            _open.Remove(transaction);
    }

    private static ProductMetadata MetadataOf(ProductDefinition definition) =>
        new(PriceText, TitleOf(definition.Id), "A product of the local test store; it costs nothing.", CurrencyCode, 0m);

    // "special_pack" reads "Special Pack": the local store has no console where titles are written.
    private static string TitleOf(string id) =>
        string.Join(' ', id.Split('_', StringSplitOptions.RemoveEmptyEntries)
            .Select(word => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(word)));

    private static string Receipt(string transactionId, Product product) =>
        JsonSerializer.Serialize(new { Store = "LocalTestStore", TransactionID = transactionId, ProductID = product.Id, Payload = "test purchase, nothing charged" });
}
