using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Meshing;

namespace Tessera.Voxels.World;

public sealed partial class VoxelWorld
{
    private readonly Dictionary<(int, int, int), int> _damage = [];

    public static (int X, int Y, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y), (int)MathF.Floor(position.Z));

    /// <summary>Centre of the cell containing <paramref name="position"/>.</summary>
    public static Vector3 GetVoxelCenter(Vector3 position)
    {
        var (x, y, z) = CellOf(position);
        return new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
    }

    public BlockType? GetBlockType(string? name) => BlockTypes.Find(name);

    public BlockType GetBlockType(Voxel voxel) => BlockTypes[voxel.TypeIndex];

    /// <summary>The voxel at a voxel-world position; with <paramref name="createChunkIfMissing"/> an unloaded column is generated now.</summary>
    public Voxel GetVoxel(Vector3 position, bool createChunkIfMissing = false)
    {
        var (x, y, z) = CellOf(position);
        if (createChunkIfMissing)
            EnsureColumn(ColumnCoord.FromCell(x, z));
        return _store.GetVoxel(x, y, z);
    }

    public Voxel GetVoxel(int x, int y, int z) => _store.GetVoxel(x, y, z);

    /// <summary>The chunk and voxel index at a position; false outside the world's height or an unloaded column.</summary>
    public bool GetVoxelIndex(Vector3 position, out Chunk? chunk, out int index, bool createChunkIfMissing = false)
    {
        var (x, y, z) = CellOf(position);
        if (createChunkIfMissing)
            EnsureColumn(ColumnCoord.FromCell(x, z));
        chunk = _store.GetChunkAtCell(x, y, z);
        index = chunk == null ? -1 : Chunk.IndexOf(x & 15, y & 15, z & 15);
        return chunk != null;
    }

    /// <summary>The chunk containing a voxel-world position, generating its column when asked.</summary>
    public Chunk? GetChunk(Vector3 position, bool createIfMissing = false)
    {
        var (x, y, z) = CellOf(position);
        if (createIfMissing)
            EnsureColumn(ColumnCoord.FromCell(x, z));
        return _store.GetChunkAtCell(x, y, z);
    }

    /// <summary>The chunk at the camera, or null when there is no camera or it is not loaded.</summary>
    public Chunk? CurrentChunk => Settings.Camera == null ? null : GetChunk(SceneToVoxel(Settings.Camera.Transform.Position));

    /// <summary>
    /// Puts a block at a voxel-world position (bedrock is never overwritten). A slab placed on the
    /// same slab becomes its promoted (double) form. With <paramref name="refresh"/> the chunk and
    /// the neighbours whose border changed are remeshed at once.
    /// </summary>
    public bool PlaceVoxel(Vector3 position, BlockType type, bool playSound = true, Color? tint = null, int amount = 1, int rotation = 0, bool refresh = true)
    {
        if (amount <= 0 || !BlockTypes.Contains(type))
            return false;
        var (x, y, z) = CellOf(position);
        var existing = GetVoxel(position, createChunkIfMissing: true);
        if ((uint)y >= (uint)Height || BlockTypes[existing.TypeIndex].IsBedrock)
            return false;
        var placed = type;
        var existingType = BlockTypes[existing.TypeIndex];
        if (type.Promoted != null && (existingType == type || existingType == type.UpsideDown || existingType.UpsideDown == type))
            placed = type.Promoted;
        var voxel = new Voxel((ushort)placed.Index, placed.Opacity, 0, 0, Voxel.MakeFlags(placed.WaterHeight, rotation));
        var packedTint = tint is { } t ? MeshBlockInfo.Pack(t) : 0xFFFFFFFFu;
        WriteVoxel(x, y, z, voxel, packedTint, refresh);
        if (playSound)
            PlaySound(placed.Sounds.Build, GetVoxelCenter(position));
        return true;
    }

    /// <summary>Adds damage to the block at a position; when it reaches the block's hit points the block is destroyed (true).</summary>
    public bool DamageVoxel(Vector3 position, int damage, bool playSound = true)
    {
        var voxel = GetVoxel(position);
        var type = BlockTypes[voxel.TypeIndex];
        if (!voxel.HasContent || type.IsBedrock || type.HitPoints <= 0 || damage <= 0)
            return false;
        var cell = CellOf(position);
        var total = _damage.GetValueOrDefault(cell) + damage;
        if (total < type.HitPoints)
        {
            _damage[cell] = total;
            if (playSound)
                PlaySound(type.Sounds.Footsteps[0], GetVoxelCenter(position));
            return false;
        }
        _damage.Remove(cell);
        DestroyVoxel(position, playSound);
        return true;
    }

    /// <summary>Empties the cell at a position (bedrock stays); a plant standing on it goes with it.</summary>
    public bool DestroyVoxel(Vector3 position, bool playSound = true, bool refresh = true)
    {
        var (x, y, z) = CellOf(position);
        var voxel = _store.GetVoxel(x, y, z);
        var type = BlockTypes[voxel.TypeIndex];
        if (!voxel.HasContent || type.IsBedrock)
            return false;
        WriteVoxel(x, y, z, LeftBehind(type), 0xFFFFFFFFu, refresh);
        var above = _store.GetVoxel(x, y + 1, z);
        var plant = BlockTypes[above.TypeIndex];
        if (above.HasContent && plant.RenderKind == RenderKind.Cross && !plant.ForAutoBuilding)
            WriteVoxel(x, y + 1, z, LeftBehind(plant), 0xFFFFFFFFu, refresh);
        if (playSound)
            PlaySound(type.Sounds.Break, new Vector3(x + 0.5f, y + 0.5f, z + 0.5f));
        return true;
    }

    // A plant that grew under water leaves water behind, not a dry hole in the lake.
    private Voxel LeftBehind(BlockType type) =>
        type.GrowsInWater && BlockTypes.Water is { } water ? new Voxel((ushort)water.Index, water.Opacity, 0, 0, water.WaterHeight) : Voxel.Empty;

    /// <summary>Remeshes the chunk at a position and its neighbours now (after edits made without refresh).</summary>
    public void RefreshChunk(Vector3 position)
    {
        var (x, y, z) = CellOf(position);
        var coord = ChunkCoord.FromCell(x, y, z);
        for (var dy = -1; dy <= 1; dy++)
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                    if (_store.GetChunk(new ChunkCoord(coord.X + dx, coord.Y + dy, coord.Z + dz)) is { NeedsRemesh: true } chunk && chunk.State == ChunkState.Rendered)
                        RemeshNow(chunk);
    }

    /// <summary>Ground height of the column at a position: the top of its highest navigable block (or of water when asked).</summary>
    public float GetTerrainHeight(Vector3 position, bool includeWater = false)
    {
        var (x, _, z) = CellOf(position);
        if (_store.GetColumn(ColumnCoord.FromCell(x, z)) == null)
            return HeightMaps.GroundLevel(x, z) + 1;
        for (var y = Height - 1; y >= 0; y--)
        {
            var voxel = _store.GetVoxel(x, y, z);
            if (!voxel.HasContent)
                continue;
            var type = BlockTypes[voxel.TypeIndex];
            if (type.Navigable || (includeWater && type.IsWater))
                return y + 1;
        }
        return 0;
    }

    /// <summary>Top of the highest solid voxel of the column, searching from <paramref name="searchDistance"/> above the position down.</summary>
    public float GetTopmostHeight(Vector3 position, int searchDistance = 128)
    {
        var (x, y0, z) = CellOf(position);
        var from = Math.Min(Height - 1, y0 + searchDistance);
        var to = Math.Max(0, y0 - searchDistance);
        for (var y = from; y >= to; y--)
            if (IsSolidAt(x, y, z))
                return y + 1;
        return to;
    }

    private void EnsureColumn(ColumnCoord coord)
    {
        if (_store.GetColumn(coord) == null)
            _mainGenerator.Generate(coord);
        // A column a worker published waits for the main thread to take it in (saved edits and all); asked for now, it is taken in now.
        if (_store.GetColumn(coord) is { IsLoaded: false } published)
            OnColumnPublished(published);
    }

    private void WriteVoxel(int x, int y, int z, Voxel voxel, uint tint, bool refresh)
    {
        var column = _store.GetColumn(ColumnCoord.FromCell(x, z));
        if (column == null || (uint)y >= (uint)Height)
            return;
        var chunk = column.Chunks[y >> 4];
        var index = Chunk.IndexOf(x & 15, y & 15, z & 15);
        chunk.Set(index, voxel);
        chunk.SetTint(index, tint);
        chunk.IsModified = true;
        HasUnsavedChanges = true;
        chunk.Revision++;
        _damage.Remove((x, y, z));
        var oldTop = column.SkyTops[(z & 15) * 16 + (x & 15)];
        column.RecomputeSkyTop(x & 15, z & 15);
        var newTop = column.SkyTops[(z & 15) * 16 + (x & 15)];
        // Which borders the cell lies on: the chunks across them read it too.
        int xs = BorderSide(x & 15), ys = BorderSide(y & 15), zs = BorderSide(z & 15);
        MarkChanged(chunk.Coord, xs, ys, zs, refresh);
        if (oldTop != newTop)
            MarkLightChanged(column.Coord, xs, zs, Math.Min(oldTop, newTop) - 10, Math.Max(oldTop, newTop) + 1, (chunk.Coord.Y + Math.Min(0, ys), chunk.Coord.Y + Math.Max(0, ys)), refresh);
    }

    private static int BorderSide(int local) => local == 0 ? -1 : local == 15 ? 1 : 0;

    /// <summary>Marks the chunk and the neighbours that share the changed cell's border (diagonals too: shading reads them).</summary>
    private void MarkChanged(ChunkCoord coord, int xs, int ys, int zs, bool refresh)
    {
        for (var dy = Math.Min(0, ys); dy <= Math.Max(0, ys); dy++)
            for (var dz = Math.Min(0, zs); dz <= Math.Max(0, zs); dz++)
                for (var dx = Math.Min(0, xs); dx <= Math.Max(0, xs); dx++)
                    if (_store.GetChunk(new ChunkCoord(coord.X + dx, coord.Y + dy, coord.Z + dz)) is { } chunk)
                        Remesh(chunk, refresh);
    }

    /// <summary>
    /// Remeshes the chunks between two heights whose sky light changed: in the edited column and, as
    /// smooth light reads across column borders, in those across the borders the cell lies on; not
    /// the rows <see cref="MarkChanged"/> has just remeshed.
    /// </summary>
    private void MarkLightChanged(ColumnCoord edited, int xs, int zs, int fromY, int toY, (int From, int To) remeshed, bool refresh)
    {
        for (var dz = Math.Min(0, zs); dz <= Math.Max(0, zs); dz++)
            for (var dx = Math.Min(0, xs); dx <= Math.Max(0, xs); dx++)
            {
                if (_store.GetColumn(new ColumnCoord(edited.X + dx, edited.Z + dz)) is not { } column)
                    continue;
                for (var row = Math.Max(0, fromY >> 4); row <= Math.Min(column.Chunks.Length - 1, toY >> 4); row++)
                {
                    if (row >= remeshed.From && row <= remeshed.To)
                        continue;
                    var chunk = column.Chunks[row];
                    // A mesh under way, or made and not yet applied, read the old light: it must not win.
                    chunk.Revision++;
                    Remesh(chunk, refresh);
                }
            }
    }

    private void Remesh(Chunk chunk, bool now)
    {
        chunk.NeedsRemesh = true;
        if (chunk.State != ChunkState.Rendered)
            return;
        if (now)
            RemeshNow(chunk);
        else
            QueueMesh(chunk);
    }
}
