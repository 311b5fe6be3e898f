using System.Numerics;
using Analytics;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Models;

namespace Tessera;

/// <summary>
/// Turns the building data files into the game's building catalogue: each blueprint becomes a
/// <see cref="BuildingData"/> whose model bits are the world's placeholder block types, with a shop
/// icon rendered from the model into the UI atlas.
/// </summary>
public static class BuildingCatalogue
{
    /// <summary>Atlas pixels of one shop icon (112 canvas units).</summary>
    public const int IconSize = 224;

    private const string IconPrefix = "Building/";

    /// <summary>The shop tab of a building category, 1 to 4, in tab order.</summary>
    public static readonly Feature_BUILDING_SYSTEM.TYPE_BUILDING[] TabCategories =
    [
        Feature_BUILDING_SYSTEM.TYPE_BUILDING.NONE,
        Feature_BUILDING_SYSTEM.TYPE_BUILDING._amusement,
        Feature_BUILDING_SYSTEM.TYPE_BUILDING._city,
        Feature_BUILDING_SYSTEM.TYPE_BUILDING._fame,
        Feature_BUILDING_SYSTEM.TYPE_BUILDING._others,
    ];

    /// <summary>Reads every building of <paramref name="folder"/> against the world's block table.</summary>
    /// <param name="textures">The block textures the icons take their colours from; no icons without it.</param>
    /// <exception cref="ContentException">A file is missing, has a mistake, or names a block the table lacks.</exception>
    public static BuildingFactory Load(string folder, BlockTypeTable blocks, TextureAtlas? textures)
    {
        var blueprints = BuildingCatalogueFiles.Read(folder);
        var buildings = new BuildingData[blueprints.Count];
        var colours = new FaceColours(blocks, textures);
        for (var id = 0; id < blueprints.Count; id++)
            buildings[id] = ToBuildingData(id, blueprints[id], blocks, textures == null ? null : colours, folder);
        return new BuildingFactory { BuildingDatas = buildings };
    }

    /// <summary>Adds a building to the end of the catalogue, with the next id; returns its entry.</summary>
    /// <exception cref="ContentException">The blueprint names a block the table lacks or has fewer than two blocks.</exception>
    public static BuildingData Append(BuildingFactory factory, BuildingBlueprint blueprint, BlockTypeTable blocks, TextureAtlas? textures, string source)
    {
        var id = factory.BuildingDatas.Length;
        var building = ToBuildingData(id, blueprint, blocks, textures == null ? null : new FaceColours(blocks, textures), source);
        factory.BuildingDatas = [.. factory.BuildingDatas, building];
        return building;
    }

    /// <summary>Lift of every catalogue model above the chosen block: one cell.</summary>
    public static readonly Vector3 StandOnGround = new(0f, 1f, 0f);

    /// <summary>The category a shop tab stands for (NONE for tab 0 and unknown tabs).</summary>
    public static Feature_BUILDING_SYSTEM.TYPE_BUILDING CategoryOfTab(int tab) =>
        tab >= 0 && tab < TabCategories.Length ? TabCategories[tab] : Feature_BUILDING_SYSTEM.TYPE_BUILDING.NONE;

    private static BuildingData ToBuildingData(int id, BuildingBlueprint blueprint, BlockTypeTable blocks, FaceColours? colours, string folder)
    {
        var geometry = blueprint.Geometry;
        var model = new VoxelModel(geometry.SizeX, geometry.SizeY, geometry.SizeZ)
        {
            // A building stands on the block the player picks instead of sinking its ground floor into it,
            // so its first placeholders and the marker on them are in plain view.
            Offset = StandOnGround,
            Bits = [.. blueprint.Bits.Select(bit => ToModelBit(bit, blocks, blueprint.Name, folder))],
        };
        if (model.Bits.Count < 2)
            throw new ContentException(folder, 0, blueprint.Name, "a building needs at least two blocks");
        return new BuildingData
        {
            Name = blueprint.Name,
            Id = id,
            LevelUnlock = blueprint.LevelUnlock,
            ModelDefinition = model,
            Icon = colours == null ? null : PaintIcon(blueprint, colours),
            TagIndex = blueprint.TagIndex,
            TYPE_BUILDING = CategoryOfTab(blueprint.TagIndex),
            GemReward = blueprint.GemReward,
            GoldReward = blueprint.GoldReward,
            ExpReward = blueprint.ExpReward,
            AmountFree = blueprint.AmountFree,
            Price = blueprint.Price,
            TypePrice = blueprint.TypePrice,
        };
    }

    private static ModelBit ToModelBit(BlueprintBit bit, BlockTypeTable blocks, string building, string folder)
    {
        var type = blocks.Find(bit.BlockName);
        if (type is not { ForAutoBuilding: true, ReplacedBy: not null })
            throw new ContentException(folder, 0, building, $"\"{bit.BlockName}\" is not a placeholder block of the block table");
        return new ModelBit(bit.VoxelIndex, type, type.TintColor);
    }

    private static string PaintIcon(BuildingBlueprint blueprint, FaceColours colours)
    {
        var name = IconPrefix + blueprint.Name;
        // The atlas outlives the scene: a world loaded again finds its icons painted already.
        if (Engine.UI.UISprites.Atlas.Find(name) != null)
            return name;
        var pixels = BuildingIconRenderer.Render(blueprint, IconSize, colours.Of);
        // The painter samples pixel centres, so each sample reads back exactly one rendered pixel.
        Engine.UI.UISprites.Add(name, IconSize, IconSize, System.Numerics.Vector4.Zero, painter => painter.Fill(_ => -1f, p =>
        {
            var at = ((int)p.Y * IconSize + (int)p.X) * 4;
            return Color.FromBytes(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);
        }));
        return name;
    }

    /// <summary>The mean colour of a real block's top and side textures, tinted, looked up once per block.</summary>
    private sealed class FaceColours(BlockTypeTable blocks, TextureAtlas? textures)
    {
        private readonly Dictionary<string, (Color Top, Color Side)> _known = [];

        public (Color Top, Color Side) Of(string placeholderName)
        {
            if (_known.TryGetValue(placeholderName, out var known))
                return known;
            var real = blocks.Find(placeholderName)?.ReplacedBy;
            var colours = real == null || textures == null
                ? (Color.Gray, Color.Gray)
                : (Mean(textures, real.FaceTiles[(int)BlockFace.Top]) * real.TintColor, Mean(textures, real.FaceTiles[(int)BlockFace.Forward]) * real.TintColor);
            _known[placeholderName] = colours;
            return colours;
        }

        private static Color Mean(TextureAtlas atlas, int tile)
        {
            var left = tile % TextureAtlas.TilesPerRow * TextureAtlas.TileSize;
            var top = tile / TextureAtlas.TilesPerRow * TextureAtlas.TileSize;
            float r = 0, g = 0, b = 0, weight = 0;
            for (var y = top; y < top + TextureAtlas.TileSize; y++)
                for (var x = left; x < left + TextureAtlas.TileSize; x++)
                {
                    var at = (y * atlas.Width + x) * 4;
                    var a = atlas.Pixels[at + 3] / 255f;
                    r += atlas.Pixels[at] * a;
                    g += atlas.Pixels[at + 1] * a;
                    b += atlas.Pixels[at + 2] * a;
                    weight += a;
                }
            return weight <= 0 ? Color.Gray : new Color(r / weight / 255f, g / weight / 255f, b / weight / 255f);
        }
    }
}
