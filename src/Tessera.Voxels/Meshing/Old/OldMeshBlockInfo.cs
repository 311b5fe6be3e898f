using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Meshing.Old;
using Tessera.Voxels.Meshing;

/// <summary>The facts about each block type that the mesher reads per voxel, as flat arrays by type index.</summary>
internal sealed class OldMeshBlockInfo
{
    public OldMeshBlockInfo(BlockTypeTable types, TextureAtlas atlas)
    {
        var n = Math.Max(types.Capacity, 1);
        Kind = new RenderKind[n];
        Occluder = new bool[n];
        FullBox = new bool[n];
        Placeholder = new bool[n];
        Boxes = new BlockBox[n];
        TileU = new float[n * 7];
        TileV = new float[n * 7];
        Tint = new uint[n];
        HasFront = new bool[n];
        Class = new byte[n];
        TileExtentU = atlas.TileExtent.U;
        TileExtentV = atlas.TileExtent.V;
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
                (TileU[i * 7 + face], TileV[i * 7 + face]) = atlas.TileOrigin(type.FaceTiles[face]);
            (TileU[i * 7 + 6], TileV[i * 7 + 6]) = atlas.TileOrigin(Math.Max(0, type.FrontTile));
            var cube = type.Box.IsFull && type.RenderKind is not (RenderKind.None or RenderKind.Cross);
            Class[i] = (byte)((type.IsOccluder ? ClassOccluder : 0)
                | (type.IsOccluder || (type.RenderKind == RenderKind.Cutout && type.Box.IsFull) ? ClassShades : 0)
                | (cube ? ClassCube : 0)
                | (!cube && type.RenderKind != RenderKind.None ? ClassSpecial : 0));
        }
    }

    public const byte ClassOccluder = 1, ClassShades = 2, ClassCube = 4, ClassSpecial = 8;

    /// <summary>Per type, the mesher's first questions in one byte: occluder, casts ambient occlusion, drawn as a cube, drawn specially.</summary>
    public byte[] Class { get; }

    public RenderKind[] Kind { get; }

    public bool[] Occluder { get; }

    public bool[] FullBox { get; }

    public bool[] Placeholder { get; }

    public BlockBox[] Boxes { get; }

    /// <summary>Atlas origin per type and face (6 faces, then the front tile at slot 6).</summary>
    public float[] TileU { get; }

    public float[] TileV { get; }

    public uint[] Tint { get; }

    public bool[] HasFront { get; }

    public float TileExtentU { get; }

    public float TileExtentV { get; }

    public int Count => Kind.Length;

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

    public static uint Pack(Engine.Graphics.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return (uint)(r << 24 | g << 16 | b << 8 | a);
    }
}
