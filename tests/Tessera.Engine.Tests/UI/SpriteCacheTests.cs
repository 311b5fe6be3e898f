/*
 * Checks that the sprite cache file gives back what an earlier run saved, is rejected when its key
 * or bytes do not match, and has a key that follows the data files. A new UISpriteCache on the
 * same path stands for the next run. Each test has its own temporary folder, deleted in Dispose.
 */
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public sealed class SpriteCacheTests : IDisposable
{
    private static readonly byte[] _key = [1, 2, 3, 4];
    /// <summary>
    /// A 2 by 3 sprite at four bytes per pixel, 24 bytes from 0 to 161, all different, so a shifted
    /// or swapped byte shows.
    /// </summary>
    private static readonly byte[] _pixels = Enumerable.Range(0, 2 * 3 * 4).Select(i => (byte)(i * 7)).ToArray();

    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-sprites-").FullName;

    private string CachePath => Path.Combine(_folder, "Cache", "sprites.bin");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void SaveOne()
    {
        var cache = new UISpriteCache(CachePath, _key);
        cache.Add("Coin", 2, 3, _pixels);
        cache.Save();
    }

    [Fact]
    public void SpritesPaintedInOneRunAreFoundInTheNextWithTheSameKey()
    {
        Assert.Equal("missing", new UISpriteCache(CachePath, _key).Status);
        SaveOne();

        var next = new UISpriteCache(CachePath, _key);

        Assert.Equal("used", next.Status);
        Assert.Equal(_pixels, next.Find("Coin", 2, 3));
        // Another size is another sprite.
        Assert.Null(next.Find("Coin", 3, 2));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("flipped byte")]
    [InlineData("cut short")]
    [InlineData("empty")]
    public void ACacheOfOtherCodeOrDamagedIsNeverUsedAndIsWrittenAgain(string fault)
    {
        SaveOne();
        byte[] key = fault == "key" ? [9, 9] : _key;
        var bytes = File.ReadAllBytes(CachePath);
        if (fault == "flipped byte")
            bytes[bytes.Length / 2] ^= 0x10;
        // For "key" the file is written back unchanged, as only the key passed in differs.
        File.WriteAllBytes(CachePath, fault switch
        {
            "cut short" => bytes[..^40],
            "empty" => [],
            _ => bytes,
        });

        var cache = new UISpriteCache(CachePath, key);

        Assert.Equal(fault == "key" ? "stale" : "damaged", cache.Status);
        Assert.Null(cache.Find("Coin", 2, 3));
        // A rejected cache still takes new sprites, and saving replaces the file: Gem is found
        // afterwards, while Coin is not carried over.
        cache.Add("Gem", 2, 3, _pixels);
        cache.Save();
        var rebuilt = new UISpriteCache(CachePath, key);
        Assert.Equal("used", rebuilt.Status);
        Assert.Equal(_pixels, rebuilt.Find("Gem", 2, 3));
        Assert.Null(rebuilt.Find("Coin", 2, 3));
    }

    [Fact]
    public void TheKeyFollowsTheDataFilesThePaintersRead()
    {
        var data = Path.Combine(_folder, "blocks.json");
        File.WriteAllText(data, "{ \"blocks\": [] }");
        var assemblies = new[] { typeof(UISprites).Assembly };
        var before = UISpriteCache.KeyOf(assemblies, [data]);
        Assert.Equal(before, UISpriteCache.KeyOf(assemblies, [data]));

        // Path and assemblies stay the same, so only the file's content can change the key.
        File.WriteAllText(data, "{ \"blocks\": [1] }");

        Assert.NotEqual(before, UISpriteCache.KeyOf(assemblies, [data]));
    }
}
