/*
 * Stands in for the game in the store tests: callbacks are stored in properties that a test reads
 * after running the loop, while Answer and Throws, set beforehand, decide how a delivery ends.
 */
using Tessera.Services.Purchasing;

namespace Tessera.Services.Tests.Purchasing;

/// <summary>Notes everything the store tells the game; answers purchases with <see cref="Answer"/>.</summary>
internal sealed class RecordingStoreListener : IStoreListener
{
    /// <summary>
    /// Null until the store reports success, which is how tests see that initialisation is still
    /// pending or has failed.
    /// </summary>
    public IStoreController? Controller { get; private set; }

    public InitializationFailureReason? InitFailure { get; private set; }

    public List<PurchaseEventArgs> Purchases { get; } = [];

    public List<(string Product, PurchaseFailureReason Reason)> Failures { get; } = [];

    public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

    public bool Throws { get; set; }

    public void OnInitialized(IStoreController controller) => Controller = controller;

    public void OnInitializeFailed(InitializationFailureReason error, string? message) => InitFailure = error;

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
    {
        // Recorded before the throw, so a delivery that crashes still shows up in the list.
        Purchases.Add(e);
        if (Throws)
            throw new InvalidOperationException("The game fell over while paying out.");
        return Answer;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Failures.Add((product.Id, reason));
}
