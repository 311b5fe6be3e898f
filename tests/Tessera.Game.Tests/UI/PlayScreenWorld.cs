using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Testing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Characters;

namespace Tessera.Game.Tests.UI;

/// <summary>
/// A headless world scene with the game data holder, the panel stack and the play screen as the game
/// lays it out: eight blocks in two packs, two buildings (unlocked at levels 1 and 2) and a plain
/// panel standing for the building shop. <see cref="Start"/> loads it and waits for the home panel.
/// </summary>
internal sealed class PlayScreenWorld : IDisposable
{
    public const float FrameTime = 0.05f;

    private readonly HeadlessGame _game = new(FrameTime);

    public PlayScreenWorld()
    {
        Engine.Scenes.Register(new Builder(this));
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public ItemFactory Items { get; } = new()
    {
        ItemDatas = [.. Enumerable.Range(0, 8).Select(i => new Item
        {
            ID = i,
            Name = "Block " + i,
            Tag = i < 5 ? 0 : 1,
            TypeItem = TypeItem.Block,
            AmountByBuy = 10 + i,
            voxelDefinition = new BlockType(i + 3, "Block " + i),
        })],
        TabNames = ["Stone", "Wood"],
    };

    public BuildingFactory Buildings { get; } = new()
    {
        BuildingDatas =
        [
            new BuildingData { Id = 0, Name = "Cottage", LevelUnlock = 1, AmountFree = 1 },
            new BuildingData { Id = 1, Name = "Tower", LevelUnlock = 2, AmountFree = 1 },
        ],
    };

    public LevelData Levels { get; } = new() { LevelDatas = [new LevelData.Level { ExpNeed = 100 }, new LevelData.Level { ExpNeed = 300 }] };

    public FakePlayer Player { get; } = new();

    public DataManager Data { get; private set; } = null!;

    public UIManager Manager { get; private set; } = null!;

    public PlayScreen Screen { get; private set; } = null!;

    public UIStack Shop { get; private set; } = null!;

    /// <summary>The panels the play screen's buttons open; none unless a test gives them.</summary>
    public PlayScreenPanels Panels { get; init; } = new();

    /// <summary>Keyboard and mouse steer the player; the play screen only runs its buttons.</summary>
    public bool KeyboardMouse { get; init; }

    /// <summary>Builds more panels under the interface root once the play screen stands; they are registered after the shop.</summary>
    public Func<SceneObject, DataManager, UIStack[]>? MorePanels { get; init; }

    /// <summary>Runs before the home panel first opens (the toolbar has not started yet).</summary>
    public Action<DataManager>? BeforeHome { get; set; }

    public PlayScreenWorld Start()
    {
        Engine.Scenes.Load("World");
        Loop.RunFrames(1);
        BeforeHome?.Invoke(Data);
        Manager.InitUI();
        Loop.RunSeconds(2.8f);
        return this;
    }

    public void Seconds(float seconds) => Loop.RunSeconds(seconds);

    public void Frames(int frames) => Loop.RunFrames(frames);

    public PlaceHolder Slot(int index) => Screen.ToolBar.PlaceHolder[index];

    public int Owned(int id) => Data.GetListItemDatasByCondition(id)[0].Amount;

    public void OpenInventory()
    {
        Screen.ToolBar.ToggleInventory();
        Seconds(1f);
    }

    public void Dispose() => _game.Dispose();

    private void Build(Scene scene)
    {
        var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
        data._itemFactory = Items;
        data._buildingFactory = Buildings;
        data._levelData = Levels;
        var canvas = UICanvas.Create(scene, "Canvas");
        var root = UIBuilder.Fill(canvas.SceneObject, "UI");
        var manager = root.AddComponent<UIManager>();
        data._uiManager = manager;
        var controls = new SceneObject(scene, "Controls");
        var screen = PlayScreenLayout.Build(root.SceneObject, controls, manager, data, Items, _ => null, Panels);
        var shop = UIBuilder.Fill(root.SceneObject, "Shop").AddComponent<UIStack>();
        shop.SceneObject.SetActive(false);
        var more = MorePanels?.Invoke(root.SceneObject, data) ?? [];
        manager._registeredUIStack = [screen.Panel, screen.Inventory, screen.ToolBar, shop, .. more];
        BaseInputController active = KeyboardMouse ? new SceneObject(scene, "KeyboardMouse").AddComponent<KeyboardMouseController>() : screen.Controls;
        screen.UsePlayer(Player, active);
        screen.Controls.Panels = new ShopShortcut(manager, shop);
        (Data, Manager, Screen, Shop) = (data, manager, screen, shop);
    }

    /// <summary>Records what the play screen and the toolbar ask of the player.</summary>
    internal sealed class FakePlayer : IPlayScreenPlayer
    {
        public CurrentAction CurrentAction { get; set; } = CurrentAction.Hit;

        public bool Interacting { get; private set; }

        public ModeCamera ModeCamera { get; set; }

        public int CurrentBuilding { get; set; }

        public int PreviewsCancelled { get; private set; }

        public void SetInteracting(bool value) => Interacting = value;

        public void ChangeModeCamera() => ModeCamera = ModeCamera == ModeCamera.FirstPerson ? ModeCamera.ThirdPerson : ModeCamera.FirstPerson;

        /// <summary>What the last call of <see cref="ToggleMiniMap"/> asked for; null before any.</summary>
        public bool? MiniMapOpen { get; private set; }

        public void ToggleMiniMap(bool open) => MiniMapOpen = open;

        public void CloseMiniMap() => ToggleMiniMap(false);

        public int Undos { get; private set; }

        public void Undo() => Undos++;

        public bool ModelPreviewCancel()
        {
            PreviewsCancelled++;
            return false;
        }
    }

    private sealed class ShopShortcut(UIManager manager, UIStack shop) : IControllerPanels
    {
        public void ToggleInventory()
        {
        }

        public void ToggleBuildingShop() => manager.PushUIToStack(shop.ID, UIManager.FadeTransition);

        public void OpenSettings()
        {
        }

        public void Back()
        {
        }

        public bool IsInventoryOnTop => false;

        public bool IsBuildingShopOnTop => false;
    }

    private sealed class Builder(PlayScreenWorld world) : ISceneBuilder
    {
        public string Name => "World";

        public IEnumerable<float> Build(Scene scene)
        {
            world.Build(scene);
            yield return 1f;
        }
    }
}
