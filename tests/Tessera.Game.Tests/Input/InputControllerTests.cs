/*
 * Tests the game's input asset against simulated keys. `SetKey` only changes the keyboard's state;
 * `Input.Update` is what carries it to the actions, so each key test enables the asset, sets its
 * keys, updates once and then looks.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Input;

namespace Tessera.Game.Tests.Input;

public class InputControllerTests
{
    [Fact]
    public void AssetHasFiveMapsAndEnablesAsAWhole()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true });
        var asset = new InputController(engine.Input);

        // The comparison is by sequence, so the order of the maps counts as well as their names.
        Assert.Equal(["Keymap", "Movement", "Mouse", "For Testing", "ToolModel"], asset.Maps.Select(m => m.Name));
        asset.Enable();
        Assert.True(asset.Enabled);
        asset.Disable();
        Assert.All(asset.Maps, m => Assert.False(m.Enabled));
    }

    /// <summary>
    /// In the second row the two actions live in different maps, so sharing a key must work across
    /// maps too.
    /// </summary>
    [Theory]
    [InlineData(Key.B, "Keymap/KeyBuild", "Keymap/Open Building Shop")]
    [InlineData(Key.P, "Keymap/Preview Model", "ToolModel/RemoveByArea")]
    public void KeyBoundTwiceFiresBothActions(Key key, string first, string second)
    {
        var engine = new GameEngine(new EngineOptions { Headless = true });
        var asset = new InputController(engine.Input);
        var fired = new List<string>();
        foreach (var path in new[] { first, second })
            asset.FindAction(path)!.EventOnPerformed += _ => fired.Add(path);
        asset.Enable();

        engine.Input.Keyboard.SetKey(key, true);
        engine.Input.Update();

        // Sorting makes the check independent of which action fires first; the rows therefore have
        // to name their paths in sorted order.
        Assert.Equal([first, second], fired.Order());
    }

    [Fact]
    public void MoveCompositeReadsWasdAsVector()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true });
        var asset = new InputController(engine.Input);
        asset.Enable();

        engine.Input.Keyboard.SetKey(Key.W, true);
        engine.Input.Keyboard.SetKey(Key.D, true);
        engine.Input.Update();

        var move = asset.Movement["Move"].ReadVector2();
        // W and D together give (1, 1), of length 1.41. Scaled to length 1, each part is 0.707, so
        // diagonal movement is no faster than straight.
        Assert.Equal(MathF.Sqrt(0.5f), move.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), move.Y, 4);
    }
}
