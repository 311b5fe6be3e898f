namespace Tessera.Services.Purchasing;

/// <summary>An in-app purchase store: registers the game's products and answers through one listener.</summary>
public interface IPurchaseStore
{
    /// <summary>
    /// Registers <paramref name="products"/> and starts the store; <paramref name="listener"/> hears the outcome and every
    /// later delivery. A later call replaces the listener (the next scene's gateway), and transactions that were never
    /// closed are delivered to it again.
    /// </summary>
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}
