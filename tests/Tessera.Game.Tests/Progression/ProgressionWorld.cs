using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Services;
using Tessera.Services.Ads;
using Tessera.Testing;
using Tessera.Voxels.Blocks;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// A headless world scene with the records holder in a data folder of its own, the panel stack with a
/// plain home panel, a stand-in coin shop, the gift clock with its panel, the shortage popups and the
/// guide as the game lays them out, the ads manager over the local ad network and analytics that keep
/// every event. Two blocks: "Stone" refilled with 100 for 20 gold, "Gold Ore" with 20 for 5 gems.
/// Interstitials are off unless a test turns them on. <see cref="Start"/> loads the scene; calling it
/// again is a restart on the same saves.
/// </summary>
internal sealed class ProgressionWorld : IDisposable
{
    public const float FrameTime = 0.05f;

    private readonly HeadlessGame _game;
    private readonly TempFolder _folder = new();

    public ProgressionWorld()
    {
        _game = new HeadlessGame(FrameTime, dataDirectory: _folder.Path);
        Engine.Scenes.Register(new Builder(this));
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The gift schedule the scene starts with; a new copy at every start, as the catalogue is read anew.</summary>
    public Func<OnlineGiftData.Gift[]> Schedule { get; set; } = static () =>
    [
        new() { Time = 2, Gold = 50 },
        new() { Time = 6, Gold = 100, Gem = 1 },
        new() { Time = 10, Gem = 3 },
    ];

    /// <summary>The remote "TimeOnlineGift" setting; none keeps the catalogue's times.</summary>
    public string? GiftTimes { get; set; }

    /// <summary>Keeps a new player's first-play flag, so the guide opens by itself 3 s after the start.</summary>
    public bool FirstPlay { get; set; }

    /// <summary>Whether the scene has a coin shop for the shortage popup to open.</summary>
    public bool WithCoinShop { get; set; } = true;

    public ItemFactory Items { get; } = new()
    {
        ItemDatas =
        [
            new Item { ID = 0, Name = "Stone", TypeItem = TypeItem.Block, Price = 20, TypeCoin = TypeCoin.Gold, AmountByBuy = 100, voxelDefinition = new BlockType(3, "Stone") },
            new Item { ID = 1, Name = "Gold Ore", TypeItem = TypeItem.Block, Price = 5, TypeCoin = TypeCoin.Gem, AmountByBuy = 20, voxelDefinition = new BlockType(4, "Gold Ore") },
        ],
        TabNames = ["All"],
    };

    public DataManager Data { get; private set; } = null!;

    public UIManager Manager { get; private set; } = null!;

    public UIStack Home { get; private set; } = null!;

    public FakeCoinShop Shop { get; private set; } = null!;

    public ProgressionPanels Panels { get; private set; } = null!;

    public OnlineGift Clock => Panels.Clock;

    public OnlineGiftUI GiftPanel => Panels.OnlineGift;

    public AdManager Ads { get; private set; } = null!;

    public LocalAdNetwork Network => Tessera.Services.LocalServices.For(Engine).Ads;

    public SaveStore Store => SaveStore.For(Engine);

    /// <summary>The open panels, bottom first, by object name.</summary>
    public string StackNames => string.Join(" ", Manager.Stack.Select(p => p.Name));

    public UIStack? Top => Manager.Stack.Count > 0 ? Manager.Stack[^1] : null;

    /// <summary>
    /// Loads the scene and runs past the records holder's second start-up stage (3 s: gift times in
    /// force, the guide opened on a first play), with the home panel open and the ad network filled.
    /// </summary>
    public ProgressionWorld Start()
    {
        Engine.MakeCurrent();
        Engine.Scenes.Load("World");
        RemoteConfigControl.fullads_enable = 0;
        if (!FirstPlay)
            Data.UserData.FirstTimePlayGame = false;
        Loop.RunFrames(1);
        Manager.InitUI();
        Seconds(3.5f);
        return this;
    }

    public void Seconds(float seconds) => Loop.RunFrames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Presses a button as a finger would and lets its press animation end.</summary>
    public void Press(UIButton? button)
    {
        Assert.NotNull(button);
        Assert.True(button.IsInteractable(), $"{button.SceneObject.Name} cannot be pressed");
        button.Click();
        Seconds(0.3f);
    }

    /// <summary>Opens <paramref name="panel"/> as its openers do and lets the transition end.</summary>
    public void Open(IPanel panel, int transition = UIManager.ZoomTransition)
    {
        Manager.PushUIToStack(panel.ID, transition);
        Seconds(0.8f);
    }

    /// <summary>Watches the ad on screen for <paramref name="seconds"/> and closes it; a rewarded video pays only when watched to its end.</summary>
    public void Watch(float seconds = LocalAdNetwork.RewardedCountdownSeconds + 0.5f)
    {
        Seconds(0.2f);
        var ad = Network.CurrentPresentation;
        Assert.NotNull(ad);
        Seconds(seconds);
        Assert.True(ad.Close(), "the ad could not be closed");
        Seconds(0.6f);
    }

    public int Blocks(int id) => Data.GetListItemDatasByCondition(id)[0].Amount;

    public UserData? SavedPlayer() => Store.Read<UserData>(Store.PathOf(DataManager.PlayerFileName)).Record;

    /// <summary>The force_popup records as "popup button action" texts (NONE parts left out).</summary>
    public List<string> Popups() => Analytics.Named("force_popup")
        .Select(p => string.Join(" ", new[] { "pop_up_name", "button_name", "action_name" }.Select(n => Text(p, n)).OfType<string>()))
        .ToList();

    /// <summary>The coin shop openings as "type from" texts.</summary>
    public List<string> ShopOpenings() => Analytics.Named("shop")
        .Select(p => string.Join(" ", new[] { "type_shop", "from" }.Select(n => Text(p, n) ?? "NONE")))
        .ToList();

    private static string? Text(IReadOnlyList<Tessera.Services.Analytics.AnalyticsParameter> parameters, string name) =>
        parameters.Where(x => x.Name == name).Select(x => x.Text).FirstOrDefault();

    public void Dispose()
    {
        Loop.Shutdown();
        _folder.Dispose();
    }

    /// <summary>Stands in for the coin shop: notes the tab it was opened on.</summary>
    internal sealed class FakeCoinShop : UIStack, ICoinShopPanel
    {
        public int? Tab { get; private set; }

        public void ActiveTargetTab(int tab) => Tab = tab;
    }

    private sealed class Builder(ProgressionWorld rig) : ISceneBuilder
    {
        public string Name => "World";

        public IEnumerable<float> Build(Scene scene)
        {
            var canvas = UICanvas.Create(scene, "Canvas");
            var ui = UIBuilder.Fill(canvas.SceneObject, "UI");
            var manager = ui.AddComponent<UIManager>();
            new SceneObject(scene, nameof(TrackerController)).AddComponent<TrackerController>().Service = rig.Analytics;
            var ads = new SceneObject(scene, nameof(AdManager)).AddComponent<AdManager>();
            ads.AnalyticsService = rig.Analytics;
            var home = UIBuilder.Fill(ui.SceneObject, "Home").AddComponent<UIStack>();
            home.SceneObject.SetActive(false);
            var shop = UIBuilder.Fill(ui.SceneObject, "CoinShop").AddComponent<FakeCoinShop>();
            shop.SceneObject.SetActive(false);

            var gifts = new OnlineGiftData { Gifts = rig.Schedule() };
            var catalogues = new GameCatalogues(rig.Items, new LevelData { LevelDatas = [new LevelData.Level { ExpNeed = 100 }] }, gifts);
            var data = new SceneObject(scene, nameof(DataManager)).AddComponent<DataManager>();
            data._uiManager = manager;
            data.UseCatalogues(catalogues, new BuildingFactory());
            data._onlineGiftTimes = () => rig.GiftTimes;
            data._adSwitch = ads;
            if (rig.WithCoinShop)
                data._shopCoin = shop;

            var panels = ProgressionScene.Build(scene, ui.SceneObject, manager, catalogues, _ => null, touch: false);
            manager._registeredUIStack = [home, shop, .. panels.Stack];
            ProgressionScene.Connect(panels, data, null, null, null);
            (rig.Data, rig.Manager, rig.Home, rig.Shop, rig.Panels, rig.Ads) = (data, manager, home, shop, panels, AdManager.Instance);
            yield return 1f;
        }
    }
}
