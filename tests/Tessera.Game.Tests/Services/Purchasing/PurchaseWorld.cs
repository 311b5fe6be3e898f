using Tessera.Engine.Core;
using Tessera.Engine.Platform;
using Tessera.Game.Tests.Core;
using Tessera.Services;
using Tessera.Services.Purchasing;

namespace Tessera.Game.Tests.Services.Purchasing;

/// <summary>
/// The data holder's test world with the purchase gateway over the engine's local store, and an ad switch that starts
/// on at every start. <see cref="Start"/> (again: a restart) waits until the store has initialised.
/// </summary>
internal sealed class PurchaseWorld : IDisposable
{
    public PurchaseWorld(PurchaseStoreMode mode = PurchaseStoreMode.Succeed)
    {
        Store.Mode = mode;
        World.AlsoBuild = (scene, data) =>
        {
            Ads = new FakeAdSwitch();
            data._adSwitch = Ads;
            Iap = AddGateway(scene, data);
        };
    }

    public GameWorld World { get; } = new();

    public LocalPurchaseStore Store => LocalServices.For(World.Engine).Store;

    public DataManager Data => World.Data;

    public IAPControl Iap { get; private set; } = null!;

    public FakeAdSwitch Ads { get; private set; } = null!;

    public Log Log => World.Log;

    public List<PurchaseEventArgs> Succeeded { get; } = [];

    public List<PurchaseFailureReason> Failed { get; } = [];

    public PurchaseWorld Start()
    {
        World.Start();
        World.RunSeconds(1f);
        return this;
    }

    /// <summary>Asks the gateway for <paramref name="productId"/> with callbacks that note the outcome.</summary>
    public void Buy(string productId) => Iap.PurchaseButtonClick(productId, Succeeded.Add, (_, reason) => Failed.Add(reason));

    public void Run(float seconds) => World.RunSeconds(seconds);

    public UserData Saved => World.ReadSaved<UserData>(DataManager.PlayerFileName)!;

    public static IAPControl AddGateway(Scene scene, DataManager data)
    {
        var iap = new SceneObject(scene, nameof(IAPControl)).AddComponent<IAPControl>();
        iap._dataManager = data;
        return iap;
    }

    public void Dispose() => World.Dispose();

    internal sealed class FakeAdSwitch : IAdSwitch
    {
        public bool ShowAds { get; set; } = true;
    }
}
