using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Services;
using Tessera.Services;
using Tessera.Services.Purchasing;
using Tessera.Testing;

namespace Tessera.Game.Tests.UI.CoinShop;

/// <summary>
/// A headless world scene with the records holder, the panel stack (a plain home panel, the coin shop as the game lays
/// it out, and a recording not-enough popup unless left out), the purchase gateway over the local store and the two
/// currency counters. <see cref="Start"/> loads it (again: a restart) and waits for the home panel.
/// </summary>
internal sealed class CoinShopWorld : IDisposable
{
    /// <summary>
    /// With a fixed step, one second is 50 frames however fast the machine runs.
    /// </summary>
    public const float FrameTime = 0.02f;

    private readonly HeadlessGame _game = new(FrameTime);

    public CoinShopWorld(PurchaseStoreMode mode = PurchaseStoreMode.Succeed, bool withPopup = true)
    {
        Engine.Scenes.Register(new Builder(this, withPopup));
        LocalServices.For(Engine).Store.Mode = mode;
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public RecordingAnalytics Analytics { get; } = new();

    public LocalPurchaseStore Store => LocalServices.For(Engine).Store;

    public DataManager Data { get; private set; } = null!;

    public UIManager Manager { get; private set; } = null!;

    public Tessera.CoinShop Shop { get; private set; } = null!;

    public UIStack Home { get; private set; } = null!;

    public NotEnoughPopup Popup { get; private set; } = null!;

    public UIButton GoldCounter { get; private set; } = null!;

    public UIButton GemCounter { get; private set; } = null!;

    /// <summary>
    /// The last entry of the stack is the panel in front; null means that no panel is open.
    /// </summary>
    public UIStack? Top => Manager.Stack.Count > 0 ? Manager.Stack[^1] : null;

    public CoinShopWorld Start()
    {
        Engine.Scenes.Load("World");
        Loop.RunFrames(1);
        // Needs the Manager that Builder hands over, so the load and one frame have to come first.
        Manager.InitUI();
        Seconds(2.5f);
        return this;
    }

    public void Seconds(float seconds) => Loop.RunSeconds(seconds);

    /// <summary>
    /// Overwrites both amounts in the player record instead of adding to them.
    /// </summary>
    public void SetBalance(float gold, float gems) => (Data.UserData.Gold, Data.UserData.Gem) = (gold, gems);

    /// <summary>Opens the shop on <paramref name="tab"/> from its counter, as the player does.</summary>
    public void Open(int tab)
    {
        (tab == Tessera.CoinShop.TabGem ? GemCounter : GoldCounter).Click();
        Seconds(1f);
    }

    /// <summary>Taps an item's buy button and waits for its bounce to end.</summary>
    public void Tap(ShopItem item, float wait = 0.5f)
    {
        item._purchase!.Click();
        Seconds(wait);
    }

    /// <summary>
    /// Inactive children are searched too, so an item is found even while hidden. Fails unless
    /// there is exactly one T.
    /// </summary>
    public T Below<T>() where T : class
    {
        var found = new List<T>();
        Shop.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return Assert.Single(found);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Notes the currency and origin it was told.</summary>
    internal sealed class NotEnoughPopup : UIStack, INotEnoughCoinPanel
    {
        /// <summary>
        /// Keeps each request in order, so a test can tell one request from two.
        /// </summary>
        public List<(TypeCoin Type, Feature_SHOP.FROM From)> Asked { get; } = [];

        public void SetTypeCoin(TypeCoin type, Feature_SHOP.FROM from) => Asked.Add((type, from));
    }

    private sealed class Builder(CoinShopWorld world, bool withPopup) : ISceneBuilder
    {
        public string Name => "World";

        public IEnumerable<float> Build(Scene scene)
        {
            new SceneObject(scene, "TrackerController").AddComponent<TrackerController>().Service = world.Analytics;
            var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
            (data._itemFactory, data._buildingFactory, data._levelData) = (new ItemFactory(), new BuildingFactory(), new LevelData());
            var canvas = UICanvas.Create(scene, "Canvas");
            var root = UIBuilder.Fill(canvas.SceneObject, "UI");
            var manager = root.AddComponent<UIManager>();
            data._uiManager = manager;
            data._toggleShopCoinGold = new SceneObject(scene, "GoldCounter").AddComponent<UIButton>();
            data._toggleShopCoinGem = new SceneObject(scene, "GemCounter").AddComponent<UIButton>();
            var home = UIBuilder.Fill(root.SceneObject, "Home").AddComponent<UIStack>();
            home.TrackingFromUIStack = Feature_SHOP.FROM._play_screen;
            home.SceneObject.SetActive(false);
            var shop = CoinShopScene.Build(scene, root.SceneObject, data);
            var popup = UIBuilder.Fill(root.SceneObject, "NotEnough").AddComponent<NotEnoughPopup>();
            popup.SceneObject.SetActive(false);
            if (withPopup)
                shop._notEnoughCoin = popup;
            manager._registeredUIStack = [home, shop, popup];
            (world.Data, world.Manager, world.Shop, world.Home, world.Popup) = (data, manager, shop, home, popup);
            (world.GoldCounter, world.GemCounter) = (data._toggleShopCoinGold, data._toggleShopCoinGem);
            yield return 1f;
        }
    }
}
