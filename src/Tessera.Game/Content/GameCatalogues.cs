using Tessera.Voxels.Blocks;

namespace Tessera;

/// <summary>The item, level and online-gift catalogues, read from the content folder at start-up.</summary>
public sealed record GameCatalogues(ItemFactory Items, LevelData Levels, OnlineGiftData Gifts)
{
    /// <summary>The content folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <param name="findBlock">Looks a block type up by name; the items name the blocks they place.</param>
    /// <exception cref="ContentException">A file is missing or has a mistake; the message names the file, line and field.</exception>
    public static GameCatalogues Load(string folder, Func<string, BlockType?> findBlock) => new(
        ItemCatalogue.Load(Path.Combine(folder, ItemCatalogue.FileName), findBlock),
        LevelCatalogue.Load(Path.Combine(folder, LevelCatalogue.FileName)),
        OnlineGiftCatalogue.Load(Path.Combine(folder, OnlineGiftCatalogue.FileName)));
}
