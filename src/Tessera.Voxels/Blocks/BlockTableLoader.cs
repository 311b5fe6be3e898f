/*
 * Turns the text of a block file into a linked block table and the atlas that holds its tiles.
 * Load parses the text into nodes that know their line, paints the textures, reads the blocks
 * against that atlas, adds the placeholders and finally links names to types. A DataFields reader
 * wraps the top level and each texture, and ends with a check for fields nobody read. No state is
 * kept between calls.
 */
using System.Text.Json;
using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Blocks;

/// <summary>
/// Reads a block data file (textures, then blocks with fixed indices) into a block table and an
/// atlas, and adds for every placeable block its building placeholder named after it plus
/// " Trans" at index placeholderIndexOffset + its own index. Mistakes are reported with the
/// file, line and field.
/// </summary>
public static class BlockTableLoader
{
    public const string PlaceholderSuffix = " Trans";

    /// <summary>How placeholders read "to build": a pale blue, half see-through.</summary>
    public static readonly Color PlaceholderTint = new(0.62f, 0.85f, 1f, 0.55f);

    /// <summary>
    /// Only the file name goes into error messages, without its folder.
    /// </summary>
    public static BlockContent LoadFile(string path) => Load(File.ReadAllText(path), Path.GetFileName(path));

    public static BlockContent Load(string json, string fileName)
    {
        var root = DataNode.Parse(json, fileName);
        var top = new DataFields(root, fileName, "top level");
        // Also the lowest possible placeholder index, since block indices start at 0. The minimum
        // of 1 keeps a placeholder from landing on its own real block.
        var offset = top.Int("placeholderIndexOffset", 128, 1, 30000);
        var textures = ReadTextures(top, fileName);
        var atlas = new TextureAtlas(textures);
        var table = new BlockTableFromData(fileName, atlas).Read(top.Get("blocks") ?? throw top.Error(root, "blocks", "is missing."));
        // Has to follow the last read from the top level: a field counts as known only once it has
        // been asked for, so an earlier check would reject "blocks".
        top.RejectUnknown();
        // Must run before Link, which resolves each placeholder's ReplacedByName to the real
        // block.
        AddPlaceholders(table, offset, fileName);
        table.Link();
        return new BlockContent(table, atlas);
    }

    /// <summary>
    /// The position in the returned list becomes the tile number in the atlas, so file order
    /// decides the tile: the 18th texture is tile 17, at column 1 of row 1.
    /// </summary>
    private static List<TextureDefinition> ReadTextures(DataFields top, string fileName)
    {
        var list = top.Get("textures");
        if (list is not { Kind: JsonValueKind.Array })
            throw top.Error(list ?? top.Node, "textures", "must be a list of textures.");
        var result = new List<TextureDefinition>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in list.Items)
        {
            // Until the name is known, mistakes are reported by position, counted from 0.
            var fields = new DataFields(item, fileName, $"texture {result.Count}");
            var name = fields.RequiredString("name");
            fields = new DataFields(item, fileName, $"texture \"{name}\"");
            // The new reader starts with an empty set of read fields, so the name is read again;
            // otherwise RejectUnknown would report it as unknown.
            fields.RequiredString("name");
            // The atlas looks tiles up by name, so a second texture of the same name would take
            // over the first one's entry.
            if (!names.Add(name))
                throw fields.Error(item, "name", "is used by an earlier texture.");
            var style = fields.RequiredString("style");
            if (!TexturePainter.Styles.Contains(style))
                throw fields.Error(item["style"]!, "style", $"\"{style}\" is not a texture style.");
            var colorsNode = fields.Get("colors");
            if (colorsNode is not { Kind: JsonValueKind.Array } || colorsNode.Items.Count < 3)
                throw fields.Error(colorsNode ?? item, "colors", "must list at least three colours.");
            var colors = colorsNode.Items.Select(c => fields.ColorOf(c, "colors")).ToList();
            var definition = new TextureDefinition(name, style, colors)
            {
                Alpha = fields.Float("alpha", 1f, 0f, 1f),
                Contrast = fields.Float("contrast", 0.8f, 0f, 1f),
                BrickWidth = fields.Int("brickWidth", 8, 2, 16),
                BrickHeight = fields.Int("brickHeight", 4, 2, 16),
            };
            // Checked here because the painters index the colour list directly and would run past
            // the end of a short one.
            MinimumColours(fields, item, style, colors.Count);
            fields.RejectUnknown();
            result.Add(definition);
        }
        return result;
    }

    private static void MinimumColours(DataFields fields, DataNode item, string style, int count)
    {
        // The count follows from the highest colour a style uses: ore paints with c[4] and so
        // needs 5, glass stops at c[2] and needs 3. A style not listed needs 4, so a new painter
        // that reads c[4] needs a case here.
        var needed = style switch
        {
            "grass_side" or "bookshelf" => 6,
            "chest_front" or "furnace_front" or "ore" => 5,
            "glass" or "twigs" or "water" or "noise" or "grass" => 3,
            _ => 4,
        };
        if (count < needed)
            throw fields.Error(item["colors"]!, "colors", $"style \"{style}\" needs {needed} colours.");
    }

    private static void AddPlaceholders(BlockTypeTable table, int offset, string fileName)
    {
        // ToList takes a snapshot, because All reads lazily from the array that Register changes
        // inside the loop.
        foreach (var real in table.All.Where(t => t.Placeable && !t.ForAutoBuilding).ToList())
        {
            var index = offset + real.Index;
            // A free index reads as the empty block, whose own index is 0, so the two numbers
            // match only when the slot is taken. With offset 128, block 5 gets 133, and a file
            // block already at 133 stops the load.
            if (table[index].Index == index)
                throw new InvalidDataException($"{fileName}: block index {index} is taken, but it is the placeholder index of \"{real.Name}\".");
            table.Register(new BlockType(index, real.Name + PlaceholderSuffix)
            {
                RenderKind = real.RenderKind == RenderKind.Cross ? RenderKind.Cross : RenderKind.SeeThrough,
                FaceTiles = real.FaceTiles,
                FrontTile = real.FrontTile,
                TintColor = real.TintColor * PlaceholderTint,
                Opacity = 1,
                Box = real.Box,
                Navigable = false,
                ForAutoBuilding = true,
                ReplacedByName = real.Name,
                PlaceFacingPlayer = real.PlaceFacingPlayer,
                TextureRotation = real.TextureRotation,
                Sounds = real.Sounds,
                HitPoints = 1,
                Placeable = false,
                HasItem = false,
            });
        }
    }
}
