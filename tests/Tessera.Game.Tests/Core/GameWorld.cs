/*
 * Builds the surroundings in which tests run a DataManager without a window: an engine with a
 * controlled clock, a temporary save folder, small catalogues and fakes. The constructor just
 * registers the scene; Start loads it, which runs Build, and Build creates the holder, fills in
 * its fields and publishes it as Data. Catalogues and fakes belong to this object and not to the
 * scene, so their state carries over from one start to the next. Options such as DontInit and
 * WithHeader are read in Build and must be set before Start.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Platform;
using Tessera.Engine.UI;
using Tessera.Testing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;

namespace Tessera.Game.Tests.Core;

/// <summary>
/// A headless engine with a scene that holds a <see cref="DataManager"/> wired to small catalogues
/// and fake panels. <see cref="Start"/> loads the scene; calling it again is a restart (the old
/// holder is disabled, which saves, then the new one loads the files).
/// </summary>
internal sealed class GameWorld : IDisposable
{
    /// <summary>
    /// Tests count on this step when they check timing: 1.9 seconds are 19 frames, so a moment can
    /// be pinned down to about a tenth of a second.
    /// </summary>
    public const float FrameTime = 0.1f;

    private readonly TempFolder _folder = new();
    private readonly HeadlessGame _game;

    public GameWorld()
    {
        _game = new HeadlessGame(FrameTime, dataDirectory: _folder.Path);
        Engine.Scenes.Register(new SceneFromCode("World", Build));
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public FakeClock Clock => _game.Clock;

    public TempFolder Folder => _folder;

    public Log Log => Engine.Log;

    public FakePanelStack Panels { get; } = new();

    public FakePanel LevelUp { get; } = new(7);

    public FakePanel RunOutBlock { get; } = new(8);

    public FakePanel Rating { get; } = new(9);

    public FakePanel Welcome { get; } = new(10);

    public FakePanel CoinShop { get; } = new(11);

    public FakePanel LevelInformation { get; } = new(12);

    public FakePlayer Player { get; } = new();

    public FakeWorld World { get; } = new();

    public bool DontInit { get; set; }

    public bool SavePlayerPosition { get; set; } = true;

    public string? GiftTimes { get; set; }

    public ItemFactory Items { get; } = new()
    {
        ItemDatas = [Item(0, "Oak Planks", 100), Item(1, "Stone", 50), Item(2, "Glass", 20)],
        TabNames = ["All"],
    };

    /// <summary>Two buildings: 3×2×4 and 2×3×2 cells.</summary>
    public BuildingFactory Buildings { get; } = new()
    {
        BuildingDatas =
        [
            new BuildingData { Id = 0, Name = "Cottage", AmountFree = 1, ModelDefinition = Model(3, 2, 4), TYPE_BUILDING = Analytics.Feature_BUILDING_SYSTEM.TYPE_BUILDING._city },
            new BuildingData { Id = 1, Name = "Well", AmountFree = 2, ModelDefinition = Model(2, 3, 2) },
        ],
    };

    /// <summary>Levels needing 100, 150, 200 and 250 experience.</summary>
    public LevelData Levels { get; } = new()
    {
        LevelDatas = [Level(100), Level(250), Level(450), Level(700)],
    };

    /// <summary>
    /// The holder writes configured times into these objects, so a changed value remains after a
    /// restart: with GiftTimes "1|2|3" the first gift goes from 2 to 1.
    /// </summary>
    public OnlineGiftData Gifts { get; } = new()
    {
        Gifts = [new OnlineGiftData.Gift { Time = 2 }, new OnlineGiftData.Gift { Time = 6 }, new OnlineGiftData.Gift { Time = 10 }],
    };

    /// <summary>
    /// Null until the first Start, and replaced by a new holder at each later one, so a reference
    /// kept from before a restart points to the old holder.
    /// </summary>
    public DataManager Data { get; private set; } = null!;

    /// <summary>
    /// Stays null unless WithHeader was set before a start.
    /// </summary>
    public Header? Widgets { get; private set; }

    /// <summary>Gives the next start a header with texts, the bar and the three buttons.</summary>
    public bool WithHeader { get; set; }

    /// <summary>Adds more to the scene at every start, after the data holder is made.</summary>
    public Action<Scene, DataManager>? AlsoBuild { get; set; }

    public SaveStore Store => SaveStore.For(Engine);

    /// <summary>
    /// Loading the scene has run Build by the time Load returns, so Data is already the new holder.
    /// No frames are run here, so the timed stages of start-up wait for RunSeconds or RunFrames.
    /// </summary>
    public DataManager Start()
    {
        Engine.MakeCurrent();
        Engine.Scenes.Load("World");
        return Data;
    }

    public void RunSeconds(float seconds) => Loop.RunSeconds(seconds);

    public void RunFrames(int frames) => Loop.RunFrames(frames);

    /// <summary>
    /// Reads the file through the store at the time of the call, so the result shows what was saved
    /// and not what the holder has in memory.
    /// </summary>
    public T? ReadSaved<T>(string name) where T : class => Store.Read<T>(Store.PathOf(name)).Record;

    public void Dispose()
    {
        Engine.MakeCurrent();
        _folder.Dispose();
    }

    public static VoxelModel Model(int sx, int sy, int sz) => new(sx, sy, sz);

    private void Build(Scene scene)
    {
        // This must stay the first object created in the scene, because tests disable the holder
        // through Roots[0].
        var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
        data._uiManager = Panels;
        data._itemFactory = Items;
        data._buildingFactory = Buildings;
        data._levelData = Levels;
        data._onlineGiftData = Gifts;
        data._popupLevel = LevelUp;
        data._runOutBlock = RunOutBlock;
        data._ratingPanel = Rating;
        data._guildUI = Welcome;
        data._shopCoin = CoinShop;
        data._playerManager = Player;
        data._world = World;
        data._dontInit = DontInit;
        data._savePlayerPosition = SavePlayerPosition;
        // Passed as a function, so GiftTimes is read when the holder asks for it and not when the
        // scene is built.
        data._onlineGiftTimes = () => GiftTimes;
        if (WithHeader)
        {
            Widgets = new Header(scene);
            (data.GoldText, data.GemText, data._level, data._expText, data._nameText, data._debugText) =
                (Widgets.Gold, Widgets.Gem, Widgets.Level, Widgets.Exp, Widgets.Name, Widgets.Debug);
            (data._expSlider, data._toggleShopCoinGold, data._toggleShopCoinGem, data._levelInformationButton) =
                (Widgets.Bar, Widgets.GoldButton, Widgets.GemButton, Widgets.LevelInformationButton);
            data._popupLevelInformation = LevelInformation;
        }
        Data = data;
        // Runs last, so the callback gets a holder whose fields are filled in.
        AlsoBuild?.Invoke(scene, data);
    }

    /// <summary>
    /// The block's number is the item's id plus 3, so item 0 is block 3; the two differ, and mixing
    /// them up shows in a test.
    /// </summary>
    private static Item Item(int id, string block, int amountByBuy) =>
        new() { ID = id, Name = block, TypeItem = TypeItem.Block, AmountByBuy = amountByBuy, voxelDefinition = new BlockType(id + 3, block) };

    /// <summary>
    /// Takes the running total and not the cost of one level: the second entry is 250, of which
    /// level 2 itself takes 250 - 100 = 150.
    /// </summary>
    private static LevelData.Level Level(int expNeed) => new() { ExpNeed = expNeed };

    /// <summary>The header widgets the data holder keeps up to date.</summary>
    public sealed class Header(Scene scene)
    {
        public UIText Gold { get; } = Widget<UIText>(scene, "Gold");
        public UIText Gem { get; } = Widget<UIText>(scene, "Gem");
        public UIText Level { get; } = Widget<UIText>(scene, "Level");
        public UIText Exp { get; } = Widget<UIText>(scene, "Exp");
        public UIText Name { get; } = Widget<UIText>(scene, "Name");
        public UIText Debug { get; } = Widget<UIText>(scene, "Debug");
        public UISlider Bar { get; } = Widget<UISlider>(scene, "ExpBar");
        public UIButton GoldButton { get; } = Widget<UIButton>(scene, "GoldButton");
        public UIButton GemButton { get; } = Widget<UIButton>(scene, "GemButton");
        public UIButton LevelInformationButton { get; } = Widget<UIButton>(scene, "LevelInfo");

        private static T Widget<T>(Scene scene, string name) where T : Component, new() => new SceneObject(scene, name).AddComponent<T>();
    }
}
