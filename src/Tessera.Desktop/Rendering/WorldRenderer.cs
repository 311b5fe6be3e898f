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

    private readonly Dictionary<Chunk, GpuChunk> _gpu = [];
    private readonly Dictionary<ChunkMeshData, (GpuMesh Mesh, long Frame)> _modelMeshes = [];
    private readonly List<ChunkMeshData> _staleModels = [];
    private readonly List<Chunk> _chunks = new(4096);
    private readonly List<(Chunk Chunk, float Distance)> _visible = new(4096);
    private readonly List<(Chunk Chunk, float Distance)> _uploads = new(256);
    private readonly List<Chunk> _gone = [];
    private readonly Stack<GpuChunk> _spare = [];
    private readonly ModelBoxDrawer _models = new();
    private readonly ChunkVisibility _visibility = new();
    private readonly ShoreMap _shore = new();
    private WorldShader? _land;
    private WorldShader? _underwaterLand;
    private WorldShader? _water;
    private SkyShader? _sky;
    private Texture2D _atlas;
    private VoxelWorld? _atlasWorld;
    private long _frame;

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
            Upload(world, eye);
            UploadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            _shore.Update(world, world.SceneToVoxel(eye));
            _visibility.SetFrustum(camera.ViewMatrix * camera.ProjectionMatrix);
            _visibility.Eye = eye;
            _visibility.FogEndSquared = look.FogVector.X + look.FogVector.Y;
            DrawChunks(world, camera, view * projection, look, width, height);
            DrawVoxelHighlight(world);
        }
        _models.DrawModels(engine, eye, ToRenderer, _atlasWorld != null ? _atlas.Id : 0);
        Raylib.EndMode3D();
        ModelBoxDrawer.DrawOverlays(engine, width, height);
    }

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values)
            gpu.Mesh.Dispose();
        _gpu.Clear();
        foreach (var (mesh, _) in _modelMeshes.Values)
            mesh.Dispose();
        _modelMeshes.Clear();
        _land?.Dispose();
        _underwaterLand?.Dispose();
        _water?.Dispose();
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
        _water ??= new WorldShader(WorldPass.Water);
        foreach (var gpu in _gpu.Values)
            gpu.Mesh.Dispose();
        _gpu.Clear();
    }

    private void Upload(VoxelWorld world, Vector3 eye)
    {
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
            if (!_gpu.TryGetValue(chunk, out var gpu))
                _gpu[chunk] = gpu = _spare.Count > 0 ? _spare.Pop() : new GpuChunk();
            if (chunk.Mesh == null)
                gpu.Mesh.Unload();
            else
                gpu.Mesh.Load(chunk.Mesh);
            gpu.Revision = chunk.MeshRevision;
            gpu.SeenFrame = _frame;
        }
        UploadsPending = _uploads.Count - count;
        UploadsLastFrame = count;
        _gone.Clear();
        foreach (var (chunk, gpu) in _gpu)
            if (gpu.SeenFrame != _frame)
                _gone.Add(chunk);
        foreach (var chunk in _gone)
        {
            _gpu.Remove(chunk, out var gpu);
            gpu!.Mesh.Unload();
            gpu.Revision = -1;
            _spare.Push(gpu);
        }
    }

    private void DrawChunks(VoxelWorld world, Camera camera, Matrix4x4 viewProjection, in WorldLook look, int width, int height)
    {
        var eye = camera.Transform.Position;
        var pivot = world.WorldPivot;
        _visible.Clear();
        foreach (var (chunk, gpu) in _gpu)
        {
            if (!gpu.Mesh.IsLoaded)
                continue;
            var (ox, oy, oz) = chunk.Origin;
            var min = new Vector3(ox + pivot.X, oy, oz + pivot.Z);
            if (_visibility.InFrustum(min + gpu.Mesh.BoundsMin, min + gpu.Mesh.BoundsMax))
                _visible.Add((chunk, Vector3.DistanceSquared(min + new Vector3(8), eye)));
        }
        _visible.Sort(_nearestFirst);
        ChunksLastFrame = _visible.Count;
        var tile = world.Atlas.TileExtent;
        Rlgl.DrawRenderBatchActive();

        var shader = look.Underwater ? _underwaterLand! : _land!;
        var shoreOrigin = _shore.Origin + new Vector2(pivot.X, pivot.Z);
        shader.Begin(viewProjection, ToRenderer(eye), new Vector2(tile.U, tile.V), look, _atlas.Id, _shore.TextureId, shoreOrigin);
        Rlgl.EnableBackfaceCulling();
        shader.SetAlpha(-1f, 1f);
        foreach (var (chunk, _) in _visible)
        {
            var gpu = _gpu[chunk].Mesh;
            var min = SetChunkModel(shader, chunk, pivot);
            gpu.Bind();
            for (var s = MeshSection.OpaqueRight; s <= MeshSection.OpaqueBack; s++)
                if (ChunkVisibility.CanSee(s, eye, min, gpu.SectionPlanes))
                    TrianglesLastFrame += gpu.Draw(s);
        }

        Rlgl.DisableBackfaceCulling();
        shader.SetAlpha(0.5f, 1f);
        foreach (var (chunk, _) in _visible)
        {
            var gpu = _gpu[chunk].Mesh;
            if (!gpu.Has(MeshSection.Cutout))
                continue;
            SetChunkModel(shader, chunk, pivot);
            gpu.Bind();
            TrianglesLastFrame += gpu.Draw(MeshSection.Cutout);
        }

        shader.End();
        var view = camera.Transform;
        _sky!.Draw(look, ToRenderer(eye), ToRenderer(view.Forward), ToRenderer(view.Right), ToRenderer(view.Up), camera.FieldOfView, width, height);
        shader = _water!;
        shader.Begin(viewProjection, ToRenderer(eye), new Vector2(tile.U, tile.V), look, _atlas.Id, _shore.TextureId, shoreOrigin);

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        shader.SetAlpha(0.01f, 1f);
        for (var i = _visible.Count - 1; i >= 0; i--)
        {
            var gpu = _gpu[_visible[i].Chunk].Mesh;
            if (!gpu.Has(MeshSection.Transparent))
                continue;
            SetChunkModel(shader, _visible[i].Chunk, pivot);
            gpu.Bind();
            TrianglesLastFrame += gpu.Draw(MeshSection.Transparent);
        }
        DrawModelHighlights(world, shader);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        shader.End();
    }

    /// <summary>Sets the model matrix of a chunk and returns its lowest corner in scene space.</summary>
    private static Vector3 SetChunkModel(WorldShader shader, Chunk chunk, Vector3 pivot)
    {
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
        Rlgl.SetLineWidth(Math.Clamp(highlight.EdgeWidth * 0.25f, 1f, 4f));
        Raylib.DrawCubeWires(centre, 1.004f, 1.004f, 1.004f, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetLineWidth(1f);
    }

    /// <summary>A chunk's GPU state; kept for reuse when its chunk leaves, so streaming allocates nothing.</summary>
    private sealed class GpuChunk
    {
        public GpuMesh Mesh { get; } = new();

        public int Revision { get; set; } = -1;

        public long SeenFrame { get; set; }
    }
}
