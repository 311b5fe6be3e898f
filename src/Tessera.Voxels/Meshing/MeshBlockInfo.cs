using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Meshing;

/// <summary>The facts about each block type that the mesher reads per voxel, as flat arrays by type index.</summary>
internal sealed class MeshBlockInfo
{
    // Per detail level (near, far) and type: the section of its faces, or −1 for the opaque section of the face's direction.
    private readonly sbyte[] _sections;

    public MeshBlockInfo(BlockTypeTable types, TextureAtlas atlas)
    {
        ShadeTable = ShadeBrightness();
        var shadeTable = ShadeTable;
        var n = Math.Max(types.Capacity, 1);
        Kind = new RenderKind[n];
        Occluder = new bool[n];
        FullBox = new bool[n];
        Placeholder = new bool[n];
        Boxes = new BlockBox[n];
        Tiles = new uint[n * 7];
        Tint = new uint[n];
        HasFront = new bool[n];
        CubeType = new int[n];
        var water = types.Water;
        // Indexed by any 16-bit type without a check: types the table does not know read as nothing drawn.
        Class = new byte[ushort.MaxValue + 1];
        FarClass = new byte[ushort.MaxValue + 1];
        for (var i = 0; i < n; i++)
        {
            var type = types[i];
            if (type.Index != i)
                continue;
            Kind[i] = type.RenderKind;
            Occluder[i] = type.IsOccluder;
            FullBox[i] = type.Box.IsFull;
            Placeholder[i] = type.ForAutoBuilding;
            Boxes[i] = type.Box;
            Tint[i] = Pack(type.TintColor);
            HasFront[i] = type.FrontTile >= 0;
            for (var face = 0; face < 6; face++)
                Tiles[i * 7 + face] = PackedTile(atlas, type.FaceTiles[face]);
            Tiles[i * 7 + 6] = PackedTile(atlas, Math.Max(0, type.FrontTile));
            CubeType[i] = type.GrowsInWater && water != null ? water.Index : i;
            Class[i] = ClassOf(type, water != null);
            // Far away a leafy cube reads as solid foliage: drawn opaque it hides what is behind it and merges.
            FarClass[i] = (Class[i] & ClassLeafCube) != 0 ? (byte)(ClassOccluder | ClassShades) : Class[i];
        }
        ShadedColours = new uint[n * 64];
        for (var i = 0; i < n; i++)
            for (var shade = 0; shade < 64; shade++)
                ShadedColours[i * 64 + shade] = MeshBuilder.Shaded(Tint[i], shadeTable[shade]);
        _sections = new sbyte[2 * n];
        for (var i = 0; i < n; i++)
        {
            _sections[i] = SectionRule(i, 0);
            _sections[n + i] = SectionRule(i, 1);
        }
    }

    /// <summary>Occluder: a full opaque cube, hides every face against it.</summary>
    public const byte ClassOccluder = 1;

    /// <summary>Darkens the corners beside it (ambient occlusion).</summary>
    public const byte ClassShades = 2;

    /// <summary>A full leafy cube: hides the leaf faces against it.</summary>
    public const byte ClassLeafCube = 4;

    /// <summary>Water of any level: hides the water faces against it.</summary>
    public const byte ClassWater = 8;

    /// <summary>A full see-through cube (glass, placeholders): hides the faces of its own type against it.</summary>
    public const byte ClassClearCube = 16;

    /// <summary>Drawn, but not as a full cube: boxes and crossed plants.</summary>
    public const byte ClassSpecial = 32;

    /// <summary>A full water cube, drawn as a (possibly lowered) cube.</summary>
    public const byte ClassWaterCube = 64;

    private static byte ClassOf(BlockType type, bool hasWater)
    {
        var full = type.Box.IsFull;
        var kind = type.RenderKind;
        var cube = full && kind is not (RenderKind.None or RenderKind.Cross);
        // A plant under water is a water cube with the plant drawn inside it.
        var inWater = type.GrowsInWater && hasWater ? ClassWater | ClassWaterCube : 0;
        return (byte)(inWater | (type.IsOccluder ? ClassOccluder : 0)
            | (type.IsOccluder || (kind == RenderKind.Cutout && full) ? ClassShades : 0)
            | (kind == RenderKind.Cutout && full ? ClassLeafCube : 0)
            | (kind == RenderKind.Water ? ClassWater : 0)
            | (kind == RenderKind.SeeThrough && full ? ClassClearCube : 0)
            | (!cube && kind != RenderKind.None ? ClassSpecial : 0)
            | (kind == RenderKind.Water && full ? ClassWaterCube : 0));
    }

    /// <summary>Per type (any 16-bit index), the mesher's first questions as the bits above.</summary>
    public byte[] Class { get; }

    /// <summary>As <see cref="Class"/>, for distant chunks: leafy cubes count as occluders.</summary>
    public byte[] FarClass { get; }

    public RenderKind[] Kind { get; }

    public bool[] Occluder { get; }

    public bool[] FullBox { get; }

    public bool[] Placeholder { get; }

    public BlockBox[] Boxes { get; }

    /// <summary>Atlas tile per type and face (6 faces, then the front tile at slot 6), as <see cref="ChunkVertex.PackTile"/> packs it.</summary>
    public uint[] Tiles { get; }

    public uint[] Tint { get; }

    /// <summary>Brightness (0..255) of a corner's 6 shade bits: ambient occlusion (0..3) · 16 + sky light (0..15).</summary>
    public byte[] ShadeTable { get; }

    /// <summary>Per type and corner shade (type · 64 + shade bits), the type's own tint darkened by <see cref="ShadeTable"/>.</summary>
    public uint[] ShadedColours { get; }

    private static byte[] ShadeBrightness()
    {
        float[] occlusion = [0.5f, 0.68f, 0.84f, 1f];
        var table = new byte[64];
        for (var ao = 0; ao < 4; ao++)
            for (var light = 0; light < 16; light++)
            {
                // Light has a floor so caves read as dim rather than black.
                var l = 0.18f + 0.82f * MathF.Pow(light / 15f, 1.4f);
                table[ao * 16 + light] = (byte)Math.Clamp(MathF.Round(255 * occlusion[ao] * l), 0, 255);
            }
        return table;
    }

    public bool[] HasFront { get; }

    /// <summary>Per type, the type whose cube faces its cell shows: itself, or water around a plant that grows in it.</summary>
    public int[] CubeType { get; }

    public int Count => Kind.Length;

    /// <summary>The mesh section a face of a type pointing in direction <paramref name="face"/> goes to.</summary>
    /// <param name="detail">0 full detail, above 0 distant (see <see cref="ChunkMesher.Build"/>).</param>
    public MeshSection Section(int type, int face, int detail)
    {
        var section = _sections[(detail > 0 ? Count : 0) + type];
        return section < 0 ? (MeshSection)face : (MeshSection)section;
    }

    private sbyte SectionRule(int type, int detail) => (sbyte)(Placeholder[type]
        ? (int)MeshSection.Transparent
        : Kind[type] switch
        {
            RenderKind.Opaque => -1,
            // Distant leafy cubes are drawn solid (their clear texels show the leaves' dark colour), so their faces can be skipped by direction.
            RenderKind.Cutout when detail > 0 && FullBox[type] => -1,
            RenderKind.Cutout or RenderKind.Cross => (int)MeshSection.Cutout,
            _ => (int)MeshSection.Transparent,
        });

    /// <summary>Tile slot (0..6) a face of a type shows at a quarter turn: the front tile faces the turn's direction.</summary>
    public int TileSlot(int type, int face, int rotation)
    {
        if (!HasFront[type] || face is 2 or 3)
            return face;
        return face == FrontFace(rotation) ? 6 : face;
    }

    /// <summary>Face that carries the front tile at a quarter turn: 0 faces back (−z), then left, forward, right.</summary>
    public static int FrontFace(int rotation) => (rotation & 3) switch
    {
        0 => (int)BlockFace.Back,
        1 => (int)BlockFace.Left,
        2 => (int)BlockFace.Forward,
        _ => (int)BlockFace.Right,
    };

    private static uint PackedTile(TextureAtlas atlas, int tile)
    {
        var (column, row) = atlas.TileCell(tile);
        return ChunkVertex.PackTile(column, row);
    }

    public static uint Pack(Engine.Graphics.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return (uint)(r << 24 | g << 16 | b << 8 | a);
    }
}
