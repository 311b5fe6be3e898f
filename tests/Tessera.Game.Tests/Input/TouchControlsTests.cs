/*
 * Drives the touch controls with simulated fingers and checks what reaches the game: taps, camera
 * turns, movement and the building progress display. A finger has a number and goes through Down,
 * Move and Up, and its effect shows only after frames have run. The rig's probe holds the tap
 * count and the latest turn and move. Fingers landing in the lower left zone belong to the stick,
 * while the two Sky points lie outside it and serve for aiming and tapping. Finger positions are
 * measured from the top left of the screen.
 */
using System.Numerics;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Input;

public class TouchControlsTests
{
    private static readonly Vector2 Sky = new(1200f, 300f);
    private static readonly Vector2 OtherSky = new(1500f, 500f);

    /// <summary>
    /// The limit lies between these two times; the finger does not move, so duration alone decides.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 0)]
    public void StillPressIsATapOnlyWhenShorterThanTheTapTime(float seconds, int taps)
    {
        var rig = new TouchRig();
        rig.Down(0, Sky);
        rig.Hold(seconds);
        rig.Up(0);
        rig.Frames(2);

        Assert.Equal(taps, rig.Probe.Taps);
    }

    [Fact]
    public void QuickSwipeIsNotATapButTurnsTheCamera()
    {
        var rig = new TouchRig();
        rig.Down(0, Sky);
        rig.Frames(1);
        rig.Move(0, Sky + new Vector2(40f, 0f));
        rig.Frames(1);
        // Kept before the release, because the frames that follow may replace the probe's latest
        // turn.
        var turned = rig.Probe.LastRotate;
        rig.Up(0);
        rig.Frames(2);

        // The press is as short as a tap; it is the 40 of movement that rules the tap out.
        Assert.Equal(new Vector2(40f, 0f), turned);
        Assert.Equal(0, rig.Probe.Taps);
    }

    [Fact]
    public void TouchStartingOnAButtonNeitherAimsTurnsNorTaps()
    {
        var rig = new TouchRig();
        // Placed under Sky before the finger goes down, since it is where the touch starts that
        // decides who owns it.
        rig.AddButton(new Vector2(1100f, 200f), new Vector2(200f, 200f));
        rig.Down(0, Sky);
        rig.Frames(1);
        rig.Move(0, Sky + new Vector2(30f, 10f));
        rig.Frames(1);
        Assert.False(rig.Controller.ToggleZero);
        Assert.Equal(Vector2.Zero, rig.Probe.LastRotate);

        rig.Move(0, Sky + new Vector2(30f, 10f));
        rig.Frames(1);
        rig.Up(0);
        rig.Frames(2);
        Assert.Equal(0, rig.Probe.Taps);
    }

    /// <summary>
    /// While both fingers are down, only the first one's 10 to the right arrives and the second
    /// one's 25 is dropped. Once the first lifts, the second takes over from where it is: moving
    /// from 25 to 45 gives 20, not 45. It reads as -20 because finger positions grow downward while
    /// turns grow upward.
    /// </summary>
    [Fact]
    public void FirstOfTwoTouchesAimsUntilItIsReleased()
    {
        var rig = new TouchRig();
        rig.Down(0, Sky);
        rig.Frames(1);
        rig.Down(1, OtherSky);
        rig.Frames(1);
        rig.Move(0, Sky + new Vector2(10f, 0f));
        rig.Move(1, OtherSky + new Vector2(0f, 25f));
        rig.Frames(1);

        Assert.Equal(new Vector2(10f, 0f), rig.Probe.LastRotate);
        Assert.Equal(rig.FromTopLeft(Sky + new Vector2(10f, 0f)), rig.Controller.ScreenPosition);

        rig.Up(0);
        rig.Frames(1);
        rig.Move(1, OtherSky + new Vector2(0f, 45f));
        rig.Frames(1);
        Assert.Equal(new Vector2(0f, -20f), rig.Probe.LastRotate);
        Assert.Equal(rig.FromTopLeft(OtherSky + new Vector2(0f, 45f)), rig.Controller.ScreenPosition);
    }

    /// <summary>
    /// The first finger is down for 0.5 s in all, too long for a tap. The second press sets the
    /// timer back, so only 0.1 s has passed at the release and it still counts.
    /// </summary>
    [Fact]
    public void SecondPressRestartsTheSharedPressTimer()
    {
        var rig = new TouchRig();
        rig.Down(0, Sky);
        rig.Hold(0.4f);
        rig.Down(1, OtherSky);
        rig.Hold(0.1f);
        rig.Up(0);
        rig.Frames(2);

        Assert.Equal(1, rig.Probe.Taps);
        Assert.True(rig.Controller.PressTime < DualTouchController.TapMaxDuration);
    }

    /// <summary>
    /// The row at 548, 648 is just inside the zone; 560 is too far right and 600 too high, each
    /// with the other coordinate well inside. The tutorial's stick has to keep the same limits.
    /// </summary>
    [Theory]
    [InlineData(100f, 900f, true, false)]
    [InlineData(548f, 648f, true, false)]
    [InlineData(560f, 900f, false, false)]
    [InlineData(100f, 600f, false, false)]
    [InlineData(100f, 900f, true, true)]
    [InlineData(560f, 900f, false, true)]
    [InlineData(100f, 600f, false, true)]
    public void StickTakesOnlyFingersInTheLowerLeftZone(float x, float yFromTop, bool taken, bool tutorialStick)
    {
        var rig = new TouchRig(tutorialStick);
        rig.Down(0, new Vector2(x, yFromTop));
        rig.Frames(1);

        Assert.Equal(taken, rig.Joystick.MovementFinger != null);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(2f, true)]
    public void StickPushedOneRadiusOrMoreGivesMovementOfLengthOne(float radii, bool tutorialStick)
    {
        var rig = new TouchRig(tutorialStick);
        var start = new Vector2(200f, 900f);
        // Half the stick's width is the full push. Going two radii out must give the same movement
        // as one, with the knob stopping at the rim.
        var radius = rig.Joystick.JoystickSize.X / 2f;
        rig.Down(0, start);
        rig.Frames(1);
        rig.Move(0, start + new Vector2(radius * radii, 0f));
        rig.Frames(2);

        Assert.Equal(1f, rig.Joystick.MovementAmount.Length(), 3);
        Assert.Equal(1f, rig.Probe.LastMove.X, 3);
        Assert.Equal(0f, rig.Probe.LastMove.Y, 3);
        Assert.Equal(radius, rig.Joystick.Knob!.AnchoredPosition.Length(), 2);

        rig.Up(0);
        rig.Frames(2);
        Assert.Equal(Vector2.Zero, rig.Probe.LastMove);
        Assert.Equal(rig.Joystick.JoystickInitPosition, rig.Joystick.Joystick!.AnchoredPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondFingerInTheZoneIsIgnoredWhileOneHoldsTheStick(bool tutorialStick)
    {
        var rig = new TouchRig(tutorialStick);
        var start = new Vector2(200f, 900f);
        rig.Down(0, start);
        rig.Frames(1);
        var holder = rig.Joystick.MovementFinger;
        rig.Down(1, start + new Vector2(40f, 40f));
        rig.Frames(1);
        // The holding finger has not moved, so any movement at all would have to come from the
        // second one.
        rig.Move(1, start + new Vector2(190f, 40f));
        rig.Frames(2);

        Assert.Same(holder, rig.Joystick.MovementFinger);
        Assert.Equal(Vector2.Zero, rig.Probe.LastMove);
    }

    [Fact]
    public void KeyboardMoveDrivesOnlyWhileTheStickRests()
    {
        var rig = new TouchRig();
        rig.Engine.Input.Keyboard.SetKey(Key.W, true);
        rig.Frames(2);
        Assert.Equal(new Vector2(0f, 1f), rig.Probe.LastMove);

        var start = new Vector2(200f, 900f);
        rig.Down(0, start);
        rig.Frames(1);
        // Half a push: 75 gives 0.5, so the radius here is 150. W is still held, and the Y of 0
        // shows that the stick replaces the keyboard's movement and is not added to it.
        rig.Move(0, start + new Vector2(75f, 0f));
        rig.Frames(2);
        Assert.Equal(0.5f, rig.Probe.LastMove.X, 3);
        Assert.Equal(0f, rig.Probe.LastMove.Y, 3);
    }

    [Fact]
    public void CoveredControlsFeedNoMovementAndPutTheStickBack()
    {
        var rig = new TouchRig();
        var start = new Vector2(200f, 900f);
        rig.Down(0, start);
        rig.Frames(1);
        rig.Move(0, start + new Vector2(150f, 0f));
        rig.Frames(1);

        // The finger is still down and pushing, so the stick must let go without waiting for a
        // release.
        rig.Controller.DisableInputController();
        rig.Frames(2);

        Assert.Equal(Vector2.Zero, rig.Probe.LastMove);
        Assert.Equal(rig.Joystick.JoystickInitPosition, rig.Joystick.Joystick!.AnchoredPosition);
    }

    [Fact]
    public void BuildingProgressShowsWhatIsLeft()
    {
        var rig = new TouchRig();
        var bar = new Tessera.Engine.Core.SceneObject(rig.Engine.Scenes.Active, "Progress", rig.Canvas.SceneObject);
        rig.Controller._sliderProgress = bar.AddComponent<UISlider>();
        rig.Controller._textProgress = bar.AddComponent<UIText>();
        // Hidden first, to show that reporting progress is what brings the bar up.
        bar.SetActive(false);

        rig.Controller.SetProgressBuilding(30, 40);

        Assert.True(bar.ActiveSelf);
        // The text counts the blocks left while the bar fills with those built: (40 - 30) / 40 =
        // 0.25.
        Assert.Equal(0.25f, rig.Controller._sliderProgress.Value, 5);
        Assert.Equal("30/40", rig.Controller._textProgress.Text);

        rig.Controller.DeactiveProgressBuilding();
        Assert.False(bar.ActiveSelf);
    }

    /// <summary>
    /// With 45 of 51 left, 6 are built: 11.76%, shown as 11. With one left it is 98.04%, shown as
    /// 98, so 100% appears only when nothing is left.
    /// </summary>
    [Theory]
    [InlineData(45, 51, "45/51", "11% built")]
    [InlineData(51, 51, "51/51", "0% built")]
    [InlineData(1, 51, "1/51", "98% built")]
    [InlineData(0, 51, "0/51", "100% built")]
    public void BesideTheBlocksLeftTheBarShowsTheShareBuiltRoundedDown(int left, int total, string text, string percent)
    {
        var rig = new TouchRig();
        var bar = new Tessera.Engine.Core.SceneObject(rig.Engine.Scenes.Active, "Progress", rig.Canvas.SceneObject);
        rig.Controller._textProgress = bar.AddComponent<UIText>();
        rig.Controller._textPercent = new Tessera.Engine.Core.SceneObject(rig.Engine.Scenes.Active, "Percent", bar).AddComponent<UIText>();

        rig.Controller.SetProgressBuilding(left, total);

        Assert.Equal((text, percent), (rig.Controller._textProgress.Text, rig.Controller._textPercent.Text));
    }
}
