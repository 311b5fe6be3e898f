using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// A button that buys one store product that is had only once (<see cref="RemoveAdsItem"/>, <see cref="SpecialPack"/>):
/// the press animation, then the purchase through <see cref="IAPControl"/>. Once had, the button stays visible but no
/// longer reacts, and its "owned" mark shows.
/// </summary>
/// <remarks>Checked when it starts, each time it is shown again, and after every pay-out (the special pack removes ads too).</remarks>
public abstract class PurchaseButton : Component
{
    public UIButton? _purchase;

    /// <summary>Shown once the product is had; optional.</summary>
    public SceneObject? _owned;

    /// <summary>The records holder.</summary>
    [Required]
    public DataManager? _dataManager;

    /// <summary>The gateway; the scene's single one when unset.</summary>
    public IAPControl? _iapControl;

    private bool _wired;
    private IAPControl? _listeningTo;

    /// <summary>The store product this button buys.</summary>
    public abstract string ProductId { get; }

    protected DataManager Data => _dataManager!;

    private IAPControl? Iap => _iapControl ?? (IAPControl.HasInstance ? IAPControl.Instance : null);

    /// <summary>True once the player has what the product gives.</summary>
    protected abstract bool IsHad(DataManager data);

    /// <summary>The remove-ads button sounds at the press as well as at the purchase.</summary>
    protected virtual bool ClickAtPress => false;

    /// <summary>Buys the product: the click sound, then the purchase; the pay-out is the gateway's.</summary>
    public void Buy()
    {
        SoundManager.Instance.PlayAudio(0);
        Iap?.PurchaseButtonClick(ProductId, _ => Refresh(), static (_, _) => { });
    }

    /// <summary>Disables the button and shows the mark when the product is had.</summary>
    public void Refresh()
    {
        var had = Data is { } data && IsHad(data);
        if (_purchase != null)
            _purchase.Interactable = !had;
        _owned?.SetActive(had);
    }

    protected override void Start()
    {
        if (!_wired && _purchase != null)
        {
            _wired = true;
            _purchase.EventOnClick += () =>
            {
                if (ClickAtPress)
                    SoundManager.Instance.PlayAudio(0);
                PressAnimation.Play(_purchase.Node(), Buy);
            };
        }
        if (_listeningTo == null && Iap is { } iap)
        {
            _listeningTo = iap;
            iap.EventOnPaidOut += OnPaidOut;
        }
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_listeningTo != null)
            _listeningTo.EventOnPaidOut -= OnPaidOut;
    }

    private void OnPaidOut(string productId) => Refresh();
}
