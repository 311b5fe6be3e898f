/*
 * Checks that adding a sprite under an existing name repaints it in place.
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
        // A unique name keeps this sprite apart from others in the shared atlas.
        var name = "TestIcon" + Guid.NewGuid().ToString("N");
        var first = UISprites.Add(name, 300, 300, Vector4.Zero, p => p.Fill(_ => -1f, new Color(1f, 0f, 0f)));

        for (var load = 0; load < 200; load++)
            UISprites.Add(name, 300, 300, Vector4.Zero, p => p.Fill(_ => -1f, new Color(0f, 0f, 1f)));
        var last = UISprites.Get(name);

        Assert.Equal((first.X, first.Y), (last.X, last.Y));
        // Four bytes per pixel; the sprite's first pixel must show the latest colour.
        var at = (last.Y * last.Atlas.Width + last.X) * 4;
        Assert.Equal([0, 0, 255], last.Atlas.Pixels[at..(at + 3)]);
    }
}
