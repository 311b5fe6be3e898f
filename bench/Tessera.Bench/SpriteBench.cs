using System.Diagnostics;
using Tessera.Engine.UI;

namespace Tessera.Bench;

/// <summary>
/// Paints every sprite the game paints at start-up (the base art, the panel, play-screen and
/// progression icons, the menu backdrop, one icon per block) and prints how long each group took
/// and one number for the atlas pixels: the same number before and after a painter change means
/// it paints exactly what it painted. Run with the argument "sprites".
/// </summary>
public static class SpriteBench
{
    public static void Run()
    {
        var clock = Stopwatch.StartNew();
        var atlas = UISprites.Atlas;
        var baseArt = clock.Elapsed.TotalMilliseconds;
        PanelIcons.Register();
        PlayScreenIcons.Register();
        ProgressionIcons.Register();
        MenuLayout.RegisterBackdrop();
        UISprites.FinishPainting();
        var icons = clock.Elapsed.TotalMilliseconds;
        var content = EarthWorld.LoadBlocks();
        var blocks = clock.Elapsed.TotalMilliseconds;
        foreach (var type in content.Types.All)
            if (type.Index > 0)
                ItemIcons.For(type, content.Atlas);
        var items = clock.Elapsed.TotalMilliseconds;
        ulong hash = 14695981039346656037;
        foreach (var b in atlas.Pixels)
            hash = (hash ^ b) * 1099511628211;
        Console.WriteLine($"UI atlas {hash:X16}: base art {baseArt:0} ms, icons {icons - baseArt:0} ms, block textures {blocks - icons:0} ms, block icons {items - blocks:0} ms");
    }
}
