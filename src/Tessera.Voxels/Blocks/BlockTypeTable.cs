namespace Tessera.Voxels.Blocks;

/// <summary>
/// The registered block types by index and by name. Index 0 is the empty cell and index 2
/// the cave hole; indices are stored in voxels and saves, so they never move.
/// </summary>
/// <remarks>Read from worker threads while meshing; registering happens before the world starts.</remarks>
public sealed class BlockTypeTable
{
    private readonly Dictionary<string, BlockType> _byName = new(StringComparer.Ordinal);
    private BlockType?[] _byIndex = new BlockType?[64];

    public BlockTypeTable()
    {
        Register(new BlockType(0, "Empty") { RenderKind = RenderKind.None, Opacity = 0, Navigable = false, Placeable = false, HasItem = false });
        Register(new BlockType(2, "Hole") { RenderKind = RenderKind.None, Opacity = 0, Navigable = false, Placeable = false, HasItem = false });
    }

    /// <summary>One past the highest registered index.</summary>
    public int Capacity { get; private set; }

    public IEnumerable<BlockType> All => _byIndex.Take(Capacity).OfType<BlockType>();

    /// <summary>The type of index <paramref name="index"/>; unknown indices read as empty.</summary>
    public BlockType this[int index] => (uint)index < (uint)Capacity ? _byIndex[index] ?? _byIndex[0]! : _byIndex[0]!;

    public BlockType Empty => _byIndex[0]!;

    /// <summary>The first water type, known once <see cref="Link"/> has run.</summary>
    public BlockType? Water { get; private set; }

    public BlockType? Find(string? name) => name != null && _byName.TryGetValue(name, out var type) ? type : null;

    public bool Contains(BlockType type) => (uint)type.Index < (uint)Capacity && _byIndex[type.Index] == type;

    /// <summary>Adds a type, replacing any earlier one with the same index (the built-in empty and hole can be redefined).</summary>
    public void Register(BlockType type)
    {
        if (type.Index is < 0 or > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(type), $"Block index {type.Index} is outside 0..65535.");
        if (_byName.TryGetValue(type.Name, out var named) && named.Index != type.Index)
            throw new ArgumentException($"Block name \"{type.Name}\" is already used by index {named.Index}.", nameof(type));
        if (type.Index >= _byIndex.Length)
            Array.Resize(ref _byIndex, Math.Max(type.Index + 1, _byIndex.Length * 2));
        if (_byIndex[type.Index] is { } old)
            _byName.Remove(old.Name);
        _byIndex[type.Index] = type;
        _byName[type.Name] = type;
        Capacity = Math.Max(Capacity, type.Index + 1);
    }

    /// <summary>Resolves the names of replacements, promoted and upside-down forms; call once all types are in.</summary>
    public void Link()
    {
        Water = All.FirstOrDefault(type => type.IsWater);
        foreach (var type in All)
        {
            type.ReplacedBy = Resolve(type, type.ReplacedByName, "replacedBy");
            type.Promoted = Resolve(type, type.PromotedName, "promoted");
            type.UpsideDown = Resolve(type, type.UpsideDownName, "upsideDown");
        }
    }

    private BlockType? Resolve(BlockType owner, string? name, string field)
    {
        if (name == null)
            return null;
        return Find(name) ?? throw new InvalidDataException($"Block \"{owner.Name}\": {field} names \"{name}\", which is not a block.");
    }
}
