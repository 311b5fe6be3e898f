/*
 * Checks how the player's body stands, jumps, steps up, is blocked and flies, by running the
 * physics and reading where the body ends up. A test builds a PlayerRig, adds blocks through Fill
 * or colliders through Extra, and starts it. It then writes flags and axes on the controller and
 * steps frames of 0.02 s, so 50 frames are one second. Inputs stay set until a test or the player
 * clears them. Heights are compared through Feet, relative to the ground's top, with small
 * tolerances for contact.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Physics;

namespace Tessera.Game.Tests.Player;

public sealed class LocomotionTests
{
    /// <summary>
    /// The top of the ground and also the first empty cell row: the highest ground block is at y =
    /// G − 1, and a block put at y = G has its top at G + 1.
    /// </summary>
    private const int G = PlayerRig.Ground;

    [Fact]
    public void StandingOnFlatGroundKeepsGroundContactAndDoesNotSink()
    {
        using var rig = new PlayerRig().Start();
        // Four seconds of rest, so that a slow sink or a jitter has time to add up and show.
        rig.Frame(200);
        Assert.True(rig.Player.OnGround);
        Assert.InRange(rig.Feet, G - 0.02f, G + 0.05f);
        Assert.InRange(rig.Body.Velocity.Length(), 0f, 0.2f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(30f, false)]
    public void SlopesUpTo25DegreesAreGroundAndHoldAStillBody(float angle, bool ground)
    {
        // The body drops from above the slope, so the loop ends at the first contact of either
        // kind, or after 300 frames (6 s) without one.
        using var rig = new PlayerRig(new Vector3(0.5f, G + 12f, 0.5f)) { Extra = scene => Slope(scene, angle) }.Start();
        for (var i = 0; i < 300 && !(rig.Player.OnGround || rig.Player.OnSteep); i++)
            rig.Frame();
        Assert.Equal(ground, rig.Player.OnGround);
        Assert.Equal(!ground, rig.Player.OnSteep);
        // On the steep slope just the kind of contact is checked; holding still is asked of the
        // 20° case alone.
        if (!ground)
            return;
        // The landing gets 20 frames to settle before the rest position is taken, otherwise the
        // drift would include the impact.
        rig.Frame(20);
        var rest = rig.Body.Position;
        rig.Frame(200);
        Assert.True(Vector3.Distance(rest, rig.Body.Position) < 0.05f, $"slid from {rest} to {rig.Body.Position}");
    }

    [Fact]
    public void AJumpOnFlatGroundStartsAt7672AndAJumpInTheAirIsDropped()
    {
        using var rig = new PlayerRig().Start();
        rig.Frame(20);
        // The expected speed is 7.672 − 9.81 · 0.02 ≈ 7.476, because the velocity is read after
        // the step that applied the jump.
        rig.Controller.Jump = true;
        rig.Frame();
        // One step of gravity follows the jump in the same step.
        Assert.Equal(7.672f - 9.81f * PlayerRig.FrameTime, rig.Body.Velocity.Y, 0.03f);
        Assert.False(rig.Controller.Jump);
        // Under gravity alone 30 frames take about 5.9 off the speed, which leaves roughly 1.6
        // upward, so the body is still in the air for the second press.
        rig.Frame(30);
        var falling = rig.Body.Velocity.Y;
        rig.Controller.Jump = true;
        rig.Frame();
        // The refused press must be used up too; a flag left standing would fire as a jump on
        // landing.
        Assert.False(rig.Controller.Jump);
        Assert.True(rig.Body.Velocity.Y < falling, "a jump in the air was taken");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void RunningOverACrestIsPressedBackOntoTheGround(float probe, bool snaps)
    {
        using var rig = new PlayerRig(new Vector3(0.5f, G + 0.6f, 0.5f)) { Extra = Ridge }.Start();
        rig.Player._probeDistance = probe;
        rig.Controller.MoveInputAxis = new Vector2(0f, 1f);
        // Height of the crest over the ground, tan 20° · 5 ≈ 1.82, the same formula as in Ridge;
        // the two must change together.
        var rise = MathF.Tan(20f * Rotations.Deg2Rad) * 5f;
        var highest = 0f;
        for (var i = 0; i < 100; i++)
        {
            rig.Frame();
            // Measured from half a unit past the crest at z 6, where the feet should be level with
            // the flat top; the largest gap seen is kept.
            if (rig.Body.Position.Z > 6.5f)
                highest = MathF.Max(highest, rig.Feet - (G + rise));
        }
        // Without this check a body that never got past the crest would leave the gap at 0 and
        // pass the snapping case.
        Assert.True(rig.Body.Position.Z > 7f, $"only reached z {rig.Body.Position.Z}");
        Assert.Equal(snaps, highest < 0.05f);
    }

    [Fact]
    public void WalkingIntoAOneBlockLedgeStepsOntoIt()
    {
        // One layer of blocks at x −1 to 1 and z 2 to 7, so the face to climb is at z 2 and the
        // top at G + 1.
        var ledge = Enumerable.Range(-1, 3).SelectMany(x => Enumerable.Range(2, 6).Select(z => (x, G, z))).ToArray();
        using var rig = new PlayerRig().Fill("Stone", ledge).Start();
        rig.Controller.MoveInputAxis = new Vector2(0f, 1f);
        rig.Frame(45);
        rig.Controller.MoveInputAxis = Vector2.Zero;
        rig.Frame(100);
        Assert.InRange(rig.Feet, G + 0.95f, G + 1.1f);
        Assert.True(rig.Body.Position.Z > 2.4f, $"stayed at z {rig.Body.Position.Z}");
    }

    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(50f, 0.5f, true)]
    [InlineData(70f, 1.2f, true)]
    [InlineData(85f, 1.6f, false)]
    [InlineData(90f, 1.65f, false)]
    public void AOneBlockLedgeIsClimbedUpToAboutSeventyFiveDegreesOffStraightAheadAndNotAlongside(float degrees, float startZ, bool climbs)
    {
        var ledge = Enumerable.Range(-24, 49).SelectMany(x => Enumerable.Range(2, 24).Select(z => (x, G, z))).ToArray();
        // The start moves closer to the face at z 2 as the angle grows, since the forward part of
        // the walk shrinks: cos 50° is 0.64, but cos 85° only 0.09.
        using var rig = new PlayerRig(new Vector3(0.5f, G + 0.52f, startZ)).Fill("Stone", ledge).Start();
        var turn = degrees * MathF.PI / 180f;
        // 0° is straight at the ledge along +z and 90° runs along its face; the axis keeps length
        // 1 at each angle.
        rig.Controller.MoveInputAxis = new Vector2(MathF.Sin(turn), MathF.Cos(turn));
        rig.Frame(120);
        rig.Controller.MoveInputAxis = Vector2.Zero;
        rig.Frame(60);

        if (climbs)
            Assert.True(rig.Feet > G + 0.95f, $"at {degrees} degrees stayed at height {rig.Feet - G}");
        else
            Assert.True(rig.Feet < G + 0.5f, $"at {degrees} degrees climbed to {rig.Feet - G}");
    }

    /// <summary>
    /// Each case has a block in the way at (0, G, 2) plus what should forbid the step: a ceiling
    /// that leaves one free cell above the ledge, a second block on top, or a wall two cells wide
    /// and two high.
    /// </summary>
    public static TheoryData<string, (int, int, int)[]> Refusals => new()
    {
        { "no head room", [(0, G, 2), (0, G + 2, 2), (0, G + 2, 1)] },
        { "solid above", [(0, G, 2), (0, G + 1, 2)] },
        { "both sides solid", [(-1, G, 2), (0, G, 2), (-1, G + 1, 2), (0, G + 1, 2)] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void LedgesWithoutRoomAreNotClimbed(string why, (int, int, int)[] cells)
    {
        // x = 0 is the border between cells −1 and 0, so the body meets both columns of the wall
        // at once.
        var start = why == "both sides solid" ? new Vector3(0f, G + 0.52f, 0.5f) : new Vector3(0.5f, G + 0.52f, 0.5f);
        using var rig = new PlayerRig(start).Fill("Stone", cells).Start();
        rig.Controller.MoveInputAxis = new Vector2(0f, 1f);
        rig.Frame(150);
        Assert.True(rig.Feet < G + 0.5f, $"{why}: climbed to {rig.Feet}");
    }

    [Fact]
    public void WalkingIntoATreeTrunkStaysOnTheGroundBesideIt()
    {
        using var rig = new PlayerRig().Fill("Log", Trunk).Fill("Leaves", Crown).Start();
        AssertWalksForwardWithoutClimbing(rig, 300);
        Assert.InRange(rig.Body.Position.Z, 2f, 3f);
    }

    [Fact]
    public void UnderATreeCrownTheBodyStaysOnTheGroundAfterWaitingForItsChunk()
    {
        // The start is beside the trunk and beneath the crown's wide layers, whose underside is at
        // G + 2. Being put on top of the leaves would show as a much greater height.
        using var rig = new PlayerRig(new Vector3(1.5f, G + 0.52f, 2.5f)).Fill("Log", Trunk).Fill("Leaves", Crown).Start();
        rig.Frame(20);
        Assert.InRange(rig.Feet, G - 0.02f, G + 0.05f);
        rig.Controller.Jump = true;
        rig.Frame(5);
        // In the air the body waits whenever the chunk at the camera is being drawn (again).
        rig.Player.WaitForCurrentChunk();
        rig.Frame(150);
        Assert.InRange(rig.Feet, G - 0.02f, G + 0.05f);
    }

    [Fact]
    public void WalkingIntoLeavesStopsTheBodyAndItWalksAwayAfterwards()
    {
        var wall = Enumerable.Range(-2, 5).SelectMany(x => Enumerable.Range(G, 4).Select(y => (x, y, 3))).ToArray();
        using var rig = new PlayerRig().Fill("Leaves", wall).Start();
        AssertWalksForwardWithoutClimbing(rig, 200);
        var stopped = rig.Body.Position.Z;
        Assert.InRange(stopped, 2f, 3f);
        // The helper leaves the forward input set, so it is replaced here to walk back.
        rig.Controller.MoveInputAxis = new Vector2(0f, -1f);
        rig.Frame(60);
        Assert.True(rig.Body.Position.Z < stopped - 1f, $"stuck at z {rig.Body.Position.Z}");
    }

    [Fact]
    public void BlocksPlacedIntoTheBodyLiftItOntoThem()
    {
        using var rig = new PlayerRig().Start();
        rig.Frame(20);
        // The world exists by now, so Fill places the blocks at once, in the two cells where the
        // body stands; their top is at G + 2.
        rig.Fill("Stone", (0, G, 0), (0, G + 1, 0));
        rig.Frame(30);
        Assert.InRange(rig.Feet, G + 1.95f, G + 2.05f);
    }

    [Fact]
    public void FlyingRisesAt02PerStepWithoutGravity()
    {
        using var rig = new PlayerRig().Start();
        rig.Player._flySpeed = 10f;
        rig.Controller.ToggleFly = true;
        rig.Controller.FlyUpward = true;
        rig.Frame(10);
        Assert.True(rig.Player.IsFlying);
        // The speed is set, not accumulated: after ten frames it is still 10 · 0.02 = 0.2.
        Assert.Equal(10f * PlayerRig.FrameTime, rig.Body.Velocity.Y, 0.001f);
        rig.Controller.FlyUpward = false;
        var height = rig.Body.Position.Y;
        rig.Frame(50);
        Assert.Equal(height, rig.Body.Position.Y, 0.01f);
    }

    /// <summary>A trunk of five logs at (0, 3) standing on the ground.</summary>
    private static readonly (int, int, int)[] Trunk = Enumerable.Range(G, 5).Select(y => (0, y, 3)).ToArray();

    /// <summary>A round crown around the top of <see cref="Trunk"/>: two wide layers from 2 above the ground, two narrow ones above them.</summary>
    private static readonly (int, int, int)[] Crown =
    [
        .. Layer(G + 2, 2), .. Layer(G + 3, 2), .. Layer(G + 4, 1), .. Layer(G + 5, 1),
    ];

    /// <summary>
    /// A square of side 2 · radius + 1 around the trunk's column. Up to G + 4 the centre is left
    /// out, because cells are painted in order and leaves would replace the log; at G + 5 the trunk
    /// has ended and the centre is filled.
    /// </summary>
    private static IEnumerable<(int, int, int)> Layer(int y, int radius) =>
        from x in Enumerable.Range(-radius, 2 * radius + 1)
        from dz in Enumerable.Range(-radius, 2 * radius + 1)
        where (x, dz) != (0, 0) || y > G + 4
        select (x, y, 3 + dz);

    private static void Slope(Scene scene, float angle)
    {
        var box = new SceneObject(scene, "Slope");
        // Directly below the start point, and high enough that at 30° the lower edge, 10 · sin 30°
        // = 5 below the centre, stays clear of the ground.
        box.Transform.Position = new Vector3(0.5f, G + 8f, 0.5f);
        box.Transform.Rotation = Rotations.FromEuler(angle, 0f, 0f);
        box.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }

    /// <summary>A 20° ramp up from the ground (z 1 to 6) onto a flat top: the crest is at z 6.</summary>
    private static void Ridge(Scene scene)
    {
        var rise = MathF.Tan(20f * Rotations.Deg2Rad) * 5f;
        var ramp = new SceneObject(scene, "Ramp");
        var turn = Rotations.FromEuler(-20f, 0f, 0f);
        ramp.Transform.Rotation = turn;
        // The first term is the middle of the ramp's surface; going half the thickness back along
        // the turned up axis puts the box's top face there, not its centre.
        ramp.Transform.Position = new Vector3(0.5f, G + rise / 2f, 3.5f) - Vector3.Transform(Vector3.UnitY, turn) * 0.5f;
        // Divided by the cosine so that the tilted box still covers 5 units of z: its own length
        // is about 5.32.
        ramp.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 5f / MathF.Cos(20f * Rotations.Deg2Rad));
        var top = new SceneObject(scene, "Top");
        top.Transform.Position = new Vector3(0.5f, G + rise - 0.5f, 9f);
        top.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
    }

    /// <summary>
    /// Keeps the highest point over the whole walk, so a climb followed by a fall also fails.
    /// Forward input is still on when it returns.
    /// </summary>
    private static void AssertWalksForwardWithoutClimbing(PlayerRig rig, int frames)
    {
        rig.Controller.MoveInputAxis = new Vector2(0f, 1f);
        var highest = 0f;
        for (var i = 0; i < frames; i++)
        {
            rig.Frame();
            highest = MathF.Max(highest, rig.Feet);
        }
        Assert.True(highest < G + 0.5f, $"climbed to {highest}");
    }
}
