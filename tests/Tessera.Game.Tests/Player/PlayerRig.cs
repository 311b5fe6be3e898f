using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Engine.Physics;
using Tessera.Testing;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Terrain;
using Tessera.Voxels.World;

namespace Tessera.Game.Tests.Player;

/// <summary>
/// A headless world for the player: flat stone ground whose top is at <see cref="Ground"/>, the
/// player standing on it with the keyboard-and-mouse controller, frames of 0.02 s (one physics step
/// each). Edit the land with <see cref="Fill"/> before <see cref="Start"/> or during the run.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const int Ground = 20;
    public const float FrameTime = 0.02f;

    public const string Blocks = """
        {
          "textures": [
            { "name": "stone", "style": "stone", "colors": ["#888888", "#777777", "#999999", "#555555"] },
            { "name": "sand", "style": "stone", "colors": ["#ddcc88", "#ccbb77", "#eedd99", "#bbaa66"] },
            { "name": "water", "style": "water", "colors": ["#2255cc", "#3366dd", "#4477ee"], "alpha": 0.7 },
            { "name": "planks", "style": "stone", "colors": ["#aa7744", "#996633", "#bb8855", "#885522"] },
            { "name": "leaves", "style": "leaves", "colors": ["#4b8a2e", "#3e7a25", "#5a9b38", "#2f6419"] }
          ],
          "blocks": [
            { "index": 1, "name": "Bedrock", "texture": "stone", "bedrock": true, "placeable": false },
            { "index": 3, "name": "Water", "render": "water", "texture": "water", "placeable": false, "sound": "water" },
            { "index": 4, "name": "Stone", "texture": "stone" },
            { "index": 5, "name": "Sand", "texture": "sand", "sound": "sand" },
            { "index": 6, "name": "Slab", "texture": "stone", "box": [0, 0, 0, 16, 8, 16], "upsideDown": "Slab Top", "promoted": "Slab Double" },
            { "index": 7, "name": "Slab Top", "texture": "stone", "box": [0, 8, 0, 16, 16, 16], "promoted": "Slab Double" },
            { "index": 8, "name": "Slab Double", "texture": "stone" },
            { "index": 9, "name": "Furnace", "texture": "planks", "facing": true },
            { "index": 10, "name": "Log", "texture": "planks", "sound": "wood" },
            { "index": 11, "name": "Leaves", "render": "cutout", "texture": "leaves", "sound": "grass" }
          ]
        }
        """;

    private readonly List<(string Block, int X, int Y, int Z, int Level)> _cells = [];
    private readonly float _frameTime;
    private readonly HeadlessGame _game;

    /// <param name="frameTime">Length of every frame; the physics step stays 0.02 s.</param>
    /// <param name="dataDirectory">The data folder, for a rig with a records holder.</param>
    public PlayerRig(Vector3? start = null, float frameTime = FrameTime, string? dataDirectory = null)
    {
        StartPosition = start ?? new Vector3(0.5f, Ground + 0.52f, 0.5f);
        _frameTime = frameTime;
        _game = new HeadlessGame(frameTime, dataDirectory: dataDirectory);
        Engine.Input.ScreenSize = new Vector2(1280, 720);
        Engine.Scenes.Register(new Builder(this));
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public Vector3 StartPosition { get; }

    public VoxelWorld World { get; private set; } = null!;

    public PlayerManager Player { get; private set; } = null!;

    public KeyboardMouseController Controller { get; private set; } = null!;

    /// <summary>Steer with the touch controller (the world's input) instead of keyboard and mouse.</summary>
    public bool UseTouch { get; init; }

    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

    /// <summary>Feet height of the body.</summary>
    public float Feet => Body.Position.Y - 0.5f;

    /// <summary>More scene content (colliders) made with the scene.</summary>
    public Action<Scene>? Extra { get; init; }

    /// <summary>Puts blocks (and water levels) into cells; before start they are painted with the land.</summary>
    public PlayerRig Fill(string block, int level, params (int X, int Y, int Z)[] cells)
    {
        foreach (var (x, y, z) in cells)
        {
            if (World == null)
                _cells.Add((block, x, y, z, level));
            else
                Put(World, block, x, y, z, level);
        }
        return this;
    }

    public PlayerRig Fill(string block, params (int X, int Y, int Z)[] cells) => Fill(block, -1, cells);

    /// <summary>Eye position: where the first-person camera sits.</summary>
    public Vector3 Eye => Body.Position + new Vector3(0f, PlayerFactory.EyeHeight, 0f);

    /// <summary>Turns the first-person view toward <paramref name="target"/> (scene space) at the next late step.</summary>
    public void Aim(Vector3 target)
    {
        Player.MouseLook.LookTargetNotInPlane(Player.Transform.Position + (target - Eye), Player.SceneObject);
        Frame(2);
    }

    /// <summary>A tap in the game view during the next frame.</summary>
    public void Tap()
    {
        Controller.DoTap = true;
        Frame();
    }

    public Voxel VoxelAt(int x, int y, int z) => World.GetVoxel(x, y, z);

    public string BlockAt(int x, int y, int z) => World.GetBlockType(VoxelAt(x, y, z)).Name;

    /// <summary>Loads the scene and runs until the player's processing and its controller are on.</summary>
    public PlayerRig Start()
    {
        Engine.Scenes.Load("World");
        // The land is made on a worker thread: give it real time, not only game time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 20 && !(Player.IsProcessing && World.Initialized && World.JobsPending == 0 && World.ViewRingComplete && World.Settings.Input is { Initialized: true }))
        {
            Frame();
            Thread.Sleep(1);
        }
        Assert.True(Player.IsProcessing, "the player never started");
        // A controller skips its first frame step after it starts; the world starts it when the land
        // is in, which on a busy machine can be the last frame above, so a test's first input would be lost.
        Frame();
        return this;
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Loop.RunFrame(_frameTime, render: null);
    }

    /// <summary>Plays a script of the scripted input device (window pixels, top-left origin) to its end.</summary>
    public void Play(string script) => _game.Play(script);

    public void Dispose()
    {
        Loop.Shutdown();
        _game.Dispose();
    }

    private static void Put(VoxelWorld world, string block, int x, int y, int z, int level)
    {
        var position = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
        if (block == "Air")
        {
            world.DestroyVoxel(position, playSound: false);
            return;
        }
        var type = world.BlockTypes.Find(block)!;
        world.PlaceVoxel(position, type, playSound: false);
        if (level >= 0 && world.GetVoxelIndex(position, out var chunk, out var index))
        {
            var voxel = chunk!.Get(index);
            chunk.Set(index, voxel with { Flags = Voxel.MakeFlags(level, 0) });
        }
    }

    private sealed class Builder(PlayerRig rig) : ISceneBuilder
    {
        public string Name => "World";

        public IEnumerable<float> Build(Scene scene)
        {
            var content = BlockTableLoader.Load(Blocks, "player-blocks.json");
            var generator = new FlatGenerator(content.Types.Find("Stone")!.Index, rig._cells, content.Types);
            var definition = new WorldDefinition(generator) { Caves = false, ChunkRows = 4, EnableVegetation = false };
            var camera = new SceneObject(scene, "Main Camera").AddComponent<Camera>();
            var settings = new VoxelWorldSettings { Camera = camera, ViewDistance = 2, WorkerThreads = 1 };
            var world = new SceneObject(scene, "Voxel World").AddComponent(new VoxelWorld(content, definition, 7, settings));
            new SceneObject(scene, "Voxel Terrain").AddComponent<VoxelTerrainCollider>().Source = world;
            rig.World = world;
            if (rig.UseTouch)
            {
                var touch = new SceneObject(scene, "Touch Controls").AddComponent<DualTouchController>();
                touch.World = world;
                world.Settings.Input = touch;
            }
            else
                rig.Controller = PlayerFactory.AddKeyboardMouse(scene, world, null);
            rig.Player = PlayerFactory.Create(scene, world, camera, rig.StartPosition);
            rig.Player.StartOnFlat = false;
            rig.Extra?.Invoke(scene);
            rig.Player._dataManager = scene.Find<DataManager>(includeInactive: true) ?? Records(scene, content.Types);
            yield return 1f;
        }
    }

    /// <summary>A records holder that owns plenty of every placeable block, for scenes that bring none of their own.</summary>
    private static DataManager Records(Scene scene, BlockTypeTable types)
    {
        var data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
        data._dontInit = true;
        var placeable = types.All.Where(t => t.Placeable).ToArray();
        data._itemFactory = new ItemFactory
        {
            ItemDatas = [.. placeable.Select((t, i) => new Item { ID = i, Name = t.Name, TypeItem = TypeItem.Block, AmountByBuy = 10_000, voxelDefinition = t })],
            TabNames = ["All"],
        };
        (data._buildingFactory, data._levelData) = (new BuildingFactory(), new LevelData());
        return data;
    }

    /// <summary>Stone up to <see cref="Ground"/>, then the rig's own cells.</summary>
    private sealed class FlatGenerator(int stone, List<(string Block, int X, int Y, int Z, int Level)> cells, BlockTypeTable types) : TerrainGenerator
    {
        public override void GetHeightAndMoisture(double x, double z, out float altitude, out float moisture)
        {
            altitude = Ground / MaxHeight;
            moisture = 0.5f;
        }

        public override bool PaintChunk(Chunk chunk)
        {
            var (ox, oy, oz) = chunk.Origin;
            var painted = false;
            for (var y = 0; y < Chunk.Size; y++)
                for (var z = 0; z < Chunk.Size; z++)
                    for (var x = 0; x < Chunk.Size; x++)
                        if (oy + y < Ground)
                        {
                            chunk.Set(x, y, z, new Voxel((ushort)stone, 15, 0, 0, 0));
                            painted = true;
                        }
            foreach (var (block, x, y, z, level) in cells)
            {
                if (x - ox is < 0 or >= Chunk.Size || y - oy is < 0 or >= Chunk.Size || z - oz is < 0 or >= Chunk.Size)
                    continue;
                var voxel = Voxel.Empty;
                if (block != "Air")
                {
                    var type = types.Find(block)!;
                    voxel = new Voxel((ushort)type.Index, type.Opacity, 0, 0, Voxel.MakeFlags(level >= 0 ? level : type.WaterHeight, 0));
                }
                chunk.Set(x - ox, y - oy, z - oz, voxel);
                painted = true;
            }
            return painted;
        }
    }
}
