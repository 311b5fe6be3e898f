using Tessera.Engine.Core;
using Tessera.Engine.UI;
using Tessera.Services.Purchasing;

namespace Tessera;

/// <summary>
/// Draws the local store's confirmation sheet over everything, the game and its ads alike, as a phone's store sheet
/// covers the app. One per engine, kept across scene loads, since the store outlives every scene.
/// </summary>
/// <remarks>Syncs in LateUpdate, after the frame's store notifications.</remarks>
[ExecutionOrder(10000)]
public sealed class StoreOverlay : Component
{
    /// <summary>Above the ads overlay.</summary>
    public const int CanvasSortOrder = 1100;

    private PurchaseSheetView _sheet = null!;

    public LocalPurchaseStore Store { get; private set; } = null!;

    /// <summary>True while the confirmation sheet is on screen.</summary>
    public bool IsSheetVisible => _sheet.IsVisible;

    /// <summary>The sheet's confirm and cancel buttons, for scripted play and tests.</summary>
    public UIButton ConfirmButton => _sheet.Confirm;

    public UIButton CancelButton => _sheet.Cancel;

    /// <summary>The overlay of <paramref name="engine"/>, made on the first call for <paramref name="store"/>.</summary>
    public static StoreOverlay For(GameEngine engine, LocalPurchaseStore store)
    {
        if (engine.Scenes.Persistent.Find<StoreOverlay>(includeInactive: true) is { } existing && existing.Store == store)
            return existing;
        var canvas = UICanvas.Create(engine.Scenes.Persistent, "StoreOverlay", CanvasSortOrder);
        var overlay = canvas.SceneObject.AddComponent<StoreOverlay>();
        overlay.Store = store;
        overlay._sheet = new PurchaseSheetView(canvas.SceneObject);
        return overlay;
    }

    protected override void LateUpdate() => _sheet.Sync(Store.CurrentSheet);
}
