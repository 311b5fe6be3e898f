using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Engine.Physics;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Services;
using Tessera.Game.Tests.World;
using Tessera.Testing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Building;

/// <summary>
/// A headless world scene with the whole building system: flat stone ground whose top is at
/// <see cref="Ground"/>, the player on it with the keyboard-and-mouse controller, the records holder
/// in a data folder of its own, the panel stack with a plain home panel and the building panels, and
/// analytics that keep every event. Catalogue: a two-block "Post" (free), a 3×1×3 "Patio" (bought,
/// 50 gold) and a "Tower" locked until level 3 on tab 3.
/// </summary>
internal sealed class BuildingWorld : IDisposable
{
    /// <summary>
    /// Stone fills y 0 to 19, so 20 is both the height of the surface and the first free cell.
    /// </summary>
    public const int Ground = 20;
    /// <summary>
    /// Game seconds per frame, 50 frames to the second. The frame limits in Until and Play are
    /// based on it.
    /// </summary>
    public const float FrameTime = 0.02f;

    private readonly HeadlessGame _game;
    private readonly TempFolder _folder;

    public BuildingWorld()
        : this(new TempFolder())
    {
    }

    /// <summary>A world on <paramref name="folder"/>, which it removes when disposed.</summary>
    public BuildingWorld(TempFolder folder)
    {
        _folder = folder;
        _game = new HeadlessGame(FrameTime, dataDirectory: _folder.Path);
        Engine.Input.ScreenSize = new Vector2(1280, 720);
        Engine.Scenes.Register(new Builder(this));
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public TempFolder Folder => _folder;

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>
    /// This and the scene properties below are filled by Builder.Build and are null until Start has
    /// loaded the scene.
    /// </summary>
    public VoxelWorld World { get; private set; } = null!;

    public PlayerManager Player { get; private set; } = null!;

    public DataManager Data { get; private set; } = null!;

    public UIManager Manager { get; private set; } = null!;

    public BuildingPanels Panels { get; private set; } = null!;

    public BuildingFactory Buildings { get; private set; } = null!;

    /// <summary>Stands for the not-enough-coin popup of the material list; records what it was asked.</summary>
    public UI.CoinShop.CoinShopWorld.NotEnoughPopup Shortage { get; private set; } = null!;

    /// <summary>Loads the scene, opens the home panel and runs until the player is on its feet.</summary>
    public BuildingWorld Start()
    {
        Engine.MakeCurrent();
        Engine.Scenes.Load("World");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The limit is in real time because chunks are made on a worker thread, whose progress
        // does not follow game time. The loop ends when the player is active, no jobs are pending
        // and the ring of chunks in view is complete.
        while (clock.Elapsed.TotalSeconds < 20 && !(Player.IsProcessing && World.Initialized && World.JobsPending == 0 && World.ViewRingComplete))
        {
            Frame();
            // Gives the worker thread time to run between frames.
            Thread.Sleep(1);
        }
        Assert.True(Player.IsProcessing, "the player never started");
        Seconds(3.2f);
        return this;
    }

    /// <summary>Runs after every frame the rig steps: a test may look at the disk between any two frames.</summary>
    public Action? AfterFrame { get; set; }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.RunFrame(FrameTime, render: null);
            AfterFrame?.Invoke();
        }
    }

    /// <summary>
    /// Rounds up, so a part of a frame costs a whole one: 0.5 s is 25 frames and 0.03 s is 2.
    /// </summary>
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs until <paramref name="done"/> holds (at most 30 s of game time).</summary>
    public void Until(Func<bool> done)
    {
        // 1500 frames of 0.02 s make the 30 s. The condition is tested before each frame and once
        // more in the assertion, so it should have no side effects, and if it already holds no
        // frame runs.
        for (var i = 0; i < 1500 && !done(); i++)
            Frame();
        Assert.True(done(), "the awaited state never came");
    }

    /// <summary>Plays a script of the scripted input device to its end.</summary>
    public void Play(string script) => _game.Play(script);

    /// <summary>Clicks a widget's centre through the scripted mouse (the press animation then runs its action).</summary>
    public void Click(Component widget)
    {
        var node = widget.SceneObject.GetComponent<RectNode>()!;
        // Screen points count from the bottom; the script's from the top.
        var centre = node.ScreenBounds.Center;
        // For example, a centre 200 from the bottom of the 720 high screen is clicked at y 520.
        var (x, y) = ((int)centre.X, (int)(Engine.Input.ScreenSize.Y - centre.Y));
        Play($"mouse click {x} {y}\nwait 0.5");
    }

    /// <summary>Opens the preview of catalogue building <paramref name="id"/> near the first anchor, shifted on x.</summary>
    public void Preview(int id, float shiftX = 0f)
    {
        var shop = Panels.Shop;
        shop.SetUp();
        shop.ChangeItem(shop.Items.ToList().FindIndex(card => card.ID == id));
        shop.BuildingModel();
        Assert.True(Player.IsInBuildingPreview);
        var target = Player.InputController!.TargetVoxelHitInfo;
        target.VoxelCenter += new Vector3(shiftX, 0f, 0f);
        Player.InputController.TargetVoxelHitInfo = target;
        Player.ModelBuildPreviewUpdate(true);
    }

    /// <summary>Buys (when needed) and places catalogue building <paramref name="id"/> near the first anchor, shifted on x.</summary>
    public BuildingUserData.AutoBuildingSaving Place(int id, float shiftX = 0f)
    {
        Preview(id, shiftX);
        Assert.True(Player.StartBuildingModel());
        // The panel stack goes back home before anything else opens.
        Seconds(0.5f);
        return Data.GetAutoBuildingSaving(Player.CurrentBuilding)!;
    }

    /// <summary>Turns the view toward <paramref name="target"/> (scene space) and taps there.</summary>
    public void TapAt(Vector3 target)
    {
        var eye = Player.Transform.Position + new Vector3(0f, PlayerFactory.EyeHeight, 0f);
        Player.MouseLook.LookTargetNotInPlane(Player.Transform.Position + (target - eye), Player.SceneObject);
        Frame(2);
        Player.InputController!.DoTap = true;
        Frame();
    }

    /// <summary>The centre of the cell of bit <paramref name="bit"/> of a placed building.</summary>
    public Vector3 Cell(BuildingUserData.AutoBuildingSaving record, int bit)
    {
        var model = Data.GetModelDefinition(record)!;
        return BuildingModels.Geometry(model).WorldCellCentre(new Vector3(record.x, record.y, record.z), record.Rotation, model.Bits[bit].VoxelIndex);
    }

    public string BlockAt(Vector3 scene) => World.GetBlockType(World.GetVoxel(World.SceneToVoxel(scene))).Name;

    public void Dispose()
    {
        // The loop shuts down before the folder is deleted, because the engine's data directory
        // lies in it.
        Loop.Shutdown();
        _folder.Dispose();
    }

    /// <summary>
    /// Builds a small model from a list of cells. Each block name must have a placeholder type in
    /// the table, since the cell stores that type and its tint.
    /// </summary>
    private static VoxelModel Model(BlockTypeTable types, int sx, int sy, int sz, params (int X, int Y, int Z, string Block)[] cells) =>
        new(sx, sy, sz)
        {
            Offset = BuildingCatalogue.StandOnGround,
            Bits = [.. cells.Select(c =>
            {
                var type = types.Find(c.Block + BlockTableLoader.PlaceholderSuffix)!;
                // x runs fastest, then z, then y. In the 3 by 1 by 3 Patio, cell (1, 0, 1) becomes
                // 1 + 3 * (1 + 3 * 0) = 4.
                return new ModelBit(c.X + sx * (c.Z + sz * c.Y), type, type.TintColor);
            })],
        };

    private sealed class Builder(BuildingWorld rig) : ISceneBuilder
    {
        public string Name => "World";

        public IEnumerable<float> Build(Scene scene)
        {
            var content = BlockTableLoader.Load(StonePlanksBlocks.Json, "building-blocks.json");
            var types = content.Types;
            var definition = new WorldDefinition(new FlatGenerator(types.Find("Stone")!.Index)) { Caves = false, ChunkRows = 4, EnableVegetation = false };
            var camera = new SceneObject(scene, "Main Camera").AddComponent<Camera>();
            // The interface wakes before the world, which starts it from its own first step.
            var canvas = UICanvas.Create(scene, "Canvas");
            var ui = UIBuilder.Fill(canvas.SceneObject, "UI");
            var manager = ui.AddComponent<UIManager>();
            // The world is saved where the game keeps it, so a restart finds what was built.
            var settings = new VoxelWorldSettings { Camera = camera, ViewDistance = 2, WorkerThreads = 1, SaveFilePath = WorldFactory.SavePath(scene.Engine) };
            var world = new SceneObject(scene, "Voxel World").AddComponent(new VoxelWorld(content, definition, 7, settings));
            new SceneObject(scene, "Voxel Terrain").AddComponent<VoxelTerrainCollider>().Source = world;
            new SceneObject(scene, "TrackerController").AddComponent<Analytics.TrackerController>().Service = rig.Analytics;
            settings.Ui = manager;
            var home = UIBuilder.Fill(ui.SceneObject, "Home").AddComponent<UIStack>();
            home.SceneObject.SetActive(false);

            rig.Buildings = new BuildingFactory
            {
                BuildingDatas =
                [
                    new BuildingData { Id = 0, Name = "Post", LevelUnlock = 1, TagIndex = 1, AmountFree = 1, Price = 30, ExpReward = 20, GoldReward = 40, GemReward = 1,
                        TYPE_BUILDING = global::Analytics.Feature_BUILDING_SYSTEM.TYPE_BUILDING._amusement,
                        ModelDefinition = Model(types, 1, 2, 1, (0, 0, 0, "Stone"), (0, 1, 0, "Planks")) },
                    new BuildingData { Id = 1, Name = "Patio", LevelUnlock = 1, TagIndex = 2, AmountFree = 0, Price = 50, ExpReward = 30, GoldReward = 60,
                        TYPE_BUILDING = global::Analytics.Feature_BUILDING_SYSTEM.TYPE_BUILDING._city,
                        ModelDefinition = Model(types, 3, 1, 3, [.. Enumerable.Range(0, 9).Select(i => (i % 3, 0, i / 3, "Stone"))]) },
                    new BuildingData { Id = 2, Name = "Tower", LevelUnlock = 3, TagIndex = 3, AmountFree = 1, Price = 5, TypePrice = TypeCoin.Gem,
                        TYPE_BUILDING = global::Analytics.Feature_BUILDING_SYSTEM.TYPE_BUILDING._fame,
                        ModelDefinition = Model(types, 1, 3, 1, (0, 0, 0, "Stone"), (0, 1, 0, "Stone"), (0, 2, 0, "Stone")) },
                ],
            };
            var items = new ItemFactory
            {
                ItemDatas =
                [
                    new Item { ID = 0, Name = "Stone", TypeItem = TypeItem.Block, AmountByBuy = 100, voxelDefinition = types.Find("Stone") },
                    new Item { ID = 1, Name = "Planks", TypeItem = TypeItem.Block, AmountByBuy = 100, voxelDefinition = types.Find("Planks") },
                ],
                TabNames = ["All"],
            };
            var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
            data._uiManager = manager;
            data._itemFactory = items;
            data._buildingFactory = rig.Buildings;
            data._levelData = new LevelData { LevelDatas = [new LevelData.Level { ExpNeed = 100 }, new LevelData.Level { ExpNeed = 300 }, new LevelData.Level { ExpNeed = 600 }] };
            data._onlineGiftData = new OnlineGiftData();
            data._world = new VoxelWorldSaver(world);

            var panels = BuildingScene.Build(scene, ui.SceneObject, rig.Buildings, items, _ => null);
            var shortage = UIBuilder.Fill(ui.SceneObject, "NotEnough").AddComponent<UI.CoinShop.CoinShopWorld.NotEnoughPopup>();
            shortage.SceneObject.SetActive(false);
            panels.MaterialList._notEnoughCoin = shortage;
            rig.Shortage = shortage;
            manager._registeredUIStack = [home, .. panels.Stack, shortage];
            PlayerFactory.AddKeyboardMouse(scene, world, new ControllerPanels { _uiManager = manager, _buildingShop = panels.Shop });
            var player = PlayerFactory.Create(scene, world, camera, new Vector3(0.5f, Ground + 0.52f, 0.5f));
            player.StartOnFlat = false;
            player._uiManager = manager;
            player._dataManager = data;
            BuildingScene.UsePlayer(panels, player, data, null);
            (rig.World, rig.Player, rig.Data, rig.Manager, rig.Panels) = (world, player, data, manager, panels);
            yield return 1f;
        }
    }

    /// <summary>Stone up to <see cref="Ground"/>.</summary>
    private sealed class FlatGenerator(int stone) : TerrainGenerator
    {
        public override void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture)
        {
            // Altitude is given as a share of MaxHeight, so the surface comes out at Ground
            // everywhere.
            altitude = Ground / MaxHeight;
            moisture = 0.5f;
        }

        /// <summary>
        /// Fills a chunk with stone below Ground and returns whether it placed any.
        /// </summary>
        public override bool PaintChunk(Chunk chunk)
        {
            var (_, oy, _) = chunk.Origin;
            if (oy >= Ground)
                return false;
            // Stops at the chunk's top or at the surface, whichever comes first. With oy = 16,
            // only local rows 0 to 3 are filled, world y 16 to 19.
            for (var y = 0; y < Chunk.Size && oy + y < Ground; y++)
                for (var z = 0; z < Chunk.Size; z++)
                    for (var x = 0; x < Chunk.Size; x++)
                        chunk.Set(x, y, z, new Voxel((ushort)stone, 15, 0, 0, 0));
            return true;
        }
    }
}
