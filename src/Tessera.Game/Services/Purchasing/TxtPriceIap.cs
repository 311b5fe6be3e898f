using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// A label that shows a product's price as the store gives it. It asks each time it is shown until it has the price,
/// and once more as soon as the store has initialised; until then it keeps its own text.
/// </summary>
public sealed class TxtPriceIap : Component
{
    public UIText? txtPrices;
    public string idProduct = "";

    /// <summary>The last price text the store gave.</summary>
    public string priceCountry = "";

    public bool initialized;

    /// <summary>The gateway; the scene's single one when unset.</summary>
    public IAPControl? _iapControl;

    private IAPControl? _listeningTo;

    private IAPControl? Iap => _iapControl ?? (IAPControl.HasInstance ? IAPControl.Instance : null);

    protected override void OnEnable()
    {
        if (initialized)
            return;
        if (Iap is { } iap && _listeningTo == null)
        {
            _listeningTo = iap;
            iap.EventOnInitialized += Fill;
        }
        if (Iap?.controller != null)
            Fill();
    }

    protected override void OnDestroy()
    {
        if (_listeningTo != null)
            _listeningTo.EventOnInitialized -= Fill;
    }

    private void Fill()
    {
        if (initialized || Iap?.GetProduct(idProduct) is not { } product)
            return;
        priceCountry = product.Metadata.LocalizedPriceString;
        if (!string.IsNullOrEmpty(priceCountry) && txtPrices != null)
            txtPrices.Text = priceCountry;
        initialized = true;
    }
}
