/*
 * Checks that saving the sprite cache waits for a picture that is still being painted in the
 * background. The painter is held back by an event that a second task sets after a short delay,
 * Save is called meanwhile, and the file is then read through a fresh cache with the same key.
 */
using System.Numerics;
using Tessera.Desktop.Hosting;
using Tessera.Engine.Graphics;
using Tessera.Engine.Platform;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Tests;

public sealed class SpriteCacheFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-sprite-cache-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheCacheIsWrittenOnceEveryPictureStillBeingPaintedIsDone()
    {
        // Sprites are registered in static state, so a unique name avoids clashing with other
        // registrations.
        var name = "LaterCached" + Guid.NewGuid().ToString("N");
        var path = SpriteCacheFile.PathIn(_folder);
        byte[] key = [7, 7, 7];
        var cache = new UISpriteCache(path, key);
        var previous = UISprites.Cache;
        using var release = new ManualResetEventSlim();
        try
        {
            UISprites.Cache = cache;
            UISprites.AddLater(name, 8, 8, Vector4.Zero, p =>
            {
                release.Wait(TimeSpan.FromSeconds(10));
                p.Fill(_ => -1f, Color.White);
            });
            _ = Task.Run(async () =>
            {
                await Task.Delay(100);
                release.Set();
            });

            SpriteCacheFile.Save(cache, new Log());
        }
        finally
        {
            // The cache is static too and has to be put back even when the save throws.
            UISprites.Cache = previous;
        }

        var written = new UISpriteCache(path, key);
        Assert.Equal("used", written.Status);
        // A fill distance of -1 everywhere puts each pixel inside the shape: 8 × 8 white pixels of
        // four bytes, 256 bytes of 255.
        Assert.Equal(Enumerable.Repeat((byte)255, 8 * 8 * 4), written.Find(name, 8, 8));
    }
}
