/*
 * Plays scripted touch sessions in the world scene and judges them by comparing screenshots. Run
 * writes the script and starts the program, Shot names the pictures for both the script and the
 * assertions, and Read loads them once the program has ended. Difference measures change inside a
 * box, while IsOrange and YellowPixels recognise single interface elements. The coordinates, boxes
 * and waits depend on the layout and on how long its animations take, so a moved button or slower
 * transition needs them adjusted.
 */
using Tessera.Testing;

namespace Tessera.Desktop.Tests.UI;

/// <summary>The play screen in the window with the mouse as a finger, driven by a script at 1280×720.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayScreenWindowTests(XvfbDisplay display) : IDisposable
{
    // Window pixels from the top-left at 1280×720 (the 1920×1080 layout scaled by 2/3).
    private const string Stick = "200 560";
    /// <summary>
    /// The finger moves 90 pixels up from the stick's centre, which pushes it forward.
    /// </summary>
    private const string StickPushed = "200 470";
    private const string Ground = "640 560";
    /// <summary>
    /// 120 pixels right of the first tap, so the two placements are compared in boxes that do not
    /// overlap.
    /// </summary>
    private const string OtherGround = "760 560";
    private const string InventoryButton = "936 668";
    private const string StoneInInventory = "911 279";
    /// <summary>
    /// Used twice: with the inventory open the tap puts the picked stone into the slot, with it
    /// closed the tap selects the slot.
    /// </summary>
    private const string Slot5 = "757 668";
    private const string CloseInventory = "1173 100";
    private const string CloseGuide = "1120 100";
    /// <summary>
    /// Top-left corner of the 66×22 box compared for the clock, not a point to tap.
    /// </summary>
    private const int GiftClockX = 1104;
    private const int GiftClockY = 206;

    private readonly TempDataFolder _folder = new("tessera-playscreen-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TouchSessionMovesTurnsPlacesAndUsesABlockFromTheInventory()
    {
        // A new player is greeted by the guide first.
        var run = Run($"""
            wait 5
            tap {CloseGuide}
            wait 1
            screenshot {Shot("start")}
            touch down 1 {Stick}
            wait 0.1
            touch move 1 {StickPushed}
            wait 1.2
            touch up 1
            wait 0.3
            screenshot {Shot("moved")}
            touch down 2 900 300
            touch move 2 960 300
            wait 0.05
            touch move 2 1020 300
            wait 0.05
            touch up 2
            wait 0.5
            screenshot {Shot("turned")}
            tap {Ground}
            wait 0.5
            screenshot {Shot("placed")}
            tap {InventoryButton}
            wait 1.2
            screenshot {Shot("inventory")}
            tap {StoneInInventory}
            wait 0.2
            tap {Slot5}
            wait 0.8
            screenshot {Shot("filled")}
            tap {CloseInventory}
            wait 1
            tap {Slot5}
            wait 0.3
            screenshot {Shot("chosen")}
            tap {OtherGround}
            wait 0.5
            screenshot {Shot("used")}
            quit
            """);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        var start = Read("start");
        Assert.True(IsOrange(start.Pixel(48, 170)), "the building-shop button should be orange at the left");
        // The box spans rows 140 to 619 over the full width, leaving out the top of the screen and
        // the toolbar.
        Assert.True(Difference(start, Read("moved"), 0, 140, 1280, 480) > 12, "the stick should have walked the player");
        Assert.True(Difference(Read("moved"), Read("turned"), 0, 140, 1280, 480) > 12, "the swipe should have turned the view");
        // The box covers x 580 to 699 and y 500 to 609, around the tap at (640, 560); the higher
        // limit asks for more than a slight change.
        Assert.True(Difference(Read("turned"), Read("placed"), 580, 500, 120, 110) > 25, "the tap should have placed a block");
        var (r, g, b) = Rgb(Read("inventory").Pixel(640, 500));
        Assert.True(r > 220 && g > 210 && b > 180, $"the cream inventory window should be open, found ({r}, {g}, {b})");
        // Both shots are taken with the inventory open, so the change inside the slot comes from
        // the block and not from the window appearing.
        Assert.True(Difference(Read("inventory"), Read("filled"), 724, 636, 66, 64) > 12, "slot 5 should show the block put into it");
        // The box reaches past the slot's edges to include the yellow marking around it.
        Assert.True(YellowPixels(Read("chosen"), 712, 625, 92, 90) > 100, "slot 5 should be the current slot");
        Assert.True(Difference(Read("chosen"), Read("used"), 700, 500, 120, 110) > 25, "the tap should have placed the new block");
    }

    [Fact]
    public void TheKeptInterfaceShowsTheTickingGiftClockAndKeepsEverythingElse()
    {
        // The interface is kept in a texture between frames: a text that changes must show, and what
        // does not change must stay on screen frame after frame.
        var run = Run($"""
            wait 5
            tap {CloseGuide}
            wait 1.5
            screenshot {Shot("first")}
            wait 1.1
            screenshot {Shot("second")}
            quit
            """);

        Assert.True(run.ExitCode == 0, run.Errors);
        var (first, second) = (Read("first"), Read("second"));
        // The shots are at least 1.1 seconds apart, so a clock counting seconds has changed in
        // between. Few pixels differ when a digit changes, hence the low limit.
        Assert.True(Difference(first, second, GiftClockX, GiftClockY, 66, 22) > 1, "the gift clock should have ticked");
        Assert.True(IsOrange(second.Pixel(48, 170)), "the building-shop button should still be shown");
        // Slot 1 lies four slots of 85 pixels left of slot 5: 712 - 340 = 372.
        Assert.True(YellowPixels(second, 372, 625, 92, 90) > 100, "slot 1 should still be marked");
        // A small tolerance instead of equality; a toolbar lost from the kept texture would differ
        // by far more.
        Assert.True(Difference(first, second, 360, 625, 560, 90) < 2, "the toolbar should look the same");
    }

    private ProgramRun Run(string script)
    {
        // The test framework creates a new instance for each test, so the fixed file names do not
        // collide between tests.
        var path = _folder.File("script.txt");
        File.WriteAllText(path, script);
        // No ad fills, so the first inventory opening is not covered by an interstitial.
        return ProgramRun.Start(display.Display, "--scene", "World", "--touch", "--ads", "nofill", "--width", "1280", "--height", "720",
            "--script", path, "--data-dir", _folder.File("data"));
    }

    private string Shot(string name) => _folder.File(name + ".png");

    private PngImage Read(string name) => PngImage.Read(Shot(name));

    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));

    private static bool IsOrange(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        return r > 200 && g > 120 && g < 210 && b < 90;
    }

    /// <summary>Mean difference per channel (0..255) of two shots over a box.</summary>
    private static double Difference(PngImage a, PngImage b, int x, int y, int width, int height)
    {
        long sum = 0;
        var count = 0;
        // Every fourth pixel in both directions is enough for a mean: a 66×22 box gives 17 × 6 =
        // 102 samples and 306 channel values. The box must lie inside both pictures and must not
        // be empty, or the division yields NaN and the comparisons fail.
        for (var j = y; j < y + height; j += 4)
            for (var i = x; i < x + width; i += 4)
            {
                var (ar, ag, ab) = Rgb(a.Pixel(i, j));
                var (br, bg, bb) = Rgb(b.Pixel(i, j));
                sum += Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb);
                count += 3;
            }
        return sum / (double)count;
    }

    private static int YellowPixels(PngImage image, int x, int y, int width, int height)
    {
        var yellow = 0;
        // Counts each pixel without skipping, because the marking is thin and the limits are
        // absolute pixel counts.
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
            {
                var (r, g, b) = Rgb(image.Pixel(i, j));
                if (r > 220 && g > 180 && b < 110)
                    yellow++;
            }
        return yellow;
    }
}
