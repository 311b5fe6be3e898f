/*
 * Drives the widget gallery by mouse and by touch and checks that its two push buttons open
 * something over the home panel. Run writes the script, starts the gallery scene and returns after
 * the program has quit, so the screenshots are complete when they are read. The green Play button
 * serves as a marker: visible on the home panel, gone once a popup or the shop covers it.
 */
using Tessera.Testing;

namespace Tessera.Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class UiGalleryWindowTests(XvfbDisplay display) : IDisposable
{
    // At 1280×720: the green "Play" button of the home panel, and the "Push zoom" / "Push fade" buttons.
    private const int PlayX = 213, PlayY = 212;
    private const string PushZoom = "123 660";
    private const string PushFade = "332 660";

    private readonly TempDataFolder _folder = new("tessera-gallery-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ClickOnPushZoomDarkensTheVeilThenShowsThePopup()
    {
        // The waits place the shots: 0.3 seconds after the click falls within the transition, 1.1
        // seconds after it the popup is expected to stand still.
        var run = Run([], $"""
            wait 2.8
            screenshot {Shot("home")}
            mouse click {PushZoom}
            wait 0.3
            screenshot {Shot("veil")}
            wait 0.8
            screenshot {Shot("popup")}
            quit
            """);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        var home = PngImage.Read(Shot("home"));
        Assert.True(home.DistinctColours() > 2000, "the gallery should show many widgets");
        // Proves that the marker pixel is right; without it the later check that the green is gone
        // could pass for a wrong position.
        Assert.True(IsGreen(home.Pixel(PlayX, PlayY)), "the Play button should be green on the home panel");
        // Halfway through the zoom the veil darkens everything.
        Assert.True(Brightness(PngImage.Read(Shot("veil"))) < Brightness(home) * 0.8);
        var popup = PngImage.Read(Shot("popup"));
        Assert.False(IsGreen(popup.Pixel(PlayX, PlayY)), "the home panel should be hidden under the popup");
        var (r, g, b) = Rgb(popup.Pixel(640, 455));
        Assert.True(r > 220 && g > 220 && b > 190, $"expected the cream popup in the middle, found ({r}, {g}, {b})");
    }

    [Fact]
    public void TouchTapOnPushFadeOpensTheShop()
    {
        var run = Run(["--touch"], $"""
            wait 2.8
            tap {PushFade}
            wait 1.5
            screenshot {Shot("shop")}
            quit
            """);

        Assert.True(run.ExitCode == 0, run.Errors);
        var shop = PngImage.Read(Shot("shop"));
        // If the tap had missed, the home panel and its green button would still be here.
        Assert.False(IsGreen(shop.Pixel(PlayX, PlayY)), "the tap should have opened the shop over the home panel");
        // Guards against a blank or single-coloured screen, which would also lack the green.
        Assert.True(shop.DistinctColours() > 500);
    }

    private ProgramRun Run(string[] options, string script)
    {
        var path = _folder.File("script.txt");
        File.WriteAllText(path, script);
        // The caller's options come last, so one test can add touch input to the shared arguments.
        string[] args = ["--scene", "UiGallery", "--script", path, "--data-dir", _folder.File("data"), .. options];
        return ProgramRun.Start(display.Display, args);
    }

    private string Shot(string name) => _folder.File(name + ".png");

    private static bool IsGreen(uint rgba)
    {
        var (r, g, b) = Rgb(rgba);
        // Green has to lead both other channels by more than 40, so white and cream, where all
        // three are high, do not count.
        return g > 150 && g > r + 40 && g > b + 40;
    }

    private static double Brightness(PngImage image)
    {
        long sum = 0;
        for (var y = 0; y < image.Height; y += 8)
            for (var x = 0; x < image.Width; x += 8)
            {
                var (r, g, b) = Rgb(image.Pixel(x, y));
                sum += r + g + b;
            }
        // Mean of red + green + blue per sample, from 0 to 765. At 1280×720 the steps of 8 give
        // 160 × 90 = 14400 samples; only the ratio between two shots of equal size is used.
        return sum / (image.Width / 8.0 * (image.Height / 8.0));
    }

    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));
}
