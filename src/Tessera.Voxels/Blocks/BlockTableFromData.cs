/*
 * Walks the block list in file order, turns each entry into a BlockType and registers it in a new
 * table. ReadBlock gathers the fields, with ReadBox and ReadTiles handling the two that have their
 * own structure, and texture names are resolved to tile numbers through the atlas, which must
 * therefore hold its tiles beforehand. Many defaults depend on the render kind, so that is read
 * first. The first invalid entry throws with its place in the file, and no partly filled table is
 * returned.
 */
using System.Text.Json;
using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Blocks;

/// <summary>Turns the "blocks" list of a block data file into registered block types.</summary>
internal sealed class BlockTableFromData(string fileName, TextureAtlas atlas)
{
    public BlockTypeTable Read(DataNode list)
    {
        if (list.Kind != JsonValueKind.Array)
            throw new InvalidDataException($"{fileName}, line {list.Line}: \"blocks\" must be a list.");
        var table = new BlockTypeTable();
        // Tracks the indices that came from this list, separately from what the table itself
        // contains.
        var seen = new HashSet<int>();
        foreach (var item in list.Items)
        {
            var type = ReadBlock(item);
            if (!seen.Add(type.Index))
                throw new InvalidDataException($"{fileName}, line {item.Line}, block \"{type.Name}\", field \"index\": index {type.Index} is used by an earlier block.");
            // A name already registered under the same index passes; the same name under two
            // different indices is refused, since Find could then mean either block.
            if (table.Find(type.Name) is { } other && other.Index != type.Index)
                throw new InvalidDataException($"{fileName}, line {item.Line}, block \"{type.Name}\", field \"name\": the name is used by block {other.Index}.");
            table.Register(type);
        }
        return table;
    }

    private BlockType ReadBlock(DataNode item)
    {
        // The name is read through a provisional reader first, so that errors in the remaining
        // fields can say which block they belong to.
        var probe = new DataFields(item, fileName, "block");
        var name = probe.RequiredString("name");
        var fields = new DataFields(item, fileName, $"block \"{name}\"");
        // Read again only for its effect on this reader: RejectUnknown below works on this
        // instance, not on the probe.
        fields.RequiredString("name");
        // The default -1 lies outside the accepted range 0..29999, so a negative result can only
        // mean that the field is absent.
        var index = fields.Int("index", -1, 0, 29999);
        if (index < 0)
            throw fields.Error(item, "index", "is missing.");
        var render = fields.Enum("render", RenderKind.Opaque);
        var box = ReadBox(fields);
        var (tiles, front) = ReadTiles(fields, render);
        var sound = fields.OptionalString("sound") ?? "stone";
        var type = new BlockType(index, name)
        {
            RenderKind = render,
            FaceTiles = tiles,
            FrontTile = front,
            TintColor = fields.OptionalColor("tint") ?? Color.White,
            Opacity = (byte)fields.Int("opacity", DefaultOpacity(render, box), 0, 15),
            Box = box,
            Navigable = fields.Bool("navigable", render is RenderKind.Opaque or RenderKind.Cutout or RenderKind.SeeThrough),
            IsBedrock = fields.Bool("bedrock", false),
            ReplacedByName = fields.OptionalString("replacedBy"),
            PromotedName = fields.OptionalString("promoted"),
            UpsideDownName = fields.OptionalString("upsideDown"),
            PlaceFacingPlayer = fields.Bool("facing", false),
            TextureRotation = fields.Int("textureRotation", 0, 0, 3),
            Sounds = BlockSounds.FromSet(sound),
            DiveColor = fields.OptionalColor("diveColor") ?? new Color(0.12f, 0.31f, 0.56f, 0.8f),
            HitPoints = fields.Int("hitPoints", 3, 0, 1000),
            LightEmission = (byte)fields.Int("light", 0, 0, 15),
            Placeable = fields.Bool("placeable", render != RenderKind.None),
            GrowsInWater = fields.Bool("growsInWater", false),
            HasItem = fields.Bool("item", render != RenderKind.None),
        };
        // Must stay after the last field is read, or a valid field read later would be reported as
        // unknown.
        fields.RejectUnknown();
        return type;
    }

    /// <summary>
    /// Light opacity on the 0..15 scale when the file gives none. A block that does not fill its
    /// cell gets less than a full one: an opaque block with box 0,0,0,16,8,16 gets 14 instead of
    /// 15, and a cutout of that shape 2 instead of 10.
    /// </summary>
    private static int DefaultOpacity(RenderKind render, BlockBox box) => render switch
    {
        RenderKind.None => 0,
        RenderKind.Opaque => box.IsFull ? 15 : 14,
        RenderKind.Cutout => box.IsFull ? 10 : 2,
        RenderKind.Water => 2,
        RenderKind.SeeThrough => 3,
        _ => 1,
    };

    private BlockBox ReadBox(DataFields fields)
    {
        var node = fields.Get("box");
        if (node == null)
            return BlockBox.Full;
        // Range and wholeness are checked before the cast to byte below, which would otherwise
        // silently drop a fraction or wrap a large number.
        if (node.Kind != JsonValueKind.Array || node.Items.Count != 6 || node.Items.Any(n => n.Kind != JsonValueKind.Number || n.Number is < 0 or > 16 || n.Number != Math.Floor(n.Number)))
            throw fields.Error(node, "box", "must be six whole numbers 0..16: min x, y, z, then max x, y, z.");
        var v = node.Items.Select(n => (byte)n.Number).ToArray();
        // Equal bounds are refused too, so a box has a thickness of at least one sixteenth on each
        // axis.
        if (v[0] >= v[3] || v[1] >= v[4] || v[2] >= v[5])
            throw fields.Error(node, "box", "each max must be greater than its min.");
        return new BlockBox(v[0], v[1], v[2], v[3], v[4], v[5]);
    }

    /// <summary>
    /// Returns one tile per face in BlockFace order, plus a separate front tile that is -1 when the
    /// block has none.
    /// </summary>
    private (int[] Tiles, int Front) ReadTiles(DataFields fields, RenderKind render)
    {
        var single = fields.OptionalString("texture");
        var perFace = fields.Get("textures");
        // An undrawn block gets six zeros as placeholders; its texture names, if given, are not
        // looked up in the atlas.
        if (render == RenderKind.None)
            return (new int[6], -1);
        if (single != null && perFace != null)
            throw fields.Error(perFace, "textures", "give either \"texture\" or \"textures\", not both.");
        if (single != null)
        {
            var tile = Tile(fields, fields.Node["texture"]!, "texture", single);
            return ([tile, tile, tile, tile, tile, tile], -1);
        }
        if (perFace is not { Kind: JsonValueKind.Object })
            throw fields.Error(perFace ?? fields.Node, "texture", "a drawn block needs \"texture\" or \"textures\".");
        var faces = new DataFields(perFace, fileName, "textures");
        var side = faces.RequiredString("side");
        var sideTile = Tile(fields, perFace, "textures.side", side);
        // Top and bottom fall back to the side texture, so {"side": "a", "top": "b"} gives b on
        // top and a on the other five faces.
        var topTile = Tile(fields, perFace, "textures.top", faces.OptionalString("top") ?? side);
        var bottomTile = Tile(fields, perFace, "textures.bottom", faces.OptionalString("bottom") ?? side);
        var frontName = faces.OptionalString("front");
        var front = frontName == null ? -1 : Tile(fields, perFace, "textures.front", frontName);
        faces.RejectUnknown();
        // The order is Right, Left, Top, Bottom, Forward, Back; changing it here without BlockFace
        // would put textures on the wrong faces.
        return ([sideTile, sideTile, topTile, bottomTile, sideTile, sideTile], front);
    }

    /// <summary>
    /// Resolves a texture name to its tile number, or throws an error that names the field and is
    /// placed at the given node.
    /// </summary>
    private int Tile(DataFields fields, DataNode at, string field, string name) =>
        atlas.TryGetTile(name, out var tile) ? tile : throw fields.Error(at, field, $"\"{name}\" is not a texture of this file.");
}
