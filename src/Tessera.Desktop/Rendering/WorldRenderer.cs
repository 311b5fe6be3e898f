using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Core;
using Tessera.Voxels.Meshing;
using Tessera.Voxels.Models;
using Tessera.Voxels.World;
using Camera = Tessera.Engine.Graphics.Camera;
using EngineColor = Tessera.Engine.Graphics.Color;
using ScreenOverlay = Tessera.Engine.Graphics.ScreenOverlay;

namespace Tessera.Desktop.Rendering;

/// <summary>Draws the 3D world through the main camera: sky and clouds, chunk meshes, models, highlights.</summary>
/// <remarks>
/// Called by the host between BeginDrawing and the UI pass, on the main thread.
/// Axes: the engine is left-handed (+Z forward) and OpenGL right-handed. This class is the one
/// place that converts: every position sent to the GPU is mirrored on z (z → −z) by
/// <see cref="ToRenderer"/> and by the model matrices; chunk meshes are wound so that their
/// front faces are counter-clockwise after the mirror.
/// </remarks>
public sealed class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 _mirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private static readonly Comparison<(Chunk Chunk, float Distance)> _nearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<VisibleChunk> _nearestVisibleFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly Dictionary<Chunk, GpuChunk> _gpu = [];
    private readonly Dictionary<ChunkMeshData, (GpuMesh Mesh, long Frame)> _modelMeshes = [];
    private readonly List<ChunkMeshData> _staleModels = [];
    private readonly List<Chunk> _chunks = new(4096);
    private readonly List<VisibleChunk> _visible = new(4096);
    private readonly List<(Chunk Chunk, float Distance)> _uploads = new(256);
    private readonly List<Chunk> _gone = [];
    private readonly Stack<GpuChunk> _spare = [];
    private readonly ModelBoxDrawer _models = new();
    private readonly ChunkVisibility _visibility = new();
    private readonly ShoreMap _shore = new();
    private WorldShader? _land;
    private WorldShader? _underwaterLand;
    private WorldShader? _fadingLand;
    private WorldShader? _fadingUnderwaterLand;
    private WorldShader? _water;
    private WorldShader? _fadingWater;
    private SkyShader? _sky;
    private Texture2D _atlas;
    private VoxelWorld? _atlasWorld;
    private long _frame;
    private int _reservedForDistance;

    /// <summary>Most chunk meshes sent to the GPU per frame (nearest first).</summary>
    public int UploadsPerFrame { get; set; } = 96;

    /// <summary>
    /// Most vertices sent to the GPU per frame: about 24 near chunks' worth, while the small meshes of
    /// far chunks drawn with coarse cells go up to <see cref="UploadsPerFrame"/> at a time. One mesh always goes.
    /// </summary>
    public int UploadVerticesPerFrame { get; set; } = 48_000;

    /// <summary>Triangles submitted in the last frame.</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>Chunks drawn in the last frame.</summary>
    public int ChunksLastFrame { get; private set; }

    /// <summary>Of those, chunks fading from one mesh to another.</summary>
    public int FadingLastFrame { get; private set; }

    /// <summary>Chunk meshes waiting for upload after the last frame.</summary>
    public int UploadsPending { get; private set; }

    /// <summary>Chunk meshes sent to the GPU in the last frame, and the time that took.</summary>
    public int UploadsLastFrame { get; private set; }

    public double UploadMilliseconds { get; private set; }

    /// <summary>Maps an engine position into the renderer's right-handed space.</summary>
    public static Vector3 ToRenderer(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public void Draw(GameEngine engine, int width, int height)
    {
        _frame++;
        var camera = Camera.Main(engine);
        if (camera == null)
            return;
        var world = EnabledComponents<VoxelWorld>.First(engine);
        var eye = camera.Transform.Position;
        if (world == null)
            Raylib.ClearBackground(HostColor(camera.Background));
        else
            _sky ??= new SkyShader();
        var look = world == null ? default : Look(engine, world, eye);

        var view = Matrix4x4.CreateLookAt(ToRenderer(eye), ToRenderer(eye + camera.Transform.Forward), ToRenderer(camera.Transform.Up));
        var projection = Perspective(camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(new Camera3D(ToRenderer(eye), ToRenderer(eye + camera.Transform.Forward), ToRenderer(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective));
        // Raylib's own drawing (lines, boxes) must share the chunks' depth: same matrices, in raylib's column form.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        TrianglesLastFrame = 0;
        ChunksLastFrame = 0;
        UploadsLastFrame = 0;
        UploadMilliseconds = 0;
        if (world != null)
        {
            EnsureAtlas(world);
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Upload(world, eye, engine.Time.RealTimeSinceStart);
            UploadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            _shore.Update(world, world.SceneToVoxel(eye));
            _visibility.SetFrustum(camera.ViewMatrix * camera.ProjectionMatrix);
            _visibility.Eye = eye;
            _visibility.FogEndSquared = look.FogVector.X + look.FogVector.Y;
            DrawChunks(world, camera, view * projection, look, width, height, engine.Time.RealTimeSinceStart);
            DrawVoxelHighlight(world);
        }
        _models.DrawModels(engine, eye, ToRenderer, _atlasWorld != null ? _atlas.Id : 0);
        Raylib.EndMode3D();
        ModelBoxDrawer.DrawOverlays(engine, width, height);
    }

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values)
            gpu.Meshes.Clear();
        _gpu.Clear();
        foreach (var (mesh, _) in _modelMeshes.Values)
            mesh.Dispose();
        _modelMeshes.Clear();
        _land?.Dispose();
        _underwaterLand?.Dispose();
        _fadingLand?.Dispose();
        _fadingUnderwaterLand?.Dispose();
        _water?.Dispose();
        _fadingWater?.Dispose();
        _sky?.Dispose();
        _shore.Dispose();
        if (_atlasWorld != null)
            Raylib.UnloadTexture(_atlas);
    }

    /// <summary>This frame's light, fog and water: the world's, or the water's fog and caustics while the camera is below a surface.</summary>
    private static WorldLook Look(GameEngine engine, VoxelWorld world, Vector3 eye)
    {
        var settings = world.Settings;
        var overlay = EnabledComponents<ScreenOverlay>.First(engine);
        var underwater = overlay != null && eye.Y <= overlay.WaterLevel;
        var time = engine.Time.RealTimeSinceStart;
        var waterTile = world.BlockTypes.Water is { } water ? world.Atlas.TileCell(water.FaceTiles[2]) : (-8, -8);
        var fogColor = underwater ? overlay!.UnderwaterFogColor : settings.FogColor;
        var fogEnd = underwater ? overlay!.UnderwaterFogDistance : 0f;
        var waterColor = underwater ? overlay!.WaterColor : settings.WaterColor;
        // The cloud texture repeats every 1024 blocks, so its drift wraps there without a jump.
        var drift = settings.CloudDrift * (float)(time % 100_000.0);
        return new WorldLook(
            (float)(time % 3600.0),
            ToRenderer(settings.SunDirection),
            Rgb(settings.SunColor),
            Rgb(settings.SkyTopColor),
            Rgb(fogColor),
            underwater ? new Vector4(0f, fogEnd * fogEnd, 0f, 0f) : settings.GlobalFogVector,
            new Vector2(drift.X % 1024f, -drift.Y % 1024f),
            settings.CloudHeight,
            new Vector2(waterTile.Item1, waterTile.Item2),
            underwater ? overlay!.WaveAmplitude : settings.WaveAmplitude,
            new Vector4(waterColor.R, waterColor.G, waterColor.B, waterColor.A),
            underwater ? overlay!.CausticsLevel : world.WaterLevel + 0.875f,
            underwater);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static Color HostColor(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>OpenGL perspective (clip depth −1..1) as a row-vector matrix.</summary>
    private static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        // Built by hand because System.Numerics projections map depth to 0..1. Here a point at the
        // near plane gets clip z = -near with w = near, so -1, and one at the far plane gets 1.
        var f = 1f / MathF.Tan(fovDegrees * Rotations.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    private void EnsureAtlas(VoxelWorld world)
    {
        if (_atlasWorld == world)
            return;
        if (_atlasWorld != null)
            Raylib.UnloadTexture(_atlas);
        var atlas = world.Atlas;
        var image = Raylib.GenImageColor(atlas.Width, atlas.Height, Color.Blank);
        unsafe
        {
            fixed (byte* pixels = atlas.Pixels)
                Buffer.MemoryCopy(pixels, image.Data, atlas.Pixels.Length, atlas.Pixels.Length);
        }
        _atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref _atlas);
        // Crisp texels up close, mip levels blended far away.
        Rlgl.TextureParameters(_atlas.Id, 0x2800, 0x2600);
        Rlgl.TextureParameters(_atlas.Id, 0x2801, 0x2702);
        _atlasWorld = world;
        _land ??= new WorldShader(WorldPass.Land);
        _underwaterLand ??= new WorldShader(WorldPass.UnderwaterLand);
        _fadingLand ??= new WorldShader(WorldPass.Land, fading: true);
        _fadingUnderwaterLand ??= new WorldShader(WorldPass.UnderwaterLand, fading: true);
        _water ??= new WorldShader(WorldPass.Water);
        _fadingWater ??= new WorldShader(WorldPass.Water, fading: true);
        foreach (var gpu in _gpu.Values)
            gpu.Meshes.Clear();
        _gpu.Clear();
    }

    /// <param name="now">Seconds of real time, the clock of level fades.</param>
    private void Upload(VoxelWorld world, Vector3 eye, double now)
    {
        ReserveForViewRing(world);
        _chunks.Clear();
        world.CollectMeshedChunks(_chunks);
        _uploads.Clear();
        var voxelEye = world.SceneToVoxel(eye);
        foreach (var chunk in _chunks)
        {
            if (_gpu.TryGetValue(chunk, out var gpu))
            {
                gpu.SeenFrame = _frame;
                if (gpu.Revision == chunk.MeshRevision)
                    continue;
            }
            _uploads.Add((chunk, Vector3.DistanceSquared(chunk.Position, voxelEye)));
        }
        _uploads.Sort(_nearestFirst);
        var count = 0;
        var vertices = 0;
        while (count < _uploads.Count && count < UploadsPerFrame && (count == 0 || vertices < UploadVerticesPerFrame))
        {
            var chunk = _uploads[count++].Chunk;
            vertices += chunk.Mesh?.VertexCount ?? 0;
            var fresh = !_gpu.TryGetValue(chunk, out var gpu);
            if (fresh)
                _gpu[chunk] = gpu = _spare.Count > 0 ? _spare.Pop() : new GpuChunk();
            // A level change fades, and so does a chunk appearing beyond full detail (the ring's edge
            // coming into view) or coming back to full detail after drawing nothing (plants only, far
            // off); an edit shows at once.
            var soft = fresh ? chunk.MeshDetail > 0 || (chunk.MeshRevision > 1 && !chunk.IsModified) : chunk.MeshDetail != gpu!.Detail;
            var slot = gpu!.Meshes.Replace(now, soft);
            if (chunk.Mesh != null)
                slot.Load(chunk.Mesh);
            gpu.Revision = chunk.MeshRevision;
            gpu.Detail = chunk.MeshDetail;
            gpu.SeenFrame = _frame;
        }
        UploadsPending = _uploads.Count - count;
        UploadsLastFrame = count;
        _gone.Clear();
        foreach (var (chunk, gpu) in _gpu)
        {
            gpu.Meshes.Update(now);
            if (gpu.SeenFrame == _frame)
                continue;
            // A chunk whose new level draws nothing fades out; one unloaded (its revision kept) or emptied by an edit goes at once.
            if (chunk.MeshRevision != gpu.Revision && chunk.MeshDetail != gpu.Detail)
            {
                gpu.Meshes.Replace(now, soft: true);
                (gpu.Revision, gpu.Detail) = (chunk.MeshRevision, chunk.MeshDetail);
            }
            if (!gpu.Meshes.IsFading(now))
                _gone.Add(chunk);
        }
        foreach (var chunk in _gone)
        {
            _gpu.Remove(chunk, out var gpu);
            gpu!.Meshes.Clear();
            gpu.Revision = -1;
            _spare.Push(gpu);
        }
    }

    private void DrawChunks(VoxelWorld world, Camera camera, Matrix4x4 viewProjection, in WorldLook look, int width, int height, double now)
    {
        var eye = camera.Transform.Position;
        var pivot = world.WorldPivot;
        _visible.Clear();
        var fading = 0;
        foreach (var (chunk, gpu) in _gpu)
        {
            var (ox, oy, oz) = chunk.Origin;
            var min = new Vector3(ox + pivot.X, oy, oz + pivot.Z);
            if (!InFrustum(gpu.Meshes.Shown, min) && !InFrustum(gpu.Meshes.Leaving, min))
                continue;
            var share = gpu.Meshes.Progress(now);
            fading += share < 1f ? 1 : 0;
            _visible.Add(new VisibleChunk(chunk, gpu.Meshes, Vector3.DistanceSquared(min + new Vector3(8), eye), share));
        }
        _visible.Sort(_nearestVisibleFirst);
        ChunksLastFrame = _visible.Count;
        FadingLastFrame = fading;
        var tile = world.Atlas.TileExtent;
        Rlgl.DrawRenderBatchActive();

        // Chunks changing level draw with programs of their own, so the steady ones pay nothing for the dither.
        var steady = look.Underwater ? _underwaterLand! : _land!;
        var shoreOrigin = _shore.Origin + new Vector2(pivot.X, pivot.Z);
        var tileSize = new Vector2(tile.U, tile.V);
        steady.Begin(viewProjection, ToRenderer(eye), tileSize, look, _atlas.Id, _shore.TextureId, shoreOrigin);
        Rlgl.EnableBackfaceCulling();
        steady.SetAlpha(-1f, 1f);
        foreach (var visible in _visible)
            if (visible.Share >= 1f)
                DrawOpaque(steady, visible.Chunk, visible.Meshes.Shown, eye, pivot);
        steady.End();

        if (fading > 0)
        {
            var fader = look.Underwater ? _fadingUnderwaterLand! : _fadingLand!;
            fader.Begin(viewProjection, ToRenderer(eye), tileSize, look, _atlas.Id, _shore.TextureId, shoreOrigin);
            fader.SetAlpha(-1f, 1f);
            DrawFading(fader, null, eye, pivot, nearestFirst: true);
            Rlgl.DisableBackfaceCulling();
            fader.SetAlpha(0.5f, 1f);
            DrawFading(fader, MeshSection.Cutout, eye, pivot, nearestFirst: true);
            fader.End();
        }

        Rlgl.DisableBackfaceCulling();
        steady.Begin(viewProjection, ToRenderer(eye), tileSize, look, _atlas.Id, _shore.TextureId, shoreOrigin);
        steady.SetAlpha(0.5f, 1f);
        foreach (var visible in _visible)
            if (visible.Share >= 1f)
                DrawSection(steady, visible.Chunk, visible.Meshes.Shown, MeshSection.Cutout, pivot);
        steady.End();

        var view = camera.Transform;
        _sky!.Draw(look, ToRenderer(eye), ToRenderer(view.Forward), ToRenderer(view.Right), ToRenderer(view.Up), camera.FieldOfView, width, height);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        // Fading chunks' water first: out of order only against other water, of nearly the same colour.
        if (fading > 0)
        {
            var fadingWater = _fadingWater!;
            fadingWater.Begin(viewProjection, ToRenderer(eye), tileSize, look, _atlas.Id, _shore.TextureId, shoreOrigin);
            fadingWater.SetAlpha(0.01f, 1f);
            DrawFading(fadingWater, MeshSection.Transparent, eye, pivot, nearestFirst: false);
            fadingWater.End();
        }
        var water = _water!;
        water.Begin(viewProjection, ToRenderer(eye), tileSize, look, _atlas.Id, _shore.TextureId, shoreOrigin);
        water.SetAlpha(0.01f, 1f);
        for (var i = _visible.Count - 1; i >= 0; i--)
            if (_visible[i].Share >= 1f)
                DrawSection(water, _visible[i].Chunk, _visible[i].Meshes.Shown, MeshSection.Transparent, pivot);
        DrawModelHighlights(world, water);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        water.End();
    }

    /// <summary>Draws a section (null: the opaque ones facing the eye) of both meshes of every fading chunk, each on its share of the dither.</summary>
    private void DrawFading(WorldShader shader, MeshSection? section, Vector3 eye, Vector3 pivot, bool nearestFirst)
    {
        for (var k = 0; k < _visible.Count; k++)
        {
            var visible = _visible[nearestFirst ? k : _visible.Count - 1 - k];
            if (visible.Share >= 1f)
                continue;
            shader.SetFade(visible.Share, leaving: false);
            DrawMesh(shader, visible.Chunk, visible.Meshes.Shown, section, eye, pivot);
            shader.SetFade(visible.Share, leaving: true);
            DrawMesh(shader, visible.Chunk, visible.Meshes.Leaving, section, eye, pivot);
        }
    }

    private void DrawMesh(WorldShader shader, Chunk chunk, GpuMesh mesh, MeshSection? section, Vector3 eye, Vector3 pivot)
    {
        if (section is { } one)
            DrawSection(shader, chunk, mesh, one, pivot);
        else
            DrawOpaque(shader, chunk, mesh, eye, pivot);
    }

    private bool InFrustum(GpuMesh mesh, Vector3 chunkMin) =>
        mesh.IsLoaded && _visibility.InFrustum(chunkMin + mesh.BoundsMin, chunkMin + mesh.BoundsMax);

    /// <summary>Draws the opaque sections of a chunk mesh that have a face toward the eye.</summary>
    private void DrawOpaque(WorldShader shader, Chunk chunk, GpuMesh mesh, Vector3 eye, Vector3 pivot)
    {
        if (!mesh.IsLoaded)
            return;
        var min = SetChunkModel(shader, chunk, pivot);
        mesh.Bind();
        for (var s = MeshSection.OpaqueRight; s <= MeshSection.OpaqueBack; s++)
            if (ChunkVisibility.CanSee(s, eye, min, mesh.SectionPlanes))
                TrianglesLastFrame += mesh.Draw(s);
    }

    private void DrawSection(WorldShader shader, Chunk chunk, GpuMesh mesh, MeshSection section, Vector3 pivot)
    {
        if (!mesh.Has(section))
            return;
        SetChunkModel(shader, chunk, pivot);
        mesh.Bind();
        TrianglesLastFrame += mesh.Draw(section);
    }

    /// <summary>Sets the model matrix of a chunk and returns its lowest corner in scene space.</summary>
    private static Vector3 SetChunkModel(WorldShader shader, Chunk chunk, Vector3 pivot)
    {
        // Only the pivot's x and z count. Origin (32, 0, 16) with pivot (-8, 0, -8) returns (24,
        // 0, 8), while the matrix places that corner at (24, 0, -8).
        var (ox, oy, oz) = chunk.Origin;
        var min = new Vector3(ox + pivot.X, oy, oz + pivot.Z);
        shader.SetModel(Matrix4x4.CreateTranslation(min) * _mirrorZ);
        return min;
    }

    private void DrawModelHighlights(VoxelWorld world, WorldShader shader)
    {
        foreach (var highlight in EnabledComponents<ModelHighlight>.In(world.Engine))
        {
            shader.SetAlpha(0.01f, highlight.Tint.A);
            var transform = highlight.Transform.LocalToWorld;
            foreach (var (origin, mesh) in highlight.Meshes)
            {
                var gpu = _modelMeshes.TryGetValue(mesh, out var known) ? known.Mesh : new GpuMesh(mesh);
                _modelMeshes[mesh] = (gpu, _frame);
                shader.SetModel(Matrix4x4.CreateTranslation(origin) * transform * _mirrorZ);
                gpu.Bind();
                for (var s = 0; s < ChunkMeshData.SectionCount; s++)
                    TrianglesLastFrame += gpu.Draw((MeshSection)s);
            }
        }
        // Drawings of destroyed highlights leave the GPU the frame after.
        _staleModels.Clear();
        foreach (var (mesh, (gpu, frame)) in _modelMeshes)
            if (frame != _frame)
                _staleModels.Add(mesh);
        foreach (var mesh in _staleModels)
        {
            _modelMeshes[mesh].Mesh.Dispose();
            _modelMeshes.Remove(mesh);
        }
    }

    private static void DrawVoxelHighlight(VoxelWorld world)
    {
        var highlight = world.VoxelHighlight;
        if (!highlight.Visible)
            return;
        var centre = ToRenderer(world.VoxelToScene(highlight.Center));
        var color = HostColor(highlight.Color);
        // A quarter of the edge width, held between 1 and 4: 8 gives 2, and 20 gives 4 rather than
        // 5.
        Rlgl.SetLineWidth(Math.Clamp(highlight.EdgeWidth * 0.25f, 1f, 4f));
        // Slightly larger than a block, so each face's lines sit 0.002 outside it and do not
        // flicker against the block's own surface.
        Raylib.DrawCubeWires(centre, 1.004f, 1.004f, 1.004f, color);
        // The lines are only batched until now and take the width in force at the flush, so this
        // must come before the reset.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetLineWidth(1f);
    }

    /// <summary>A chunk in view this frame, with the share of its pixels its shown mesh covers (1 once no fade runs).</summary>
    private readonly record struct VisibleChunk(Chunk Chunk, LevelFade<GpuMesh> Meshes, float Distance, float Share);

    /// <summary>A chunk's GPU state; kept for reuse when its chunk leaves, so streaming allocates nothing.</summary>
    // Made when the view distance grows, not one by one while flying over land the ring has not held yet:
    // GPU records (no GPU memory until a mesh is loaded) and room in the lists for about three meshed chunks
    // a column (3 200 records after a minute of flight at 16) within the ring and its unload margin.
    private void ReserveForViewRing(VoxelWorld world)
    {
        var distance = world.Settings.ViewDistance;
        if (distance <= _reservedForDistance)
            return;
        _reservedForDistance = distance;
        var radius = distance + 3;
        var chunks = (int)(MathF.PI * radius * radius) * 3;
        for (var held = _gpu.Count + _spare.Count; held < chunks; held++)
            _spare.Push(new GpuChunk());
        _gpu.EnsureCapacity(chunks);
        _chunks.EnsureCapacity(chunks);
        _visible.EnsureCapacity(chunks);
    }

    private sealed class GpuChunk
    {
        public LevelFade<GpuMesh> Meshes { get; } = new(new GpuMesh(), new GpuMesh());

        /// <summary>
        /// The chunk's MeshRevision at the last load; Upload reloads when the two differ. -1 marks
        /// a slot that holds no chunk's mesh.
        /// </summary>
        public int Revision { get; set; } = -1;

        /// <summary>The level of the mesh last loaded.</summary>
        public int Detail { get; set; }

        public long SeenFrame { get; set; }
    }
}
