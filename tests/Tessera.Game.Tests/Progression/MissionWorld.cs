/*
 * Runs the data manager, UI manager and mission manager in a headless engine, with a fake player
 * whose events a test raises by hand. The constructor registers Build as the scene "World"; each
 * Start loads that scene, and Build then makes new objects and reassigns Data, Missions, Panel and
 * the other scene properties, which are null before the first Start. A reference kept across a
 * Start therefore still points into the old scene. The clock, the saves, Items, Buildings and
 * Levels belong to the world and live through restarts, while Seed and CatalogueJson are read in
 * Build and so take effect at the next Start.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Testing;
using Tessera.Engine.UI;
using Tessera.Mission;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// A headless world scene with the records holder, the panel stack (home, missions, level-up, building
/// shop), the toast and the mission manager on a clock the test sets. The catalogue is read from
/// <see cref="CatalogueJson"/> at every start, as the game reads its file. <see cref="Start"/> loads the
/// scene and waits until the missions are bound; calling it again is a restart on the same saves.
/// </summary>
internal sealed class MissionWorld : IDisposable
{
    /// <summary>
    /// Twenty frames a second: a wait of 0.8 seconds is 16 frames.
    /// </summary>
    public const float FrameTime = 0.05f;

    /// <summary>Dailies 0 to 4 count blocks, coins, experience, gold spent and buildings; the main chain blocks, the Well, flight.</summary>
    public const string DefaultCatalogue = """
        {
          "daily": [
            { "id": 100, "name": "Place 5 blocks", "kind": "UseBlocks", "target": 5, "gold": 10 },
            { "id": 101, "name": "Earn 100 coins", "kind": "EarnCoins", "target": 100, "gem": 1 },
            { "id": 102, "name": "Gain 50 experience", "kind": "EarnExp", "target": 50, "gold": 20 },
            { "id": 103, "name": "Spend 30 gold", "kind": "SpendCoin", "target": 30, "gem": 2 },
            { "id": 104, "name": "Complete 2 buildings", "kind": "FinishBuilding", "target": 2, "gold": 40 }
          ],
          "main": [
            { "id": 1, "name": "Place 3 blocks", "kind": "UseBlocks", "target": 3, "gold": 50, "exp": 150 },
            { "id": 2, "name": "Build a Well", "kind": "FinishTargetBuilding", "building": "Well", "target": 1, "gem": 5 },
            { "id": 3, "name": "Fly for 1 second", "kind": "Flying", "target": 1, "gold": 30 }
          ]
        }
        """;

    private readonly HeadlessGame _game;

    public MissionWorld()
    {
        _game = new HeadlessGame(FrameTime);
        // Starting at 15:00 leaves nine hours before the date changes, so a test can move hours
        // ahead within the same day.
        _game.Clock.SetLocal(new DateTime(2025, 3, 10, 15, 0, 0));
        Engine.Scenes.Register(new SceneFromCode("World", Build));
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    /// <summary>The local time the daily draw reads.</summary>
    public DateTime Now
    {
        get => _game.Clock.GetLocalNow().DateTime;
        set => _game.Clock.SetLocal(value);
    }

    /// <summary>Moves the date and time the daily draw reads.</summary>
    public void Advance(TimeSpan by) => _game.Advance(by);

    /// <summary>
    /// Each Start makes a new Random from this seed, so a restart begins the same number sequence
    /// again.
    /// </summary>
    public int Seed { get; set; } = 1;

    public string CatalogueJson { get; set; } = DefaultCatalogue;

    public ItemFactory Items { get; } = new()
    {
        ItemDatas =
        [
            new Item { ID = 0, Name = "Stone", TypeItem = TypeItem.Block, AmountByBuy = 100, voxelDefinition = new BlockType(3, "Stone") },
            new Item { ID = 1, Name = "Glass", TypeItem = TypeItem.Block, AmountByBuy = 100, voxelDefinition = new BlockType(4, "Glass") },
        ],
        TabNames = ["All"],
    };

    /// <summary>
    /// Tests pass these ids to the fake player (0 Cottage, 1 Well) and catalogues refer to the Well
    /// by name, so both must be kept in step with them.
    /// </summary>
    public BuildingFactory Buildings { get; } = new()
    {
        BuildingDatas =
        [
            new BuildingData { Id = 0, Name = "Cottage", AmountFree = 1, ModelDefinition = new VoxelModel(2, 2, 2) },
            new BuildingData { Id = 1, Name = "Well", AmountFree = 1, ModelDefinition = new VoxelModel(2, 2, 2) },
        ],
    };

    /// <summary>Levels needing 100, 150 and 200 experience.</summary>
    public LevelData Levels { get; } = new() { LevelDatas = [new() { ExpNeed = 100 }, new() { ExpNeed = 250 }, new() { ExpNeed = 450 }] };

    public DataManager Data { get; private set; } = null!;

    public MissionManager Missions { get; private set; } = null!;

    public MissionUIStack Panel { get; private set; } = null!;

    public UIManager Manager { get; private set; } = null!;

    public LevelUpPanel LevelUp { get; private set; } = null!;

    public BuildingShop Shop { get; private set; } = null!;

    public Notice Notice { get; private set; } = null!;

    public FakeMissionPlayer Player { get; private set; } = null!;

    public MissionWorld Start()
    {
        Engine.MakeCurrent();
        Engine.Scenes.Load("World");
        Loop.RunFrames(1);
        // Manager is assigned by Build, so this has to follow the load; called earlier on a
        // restart it would reach the previous scene's manager.
        Manager.InitUI();
        // The missions are bound only after StartDelay; the extra 0.6 seconds leave room for that
        // to finish.
        Seconds(MissionManager.StartDelay + 0.6f);
        return this;
    }

    public void Seconds(float seconds) => Loop.RunSeconds(seconds);

    /// <summary>Opens the missions panel and waits for its zoom.</summary>
    public void OpenPanel()
    {
        Manager.PushUIToStack(Panel.ID, UIManager.ZoomTransition);
        Seconds(0.8f);
    }

    /// <summary>
    /// Rows 0 and 1 show the dailies, row 2 the main mission.
    /// </summary>
    public MissionUI Row(int row) => Panel.GetMissionUI(row)!;

    /// <summary>Clicks a row's claim button and waits for the press animation.</summary>
    public void Claim(int row)
    {
        Row(row)._claimReward!.Click();
        Seconds(0.4f);
    }

    /// <summary>
    /// Takes blocks of item 0 (Stone) one by one, so each is its own event. The assert makes an
    /// empty stock fail here and not later as a puzzling count.
    /// </summary>
    public void TakeBlocks(int count)
    {
        for (var i = 0; i < count; i++)
            Assert.True(Data.TakeBlock(0));
    }

    /// <summary>
    /// Reads the record back from the save store instead of from Data, so it shows only what has
    /// really been written. A save must exist before this is called.
    /// </summary>
    public MissionData SavedMissions() => SaveStore.For(Engine).Read<MissionData>(SaveStore.For(Engine).PathOf(DataManager.MissionFileName)).Record!;

    /// <summary>
    /// A hidden toast gives an empty string, so the text of an earlier message is not mistaken for
    /// a new one.
    /// </summary>
    public string ToastText => Notice._notice!.ActiveSelf ? Notice._text!.Text : "";

    public void Dispose() => _game.Dispose();

    private void Build(Scene scene)
    {
        // The data manager comes first because the mission scene and the shop are handed this same
        // instance.
        var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
        data._itemFactory = Items;
        data._buildingFactory = Buildings;
        data._levelData = Levels;
        var root = UIBuilder.Fill(UICanvas.Create(scene, "Canvas").SceneObject, "UI");
        var manager = root.AddComponent<UIManager>();
        data._uiManager = manager;
        var home = UIBuilder.Fill(root.SceneObject, "Home").AddComponent<UIStack>();
        home.SceneObject.SetActive(false);
        var levelUp = UIBuilder.Fill(root.SceneObject, "LevelUp").AddComponent<LevelUpPanel>();
        levelUp.SceneObject.SetActive(false);
        data._popupLevel = levelUp;
        var shop = BuildingShopLayout.Build(UIBuilder.Fill(root.SceneObject, "Shop"), Buildings);
        shop._dataManager = data;
        // Parsed on every load. The buildings are passed along because a mission can name one, as
        // "building": "Well" does.
        var catalogue = MissionCatalogue.Parse(ContentFile.FromText("missions.json", CatalogueJson), Buildings);
        var (missions, panel) = MissionScene.Build(scene, root.SceneObject, catalogue, data, manager, shop);
        // Must be filled before Start calls InitUI. It holds the four panels a test can find on
        // the stack.
        manager._registeredUIStack = [home, panel, levelUp, shop];
        var notice = NoticeLayout.Build(root.SceneObject, 300f);
        var player = new FakeMissionPlayer();
        missions._playerManager = player;
        // Set while the scene is being built, before the start delay runs, so that the daily draw
        // uses the seeded numbers.
        missions._random = new Random(Seed);
        (Data, Missions, Panel, Manager, LevelUp, Shop, Notice, Player) = (data, missions, panel, manager, levelUp, shop, notice, player);
    }

    /// <summary>
    /// Satisfies the level-up interface by remembering the last level it was given; Level stays
    /// null until then.
    /// </summary>
    internal sealed class LevelUpPanel : UIStack, ILevelUpPanel
    {
        public int? Level { get; private set; }

        public void InitLevel(int level) => Level = level;
    }

    /// <summary>
    /// Raises the player's events on request and at once, with no game time passing. Without a
    /// subscriber a call does nothing.
    /// </summary>
    internal sealed class FakeMissionPlayer : IMissionPlayer
    {
        public event Action<int>? EventOnCompleteBuilding;

        public event Action? EventOnCompleteQuickBuilding;

        public event Action? EventOnFlying;

        public void CompleteBuilding(int id) => EventOnCompleteBuilding?.Invoke(id);

        /// <summary>
        /// Raises both events, completion first, so one quick finish counts for completed buildings
        /// as well as for quick builds.
        /// </summary>
        public void QuickFinish(int id)
        {
            EventOnCompleteBuilding?.Invoke(id);
            EventOnCompleteQuickBuilding?.Invoke();
        }

        /// <summary>
        /// One event per step: the listener, not this class, decides how much flight time a step is
        /// worth.
        /// </summary>
        public void FlySteps(int steps)
        {
            for (var i = 0; i < steps; i++)
                EventOnFlying?.Invoke();
        }
    }
}
