using Tessera.Engine.Input;
using Tessera.Testing;

namespace Tessera.Engine.Tests.Input;

/// <summary>Which device the prompts follow as a pad comes, is used, goes, and the keyboard is touched.</summary>
public sealed class LastDeviceTests
{
    // Each step is one frame: "plug" and "unplug" the pad, "key" a key press, "-" nothing. A pad there at the start waits for its first use.
    [Theory]
    [InlineData(false, "- plug", InputDeviceKind.Gamepad)]
    [InlineData(false, "- plug - key", InputDeviceKind.KeyboardMouse)]
    [InlineData(false, "plug unplug", InputDeviceKind.KeyboardMouse)]
    [InlineData(true, "- -", InputDeviceKind.KeyboardMouse)]
    [InlineData(true, "- key unplug", InputDeviceKind.KeyboardMouse)]
    public void APadPluggedInMidGameTakesThePromptsAndAKeyOrItsGoingGivesThemBack(bool padAtStart, string steps, InputDeviceKind last)
    {
        using var game = new HeadlessGame();
        var input = game.Input;
        input.Gamepad.IsConnected = padAtStart;
        foreach (var step in steps.Split(' '))
        {
            input.Keyboard.SetKey(Key.G, step == "key");
            if (step is "plug" or "unplug")
                input.Gamepad.IsConnected = step == "plug";
            game.Frame();
        }
        Assert.Equal(last, input.LastDevice);
    }
}
