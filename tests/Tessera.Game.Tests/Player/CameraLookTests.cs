/*
 * Turns the player's view by mouse deltas, by a touch swipe and by aiming, and reads the resulting
 * yaw and pitch in degrees. The mouse tests write MouseInputDelta on the controller directly and
 * let frames apply it; the swipe goes through the touchscreen instead. Angles are compared with
 * the value before the input, except where the limit or the sign itself is under test.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Player;

public sealed class CameraLookTests
{
    [Fact]
    public void AHundredPixelsInAFiftiethOfASecondAtSensitivityTwoTurnFourDegrees()
    {
        using var rig = new PlayerRig().Start();
        rig.Player.MouseLook.XSensitivity = 2f;
        var before = rig.Player.MouseLook.Yaw;
        rig.Controller.MouseInputDelta = new Vector2(100f, 0f);
        rig.Frame();
        rig.Controller.MouseInputDelta = Vector2.Zero;
        rig.Frame();
        // 100 pixels × sensitivity 2 × 0.02 = 4 degrees.
        Assert.Equal(before + 4f, rig.Player.MouseLook.Yaw, 0.01f);
    }

    [Fact]
    public void AMouseLooksUpSixteenDegreesForAHundredPixels()
    {
        using var rig = new PlayerRig().Start();
        var before = rig.Player.MouseLook.Pitch;
        rig.Controller.MouseInputDelta = new Vector2(0f, 100f);
        rig.Frame();
        rig.Controller.MouseInputDelta = Vector2.Zero;
        rig.Frame();
        // Looking up lowers the pitch: 0.16 degrees a pixel, so 100 pixels take off 16.
        Assert.Equal(before - 16f, rig.Player.MouseLook.Pitch, 0.01f);
    }

    [Fact]
    public void ASwipeAcrossHalfTheScreenTurnsTheViewAQuarterAtSixtyFramesASecond()
    {
        using var rig = new PlayerRig(frameTime: 1f / 60f) { UseTouch = true }.Start();
        var screen = rig.Engine.Input.Touchscreen;
        var before = rig.Player.MouseLook.Yaw;
        // Upper middle of the screen, clear of the stick's lower-left corner; 640 pixels over half a second.
        for (var i = 0; i <= 30; i++)
        {
            // 31 contacts make 30 steps of about 21 pixels; the first only puts the finger down.
            screen.SetContact(1, new Vector2(320f + 640f * i / 30f, 500f));
            rig.Frame();
        }
        screen.ReleaseContact(1);
        rig.Frame(2);
        Assert.InRange(rig.Player.MouseLook.Yaw - before, 85f, 95f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void OneSwipeTurnsTheSameAtAnyFrameRate(float frameTime)
    {
        using var rig = new PlayerRig(frameTime: frameTime).Start();
        rig.Player.MouseLook.XSensitivity = 2f;
        var before = rig.Player.MouseLook.Yaw;
        // 300 pixels over a tenth of a second, cut into that many frames.
        var frames = (int)MathF.Round(0.1f / frameTime);
        for (var i = 0; i < frames; i++)
        {
            // Three frames of 100 pixels or twelve of 25: both add up to 300 × 2 × 0.02 = 12
            // degrees.
            rig.Controller.MouseInputDelta = new Vector2(300f / frames, 0f);
            rig.Frame();
        }
        rig.Controller.MouseInputDelta = Vector2.Zero;
        rig.Frame();
        Assert.Equal(before + 12f, rig.Player.MouseLook.Yaw, 0.05f);
    }

    [Theory]
    [InlineData(100000f, -80f)]
    [InlineData(-100000f, 80f)]
    public void PitchStopsAtEightyDegrees(float pixels, float pitch)
    {
        using var rig = new PlayerRig().Start();
        // Far past the limit, so only a clamp can leave the pitch at 80 or -80.
        rig.Controller.MouseInputDelta = new Vector2(0f, pixels);
        rig.Frame(3);
        Assert.Equal(pitch, rig.Player.MouseLook.Pitch, 0.01f);
    }

    [Fact]
    public void AViewTurnedUpAFewDegreesStaysLookingUp()
    {
        using var rig = new PlayerRig().Start();
        rig.Aim(rig.Eye + new Vector3(0f, 0.2f, 1f));
        // A rise of 0.2 over 1 is about 11.3 degrees up, so -11.3; the same angle held as 348.7
        // would fail.
        Assert.InRange(rig.Player.MouseLook.Pitch, -12f, -10f);
    }
}
