/*
 * Starts the program with an empty data folder and a script that photographs the menu, clicks play
 * and photographs what follows. The script runs inside the program, so the assertions come after
 * it has quit and work on the saved screenshots. They compare single pixels with loose colour
 * ranges, which ties them to the 1280×720 layout.
 */
using Tessera.Testing;

namespace Tessera.Desktop.Tests.UI;

/// <summary>The game as a player starts it: the main menu first, its play button into the world.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests(XvfbDisplay display) : IDisposable
{
    // At 1280×720: the middle of the play button, and the building-shop button of the play screen.
    private const string Play = "640 460";
    private const int ShopX = 48, ShopY = 170, InstructionX = 640, InstructionY = 128;

    private readonly TempDataFolder _folder = new("tessera-menu-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void GameOpensOnTheMenuAndPlayLeadsANewPlayerIntoTheTutorial()
    {
        var script = _folder.File("script.txt");
        File.WriteAllText(script, $"""
            wait 5
            screenshot {Shot("menu")}
            mouse click {Play}
            wait 15
            screenshot {Shot("tutorial")}
            quit
            """);

        // No scene is named, so the program takes its normal way to the menu; the fresh data
        // folder is what makes this a new player.
        var run = ProgramRun.Start(display.Display, "--ads", "nofill", "--script", script, "--data-dir", _folder.File("data"));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
        var menu = PngImage.Read(Shot("menu"));
        // Samples the button 80 pixels left of the point that was clicked.
        var (r, g, b) = Rgb(menu.Pixel(560, 460));
        Assert.True(g > 150 && g > r + 40 && g > b + 40, $"the menu's green play button should be in the middle, found ({r}, {g}, {b})");
        var tutorial = PngImage.Read(Shot("tutorial"));
        (r, g, b) = Rgb(tutorial.Pixel(ShopX, ShopY));
        Assert.True(r > 200 && g > 120 && g < 210 && b < 90, $"the play screen's orange building-shop button should be up, found ({r}, {g}, {b})");
        (r, g, b) = Rgb(tutorial.Pixel(InstructionX, InstructionY));
        Assert.True(r > 240 && g > 235 && b > 215, $"the tutorial's cream instruction box should be at the top, found ({r}, {g}, {b})");
    }

    private string Shot(string name) => _folder.File(name + ".png");

    /// <summary>
    /// Pixels are packed as RGBA with red in the top byte: 0xFF8000FF gives (255, 128, 0), and
    /// alpha is dropped.
    /// </summary>
    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));
}
