/*
 * Checks where an orbiting camera rig ends up around its target, how axis input turns it and how a
 * wall shortens its distance. The Rig helper builds an engine with a target at the origin and a
 * rig following it; each test sets input or obstacles first and then runs frames, since the rig
 * moves only as part of the loop.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Physics;

namespace Tessera.Engine.Tests.Graphics;

public class OrbitRigTests
{
    private sealed class FixedAxes(float x, float y) : IAxisProvider
    {
        /// <summary>
        /// Axis 0 is horizontal and axis 1 vertical; other numbers read as 0. The values stay
        /// constant, so the input is the same in each frame.
        /// </summary>
        public float GetAxisValue(int axis) => axis switch { 0 => x, 1 => y, _ => 0f };
    }

    private static (GameEngine Engine, OrbitRig Rig) Rig(IAxisProvider? axes = null)
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 0.02f });
        var target = new SceneObject(engine.Scenes.Active, "Target");
        var rig = new SceneObject(engine.Scenes.Active, "Rig").AddComponent<OrbitRig>();
        rig.Target = target;
        // With null there is no input, and the axis values stay as a test sets them.
        rig.AxisProvider = axes;
        return (engine, rig);
    }

    [Fact]
    public void MiddleOfTheVerticalAxisSitsBehindTheTargetLookingAtIt()
    {
        var (engine, rig) = Rig();
        rig.HorizontalAxis = 90f;

        new EngineLoop(engine).RunFrames(1);

        // A heading of 90 degrees looks along +X, so the rig stands 4.5 units behind the target on
        // the negative side, 1.8 units up.
        Assert.Equal(-4.5f, rig.Transform.Position.X, 3);
        Assert.Equal(1.8f, rig.Transform.Position.Y, 3);
        Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.UnitX) > 0.9f);
    }

    [Fact]
    public void AxisInputTurnsHeadingInDegreesAndClampsVertical()
    {
        var (engine, rig) = Rig(new FixedAxes(10f, -100f));

        new EngineLoop(engine).RunFrames(10);

        // Input 10 × speed 12 × 0.2 s (ten frames of 0.02 s) = 24 degrees.
        Assert.Equal(10f * 12f * 0.2f, rig.HorizontalAxis, 3);
        // Negative input raises the vertical axis here, and -100 is far more than needed to reach
        // the upper limit of 1.
        Assert.Equal(1f, rig.VerticalAxis);
    }

    [Fact]
    public void WallBetweenTargetAndRigPullsTheRigIn()
    {
        var (engine, rig) = Rig();
        var wall = new SceneObject(engine.Scenes.Active, "Wall");
        // The wall is 0.5 thick and centred at z = -2, so the face towards the target lies at
        // -1.75. The rig has to stay on the target's side of that plane.
        wall.Transform.Position = new Vector3(0f, 1f, -2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);

        new EngineLoop(engine).RunFrames(1);

        Assert.True(rig.Transform.Position.Z > -1.75f, $"rig at {rig.Transform.Position}");
    }
}
