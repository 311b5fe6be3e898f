using Tessera.Engine.Platform;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Hosting;

/// <summary>Where the desktop game keeps its painted sprites between runs, and what they are keyed by.</summary>
internal static class SpriteCacheFile
{
    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, "Cache", "ui-sprites.bin");

    /// <summary>
    /// The cache of the data folder, keyed by the builds that paint sprites (engine art, game icons,
    /// block textures) and every content file they read (blocks, items, buildings).
    /// </summary>
    public static UISpriteCache Open(string dataDirectory, Log log)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        var files = Directory.Exists(content) ? Directory.GetFiles(content, "*", SearchOption.AllDirectories) : [];
        var key = UISpriteCache.KeyOf([typeof(UISprites).Assembly, typeof(GameScenes).Assembly, typeof(Voxels.Blocks.TextureAtlas).Assembly], files);
        var cache = new UISpriteCache(PathIn(dataDirectory), key);
        log.Info($"Painted sprites cache: {cache.Status}{(cache.Count > 0 ? $", {cache.Count} sprites" : "")}.");
        return cache;
    }

    /// <summary>Writes the cache once the pictures still being painted are done, so it holds every one.</summary>
    public static void Save(UISpriteCache? cache, Log log)
    {
        UISprites.FinishPainting();
        try
        {
            cache?.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not keep the painted sprites: {e.Message}");
        }
    }
}
