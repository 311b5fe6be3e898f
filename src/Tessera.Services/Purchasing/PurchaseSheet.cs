namespace Tessera.Services.Purchasing;

/// <summary>
/// The local store's confirmation sheet for one purchase: what the game's overlay draws and what the player's two
/// buttons act on. States: open → answered (confirmed or cancelled); answering twice does nothing.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class PurchaseSheet
{
    private readonly Action<PurchaseSheet, bool> _onAnswer;

    internal PurchaseSheet(Product product, Action<PurchaseSheet, bool> onAnswer)
    {
        Product = product;
        _onAnswer = onAnswer;
    }

    public Product Product { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>The player pays (nothing, in the local store).</summary>
    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    private void Answer(bool confirmed)
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        _onAnswer(this, confirmed);
    }
}
