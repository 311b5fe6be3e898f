/*
 * Checks that sprites painted into the shared atlas keep their place when painted again, and that
 * one painted on a worker shows up only when finished. UISprites is static, so the tests use a
 * fresh name each time to stay clear of other sprites.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class SpriteAtlasTests
{
    [Fact]
    public void PaintingTheSameIconAgainReusesItsPlaceSoRepeatedSceneLoadsNeverFillTheAtlas()
    {
        var name = "TestIcon" + Guid.NewGuid().ToString("N");
        var first = UISprites.Add(name, 300, 300, Vector4.Zero, p => p.Fill(_ => -1f, new Color(1f, 0f, 0f)));

        for (var load = 0; load < 200; load++)
            UISprites.Add(name, 300, 300, Vector4.Zero, p => p.Fill(_ => -1f, new Color(0f, 0f, 1f)));
        var last = UISprites.Get(name);

        Assert.Equal((first.X, first.Y), (last.X, last.Y));
        // Four bytes per pixel, row by row. Blue here proves that the repaint reached the atlas
        // and did not just keep the place.
        var at = (last.Y * last.Atlas.Width + last.X) * 4;
        Assert.Equal([0, 0, 255], last.Atlas.Pixels[at..(at + 3)]);
    }

    [Fact]
    public void APicturePaintedOnAWorkerStaysBlankInTheAtlasUntilItIsWhole()
    {
        var name = "LaterIcon" + Guid.NewGuid().ToString("N");
        using var firstCoat = new ManualResetEventSlim();
        using var secondCoat = new ManualResetEventSlim();
        var sprite = UISprites.AddLater(name, 40, 40, Vector4.Zero, p =>
        {
            p.Fill(_ => -1f, new Color(1f, 0f, 0f));
            firstCoat.Set();
            // Holds the painter between its red and blue coats; the time limit keeps a failed test
            // from blocking the worker for good.
            secondCoat.Wait(TimeSpan.FromSeconds(10));
            p.Fill(_ => -1f, new Color(0f, 0f, 1f));
        });

        Assert.Same(sprite, UISprites.Find(name));
        Assert.True(firstCoat.Wait(TimeSpan.FromSeconds(10)));
        // The red coat is done but the painter is not, so taking the finished pictures now must
        // leave this one out.
        UISprites.TakePainted();
        Assert.All(Pixels(sprite), b => Assert.Equal(0, b));

        secondCoat.Set();
        UISprites.FinishPainting();
        var pixels = Pixels(sprite);
        for (var at = 0; at < pixels.Length; at += 4)
            Assert.Equal([0, 0, 255, 255], pixels[at..(at + 4)]);
    }

    private static byte[] Pixels(UISprite sprite)
    {
        var atlas = sprite.Atlas;
        var pixels = new byte[sprite.Width * sprite.Height * 4];
        for (var row = 0; row < sprite.Height; row++)
            atlas.Pixels.AsSpan(((sprite.Y + row) * atlas.Width + sprite.X) * 4, sprite.Width * 4).CopyTo(pixels.AsSpan(row * sprite.Width * 4));
        return pixels;
    }
}
