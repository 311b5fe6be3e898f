using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Physics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Meshing;
using Tessera.Voxels.Terrain;

namespace Tessera.Voxels.World;

/// <summary>
/// The voxel world the game plays in: chunks of 16³ voxels loaded around the camera, generated
/// and meshed on worker threads, edited, ray-cast and saved from the main thread.
/// </summary>
/// <remarks>
/// Lifecycle: Configured (constructed, block types and definition fixed) → Started (Awake:
/// generator initialised, save read, workers running) → Initialized (the first rings around the
/// camera are rendered; <see cref="EventOnInitialized"/> raised once) → Stopped (OnDestroy:
/// workers joined). All notifications are raised on the main thread during <see cref="Update"/>
/// or inside the call that caused them.
/// Scene space is voxel-world space plus <see cref="WorldPivot"/> on x and z.
/// </remarks>
public sealed partial class VoxelWorld : Component, IVoxelCollider
{
    private readonly ChunkStore _store;
    private readonly ColumnGenerator _mainGenerator;
    private readonly ChunkMesher _mainMesher;
    private ChunkPipeline? _pipeline;
    private bool _uiStarted;

    public VoxelWorld(BlockContent content, WorldDefinition definition, int seed, VoxelWorldSettings? settings = null)
    {
        BlockTypes = content.Types;
        Atlas = content.Atlas;
        Definition = definition;
        Seed = seed;
        Settings = settings ?? new VoxelWorldSettings();
        HeightMaps = new HeightMapCache(definition, seed);
        Growth = new GrowthService();
        _store = new ChunkStore(definition.ChunkRows, BlockTypes);
        definition.Generator.World = this;
        definition.Generator.Init();
        MeshInfo = new MeshBlockInfo(BlockTypes, Atlas);
        _mainGenerator = new ColumnGenerator(this, _store);
        _mainMesher = new ChunkMesher(MeshInfo);
    }

    public BlockTypeTable BlockTypes { get; }

    public TextureAtlas Atlas { get; }

    public WorldDefinition Definition { get; }

    /// <summary>The terrain generator (the world definition's).</summary>
    public TerrainGenerator Generator => Definition.Generator;

    public int Seed { get; }

    public VoxelWorldSettings Settings { get; }

    public HeightMapCache HeightMaps { get; }

    public GrowthService Growth { get; }

    internal MeshBlockInfo MeshInfo { get; }

    /// <summary>Where chunks are read for meshing; also lets tools mesh with the world's rules.</summary>
    public IChunkSource Chunks => _store;

    /// <summary>Height of the world in voxels.</summary>
    public int Height => _store.Height;

    public int WaterLevel => Definition.WaterLevel;

    /// <summary>True once the first rings around the camera are rendered.</summary>
    public bool Initialized { get; private set; }

    /// <summary>True when a world save was read at start.</summary>
    public bool SaveFileLoaded { get; private set; }

    public bool ApplicationIsPlaying => IsActiveAndEnabled;

    /// <summary>Offset of scene space from voxel-world space (x and z only).</summary>
    public Vector3 WorldPivot { get; private set; }

    /// <summary>The camera moved (or turned) since the previous frame.</summary>
    public bool CameraHasMoved { get; private set; }

    /// <summary>Loaded chunk columns.</summary>
    public int LoadedColumns => _store.Count;

    /// <summary>Raised once when the world is ready around the camera.</summary>
    public event Action? EventOnInitialized;

    /// <summary>Raised each time a chunk's new mesh is applied.</summary>
    public event Action<Chunk>? EventOnChunkRendered;

    /// <summary>Asked before an origin shift; any listener answering false cancels it.</summary>
    public event Func<bool>? EventOnOriginPreShift;

    /// <summary>Raised after an origin shift with the offset added to the pivot.</summary>
    public event Action<Vector3>? EventOnOriginPostShift;

    /// <summary>A build, break or other world sound to play at a voxel-world position.</summary>
    public event Action<string, Vector3>? EventOnSound;

    /// <summary>Converts a scene position into voxel-world space.</summary>
    public Vector3 SceneToVoxel(Vector3 scene) => new(scene.X - WorldPivot.X, scene.Y, scene.Z - WorldPivot.Z);

    public Vector3 VoxelToScene(Vector3 voxel) => new(voxel.X + WorldPivot.X, voxel.Y, voxel.Z + WorldPivot.Z);

    /// <summary>
    /// Moves the origin: the pivot grows by <paramref name="offset"/> (x, z) and every root object
    /// of the scene moves with it, so voxel-world positions of objects stay put. Listeners of
    /// <see cref="EventOnOriginPreShift"/> may refuse; returns whether it happened.
    /// </summary>
    public bool ShiftOrigin(Vector3 offset)
    {
        offset.Y = 0;
        if (EventOnOriginPreShift != null)
            foreach (var listener in EventOnOriginPreShift.GetInvocationList())
                if (!((Func<bool>)listener)())
                    return false;
        WorldPivot += offset;
        HasUnsavedChanges = true;
        foreach (var root in SceneObject.Scene.Roots.ToList())
            if (root != SceneObject)
                root.Transform.Position += offset;
        EventOnOriginPostShift?.Invoke(offset);
        return true;
    }

    /// <summary>A mesher with this world's block rules, for tools and benchmarks (one per thread).</summary>
    public ChunkMesher CreateMesher() => new(MeshInfo);

    /// <summary>Plays a sound through the listeners of <see cref="EventOnSound"/>.</summary>
    public void PlaySound(string clip, Vector3 position) => EventOnSound?.Invoke(clip, position);

    /// <summary>The physics grid's origin: voxel-world space sits at the pivot in the scene.</summary>
    public Vector3 Offset => WorldPivot;

    /// <summary>For the physics: cell (x, y, z) of voxel-world space blocks bodies.</summary>
    public bool IsSolid(int x, int y, int z) => IsSolidAt(x, y, z);

    /// <summary>Solid for walking characters: a navigable block fills cell (x, y, z). Voxel-world cells.</summary>
    public bool IsSolidAt(int x, int y, int z)
    {
        var voxel = _store.GetVoxel(x, y, z);
        return voxel.HasContent && BlockTypes[voxel.TypeIndex].Navigable;
    }

    protected override void Awake()
    {
        LoadSave();
        _pipeline = new ChunkPipeline(this, _store, Settings.WorkerThreads);
        if (Settings.Ui is { } ui && !_uiStarted)
        {
            _uiStarted = true;
            ui.InitUI();
        }
    }

    protected override void OnEnable() => EnabledComponents<VoxelWorld>.Add(this);

    protected override void OnDisable() => EnabledComponents<VoxelWorld>.Remove(this);

    protected override void Update()
    {
        TrackCamera();
        PumpPipeline();
    }

    protected override void OnDestroy()
    {
        _pipeline?.Dispose();
        _pipeline = null;
        foreach (var column in _store.Columns)
            foreach (var chunk in column.Chunks)
                chunk.Mesh?.Release();
    }

    private Vector3 _lastCameraPosition = new(float.NaN);
    private Quaternion _lastCameraRotation;

    private void TrackCamera()
    {
        var camera = Settings.Camera;
        if (camera == null)
        {
            CameraHasMoved = false;
            return;
        }
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        CameraHasMoved = position != _lastCameraPosition || rotation != _lastCameraRotation;
        _lastCameraPosition = position;
        _lastCameraRotation = rotation;
        var shift = Settings.OriginShiftDistance;
        // Whole chunks, so chunk meshes keep their alignment to the scene grid.
        if (shift > 0 && (MathF.Abs(position.X) > shift || MathF.Abs(position.Z) > shift))
            ShiftOrigin(new Vector3(-MathF.Round(position.X / 16) * 16, 0, -MathF.Round(position.Z / 16) * 16));
    }
}
