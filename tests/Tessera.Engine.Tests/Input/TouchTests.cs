/*
 * Follows touches from raw contacts up to the three places that expose them: the touchscreen's
 * slots, the finger notifications and the action bindings. The tests set or release a contact by
 * its device id, then run frames, because a change becomes visible only once a frame has processed
 * it. The engine and its loop are shared by the steps of one test; xUnit builds a new instance for
 * each test, so no contact carries over.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;

namespace Tessera.Engine.Tests.Input;

public class TouchTests
{
    private readonly GameEngine _engine = new(new EngineOptions { Headless = true, FixedFrameTime = 0.02f });
    private readonly EngineLoop _loop;

    public TouchTests() => _loop = new EngineLoop(_engine);

    private Touchscreen Screen => _engine.Input.Touchscreen;

    [Fact]
    public void TwoFingersKeepTheirIdsAndSlotsAndANewTouchGetsANewId()
    {
        Screen.SetContact(10, new Vector2(100, 100));
        _loop.RunFrames(1);
        Screen.SetContact(20, new Vector2(800, 300));
        _loop.RunFrames(1);
        var first = Screen.TouchAt(0)!.Value;
        var second = Screen.TouchAt(1)!.Value;
        Assert.NotEqual(first.TouchId, second.TouchId);
        Assert.Equal(TouchPhase.Stationary, first.Phase);
        Assert.Equal(TouchPhase.Began, second.Phase);

        // The second finger goes from (800, 300) to (820, 310), hence the delta of (20, 10) below.
        Screen.SetContact(20, new Vector2(820, 310));
        Screen.ReleaseContact(10);
        _loop.RunFrames(1);
        Assert.Equal(TouchPhase.Ended, Screen.TouchAt(0)!.Value.Phase);
        var moved = Screen.TouchAt(1)!.Value;
        Assert.Equal((second.TouchId, TouchPhase.Moved, new Vector2(20, 10)), (moved.TouchId, moved.Phase, moved.Delta));

        // Device id 10 comes back and takes slot 0 again, yet its TouchId is higher than the other
        // finger's. A TouchId therefore names one touch from press to release, not a contact id or
        // a slot.
        Screen.SetContact(10, new Vector2(50, 50));
        _loop.RunFrames(1);
        var again = Screen.TouchAt(0)!.Value;
        Assert.True(again.TouchId > second.TouchId);
        Assert.Equal(second.TouchId, Screen.TouchAt(1)!.Value.TouchId);
    }

    [Fact]
    public void FingerNotificationsArriveOnlyWhileEnhancedTouchIsOn()
    {
        var touch = _engine.Input.Touch;
        var seen = new List<string>();
        touch.EventOnFingerDown += f => seen.Add($"down {f.Index}");
        touch.EventOnFingerMove += f => seen.Add($"move {f.Index} {f.ScreenPosition.X}");
        touch.EventOnFingerUp += f => seen.Add($"up {f.Index}");

        Screen.SetContact(1, new Vector2(10, 10));
        _loop.RunFrames(1);
        Assert.Empty(seen);
        // Letting go and running two frames clears this touch away before notifications are
        // switched on, so it adds nothing to the list.
        Screen.ReleaseContact(1);
        _loop.RunFrames(2);

        // Enabling is counted: two calls to Enable and one to Disable leave it on, so one user
        // turning it off does not cut off another.
        touch.Enable();
        touch.Enable();
        touch.Disable();
        Screen.SetContact(1, new Vector2(10, 10));
        _loop.RunFrames(1);
        Assert.Single(touch.ActiveTouches);
        Screen.SetContact(1, new Vector2(40, 10));
        // Two frames give just one move entry, since the finger rests during the second.
        _loop.RunFrames(2);
        Screen.ReleaseContact(1);
        _loop.RunFrames(1);
        Assert.Equal(["down 0", "move 0 40", "up 0"], seen);
        // A lifted finger stays listed for the frame in which it ended.
        Assert.Equal(TouchPhase.Ended, touch.ActiveTouches.Single().Phase);
    }

    [Fact]
    public void TouchBindingsReadTheirFingerOnly()
    {
        var asset = new InputActionAsset(_engine.Input, "Test");
        var map = asset.AddMap("Movement");
        var positionOne = map.AddAction("Touch Position One", InputActionType.PassThrough).AddBinding("<Touchscreen>/touch1/position").WithPressInteraction();
        var pressOne = map.AddAction("Touch Press One", InputActionType.PassThrough).AddBinding("<Touchscreen>/touch1/press").WithPressInteraction();
        var phases = new List<string>();
        pressOne.EventOnStarted += _ => phases.Add("started");
        pressOne.EventOnCanceled += _ => phases.Add("canceled");
        asset.Enable();

        // Slots count from zero, so this first finger is touch0 and the touch1 bindings stay
        // silent. The next contact lands in slot 1 and drives them.
        Screen.SetContact(1, new Vector2(10, 10));
        _loop.RunFrames(1);
        Assert.Empty(phases);
        Screen.SetContact(2, new Vector2(500, 200));
        _loop.RunFrames(1);
        Assert.Equal(new Vector2(500, 200), positionOne.ReadVector2());
        Screen.ReleaseContact(2);
        _loop.RunFrames(2);
        Assert.Equal(["started", "canceled"], phases);
    }
}
