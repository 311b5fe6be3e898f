/*
 * Drives the tutorial's stick with made-up fingers through a `TouchRig` and checks the knob, the
 * stick's position and the last movement that reached the probe. Touches take effect only when
 * frames run, so each test puts a finger down, runs a frame, then moves or lifts it and runs more.
 */
using System.Numerics;
using Tessera.Game.Tests.Input;

namespace Tessera.Game.Tests.Tutorial;

/// <summary>The tutorial's stick: it listens only while switched on, and the tutorial can keep it off.</summary>
public class TouchJoystickTutorialTests
{
    private static readonly Vector2 InZone = new(200f, 900f);

    [Fact]
    public void SwitchedOffStickTakesNoFinger()
    {
        var rig = new TouchRig(tutorialStick: true);
        rig.Joystick.EnableJoystick = false;
        rig.Down(0, InZone);
        rig.Frames(1);
        rig.Move(0, InZone + new Vector2(120f, 0f));
        rig.Frames(2);

        Assert.Null(rig.Joystick.MovementFinger);
        Assert.Equal(Vector2.Zero, rig.Joystick.Knob!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rig.Probe.LastMove);
    }

    [Fact]
    public void SwitchedOffWhileHeldItIgnoresTheReleaseAndFeedsNothingFromTheNextFrame()
    {
        var rig = new TouchRig(tutorialStick: true);
        rig.Down(0, InZone);
        rig.Frames(1);
        rig.Move(0, InZone + new Vector2(120f, 0f));
        rig.Frames(2);
        // Noted while the finger pushes the knob; it must still be there at the end, as a release
        // is ignored once the stick is off.
        var knob = rig.Joystick.Knob!.AnchoredPosition;
        // Shows that the drag did feed movement, without which the zero below would prove nothing.
        Assert.NotEqual(Vector2.Zero, rig.Probe.LastMove);

        rig.Joystick.EnableJoystick = false;
        rig.Frames(1);
        Assert.Equal(Vector2.Zero, rig.Probe.LastMove);
        rig.Up(0);
        rig.Frames(2);

        Assert.Equal(knob, rig.Joystick.Knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rig.Probe.LastMove);
    }

    [Fact]
    public void KeptOffItStaysOffWhenTheControlsComeBack()
    {
        var rig = new TouchRig(tutorialStick: true);
        var stick = (TouchJoystickTutorial)rig.Joystick;
        stick.KeepOff();
        // Switching the controls off and on again must not undo `KeepOff`.
        rig.Controller.DisableInputController();
        rig.Controller.EnableInputController();
        rig.Down(0, InZone);
        rig.Frames(1);
        rig.Move(0, InZone + new Vector2(120f, 0f));
        rig.Frames(2);

        Assert.False(stick.EnableJoystick);
        Assert.Equal(Vector2.Zero, rig.Probe.LastMove);
    }

    [Fact]
    public void ReleasedItGoesBackWhereItStoodWhenEnabled()
    {
        var rig = new TouchRig(tutorialStick: true);
        var rest = rig.Joystick.Joystick!.AnchoredPosition;
        // Pressing off the usual point makes the stick move towards the finger, so there is a
        // displacement to take back.
        rig.Down(0, InZone + new Vector2(60f, -40f));
        rig.Frames(1);
        Assert.NotEqual(rest, rig.Joystick.Joystick.AnchoredPosition);

        rig.Up(0);
        rig.Frames(1);

        Assert.Equal(rest, rig.Joystick.Joystick.AnchoredPosition);
    }
}
