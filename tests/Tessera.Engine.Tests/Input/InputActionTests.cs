/*
 * Checks how input actions turn raw device state into phases and values. A test builds an asset
 * with maps, actions and bindings, enables it, sets keys or the mouse directly, and runs frames so
 * that the engine samples the change. Device state must therefore be set before the frame that is
 * meant to see it. Record keeps the phases in order as text. The engine and loop are shared within
 * a test, and xUnit creates a new instance of the class for each case.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Testing;

namespace Tessera.Engine.Tests.Input;

public class InputActionTests
{
    private readonly GameEngine _engine = new(new EngineOptions { Headless = true, FixedFrameTime = 0.02f });
    private readonly EngineLoop _loop;

    public InputActionTests() => _loop = new EngineLoop(_engine);

    private InputSystem Input => _engine.Input;

    /// <summary>
    /// Subscribes to all three phases and returns the live list, so entries added by later frames
    /// appear in it. The value is read inside the callback, which gives texts such as "performed
    /// 1".
    /// </summary>
    private static List<string> Record(InputAction action)
    {
        var phases = new List<string>();
        action.EventOnStarted += c => phases.Add($"started {c.ReadFloat()}");
        action.EventOnPerformed += c => phases.Add($"performed {c.ReadFloat()}");
        action.EventOnCanceled += c => phases.Add($"canceled {c.ReadFloat()}");
        return phases;
    }

    [Fact]
    public void ButtonActionStartsAndPerformsOnPressAndCancelsOnRelease()
    {
        var asset = new InputActionAsset(Input, "Test");
        var jump = asset.AddMap("Keymap").AddAction("KeyJump", InputActionType.Button).AddBinding("<Keyboard>/space");
        var phases = Record(jump);
        asset.Enable();

        Input.Keyboard.SetKey(Key.Space, true);
        _loop.RunFrames(1);
        Assert.True(jump.WasPressedThisFrame());
        // Holding the key for three more frames must add no phase; the exact list below would show
        // a repeated perform.
        _loop.RunFrames(3);
        Assert.True(jump.IsPressed());
        Input.Keyboard.SetKey(Key.Space, false);
        _loop.RunFrames(1);

        Assert.Equal(["started 1", "performed 1", "canceled 0"], phases);
        Assert.True(jump.WasReleasedThisFrame());
    }

    [Fact]
    public void ActionsAreFoundByNameWithoutAllocating()
    {
        var asset = new InputActionAsset(Input, "Test");
        var keymap = asset.AddMap("Keymap");
        keymap.AddAction("KeyJump", InputActionType.Button).AddBinding("<Keyboard>/space");
        var hit = keymap.AddAction("KeyHit", InputActionType.Button).AddBinding("<Keyboard>/e");
        asset.AddMap("Mouse");

        // Controllers look their actions up by name every frame.
        var allocated = Allocations.LeastOf(3, () =>
        {
            // Each pass makes three searches: the map, the action within it, and the action across
            // the whole asset. That gives the 3000 in the message.
            for (var i = 0; i < 1000; i++)
            {
                Assert.Same(hit, asset["Keymap"]["KeyHit"]);
                Assert.Same(hit, asset.FindAction("KeyHit"));
            }
        });

        // Kept outside the measured block so that it cannot add to the count.
        Assert.Null(keymap.FindAction("Missing"));
        // Before, each search made a closure and a delegate: 264 KB here.
        Assert.True(allocated < 1024, $"3000 searches allocated {allocated} B");
    }

    [Fact]
    public void DisabledAssetIsSilentAndDisablingCancelsAHeldButton()
    {
        var asset = new InputActionAsset(Input, "Test");
        var action = asset.AddMap("Keymap").AddAction("Setting", InputActionType.Button).AddBinding("<Keyboard>/escape");
        var phases = Record(action);
        Input.Keyboard.SetKey(Key.Escape, true);
        _loop.RunFrames(2);
        Assert.Empty(phases);

        // The key is released and a frame run before enabling, so the next press is a new one and
        // not a key already held.
        Input.Keyboard.SetKey(Key.Escape, false);
        _loop.RunFrames(1);
        asset.Enable();
        Input.Keyboard.SetKey(Key.Escape, true);
        _loop.RunFrames(1);
        asset.Disable();
        // No frame runs after Disable, so the cancel has to be raised by the call itself, with the
        // value already 0.
        Assert.Equal(["started 1", "performed 1", "canceled 0"], phases);
    }

    /// <summary>
    /// Two keys at right angles give (1, 1) divided by its length, about 0.7071 on each axis.
    /// Opposite keys cancel to zero, which must not be normalised into NaN.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void CompositeOfFourKeysGivesANormalisedDirection(Key[] held, float x, float y)
    {
        var asset = new InputActionAsset(Input, "Test");
        // The stick is bound beside the keys but never moved, so its resting value must not
        // override theirs.
        var move = asset.AddMap("Movement").AddAction("Move", InputActionType.PassThrough)
            .AddComposite2D("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d")
            .AddBinding("<Gamepad>/leftStick");
        asset.Enable();
        foreach (var key in held)
            Input.Keyboard.SetKey(key, true);
        _loop.RunFrames(1);
        Assert.Equal(x, move.ReadVector2().X, 4);
        Assert.Equal(y, move.ReadVector2().Y, 4);
    }

    [Fact]
    public void PassThroughPerformsOnEveryChangeIncludingBackToZero()
    {
        var asset = new InputActionAsset(Input, "Test");
        var look = asset.AddMap("Movement").AddAction("Camera Mouse", InputActionType.PassThrough)
            .AddBinding("<Mouse>/delta").WithProcessor(new ScaleProcessor(2f, 0.5f));
        var values = new List<Vector2>();
        look.EventOnPerformed += c => values.Add(c.ReadVector2());
        // A pass-through action should not raise started; if it did, this extra entry would break
        // the expected list.
        look.EventOnStarted += _ => values.Add(new Vector2(float.NaN));
        asset.Enable();
        Input.Mouse.SetPosition(new Vector2(100, 100));
        _loop.RunFrames(1);
        Input.Mouse.SetPosition(new Vector2(110, 104));
        _loop.RunFrames(2);
        // The first position gives no movement. The second moves by (10, 4), scaled by (2, 0.5) to
        // (20, 2), and the following still frame performs once more with zero.
        Assert.Equal([new Vector2(20, 2), Vector2.Zero], values);
    }

    [Fact]
    public void AMouseReportingItsOwnMovementMovesByItAndNotByAPositionJump()
    {
        Input.Mouse.SetPosition(new Vector2(900, 100));
        _loop.RunFrames(1);
        // The window locks the cursor and puts it back in the middle: no movement.
        Input.Mouse.SetPosition(new Vector2(640, 360), Vector2.Zero);
        _loop.RunFrames(1);
        Assert.Equal(Vector2.Zero, Input.Mouse.Delta);
        Assert.Equal(new Vector2(640, 360), Input.Mouse.Position);

        // Locked, the position stays while the mouse moves.
        Input.Mouse.SetPosition(new Vector2(640, 360), new Vector2(30, -5));
        _loop.RunFrames(1);
        Assert.Equal(new Vector2(30, -5), Input.Mouse.Delta);

        // Without an explicit movement, the delta comes from the positions again: 650 - 640 = 10.
        Input.Mouse.SetPosition(new Vector2(650, 360));
        _loop.RunFrames(1);
        Assert.Equal(new Vector2(10, 0), Input.Mouse.Delta);
    }

    [Fact]
    public void OneKeyBoundInTwoActionsFiresBoth()
    {
        var asset = new InputActionAsset(Input, "InputController");
        var keymap = asset.AddMap("Keymap");
        var build = keymap.AddAction("KeyBuild", InputActionType.Button).AddBinding("<Keyboard>/b");
        var shop = keymap.AddAction("Open Building Shop", InputActionType.Button).AddBinding("<Keyboard>/b");
        var any = keymap.AddAction("AnyKey", InputActionType.Button).AddBinding("<Keyboard>/anyKey");
        var fired = new List<string>();
        // All three share one list, so the assertion also fixes the order: actions fire in the
        // order they were added to the map.
        foreach (var action in new[] { build, shop, any })
            action.EventOnPerformed += c => fired.Add(c.Action.Name);
        asset.Enable();
        Input.Keyboard.SetKey(Key.B, true);
        _loop.RunFrames(1);
        Assert.Equal(["KeyBuild", "Open Building Shop", "AnyKey"], fired);
        // A path picks the map before the slash, and the action name after it may contain spaces.
        Assert.Same(shop, asset.FindAction("Keymap/Open Building Shop"));
    }

    /// <summary>
    /// Covers an unknown key, missing angle brackets, an unknown device, a touch index that is
    /// refused, and chords whose key is wrong or empty. The message must quote the full path.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/nokey")]
    [InlineData("Keyboard/w")]
    [InlineData("<Joystick>/trigger")]
    [InlineData("<Touchscreen>/touch12/position")]
    [InlineData("<Keyboard>/ctrl+nokey")]
    [InlineData("<Keyboard>/ctrl+")]
    public void UnknownControlPathIsReportedByName(string path)
    {
        var e = Assert.Throws<FormatException>(() => InputBinding.Control(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void AReboundActionFollowsItsNewKeyAndAKeyHeldWhileItIsReboundFiresOnlyWhenPressedAgain()
    {
        var asset = new InputActionAsset(Input, "Test");
        var map = asset.AddMap("Keymap");
        var jump = map.AddAction("KeyJump", InputActionType.Button).AddBinding("<Keyboard>/space");
        var move = map.AddAction("Move", InputActionType.PassThrough).AddComposite2D("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d");
        var phases = Record(jump);
        asset.Enable();

        Input.Keyboard.SetKey(Key.G, true);
        _loop.RunFrames(1);
        // G is already down when it becomes the binding. That must not count as a press, so phases
        // stays empty until G is released and pressed again.
        jump.SetBindingPath(0, "<Keyboard>/g");
        _loop.RunFrames(2);
        Assert.Empty(phases);
        Input.Keyboard.SetKey(Key.G, false);
        _loop.RunFrames(1);
        Input.Keyboard.SetKey(Key.G, true);
        Input.Keyboard.SetKey(Key.Space, true);
        _loop.RunFrames(1);
        // Cancels are filtered out, so the check does not depend on whether releasing G, which
        // never started the action, reports one.
        Assert.Equal(["started 1", "performed 1"], phases.Where(p => !p.StartsWith("canceled", StringComparison.Ordinal)));

        // The arguments are the binding index and the part index; parts run up, down, left, right,
        // so this replaces only the up key.
        move.SetCompositePart(0, 0, "<Keyboard>/z");
        Input.Keyboard.SetKey(Key.Z, true);
        _loop.RunFrames(1);
        Assert.Equal(new Vector2(0f, 1f), move.ReadVector2());
        Assert.Equal("2DVector(<Keyboard>/z, <Keyboard>/s, <Keyboard>/a, <Keyboard>/d)", move.Bindings[0].Path);
        Assert.Throws<FormatException>(() => jump.SetBindingPath(0, "<Keyboard>/nosuchkey"));
        // A refused path must leave the earlier binding in place.
        Assert.Equal("<Keyboard>/g", jump.Bindings[0].Path);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void AChordIsHeldOnlyWhileItsModifierAndItsKeyAre(bool ctrl, bool z, bool held)
    {
        var control = InputControl.Parse("<Keyboard>/ctrl+z");
        // The path says only ctrl, and the right-hand key has to satisfy it.
        Input.Keyboard.SetKey(Key.RightCtrl, ctrl);
        Input.Keyboard.SetKey(Key.Z, z);
        _loop.RunFrames(1);
        // The control is read directly, without an action or asset; a chord gives 1 only when both
        // parts are down.
        Assert.Equal(held ? 1f : 0f, control.Actuation(Input));
    }
}
