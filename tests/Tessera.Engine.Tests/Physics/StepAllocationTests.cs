using System.Numerics;

namespace Tessera.Engine.Tests.Physics;

public class StepAllocationTests
{
    // A body in the air, as the player is while flying, runs every frame: its steps must leave the collector alone.
    [Fact]
    public void BodyTouchingNothingStepsWithoutAllocating()
    {
        var scene = new PhysicsScene();
        scene.Terrain(new VoxelGrid().Fill(-5, 0, -5, 5, 0, 5));
        var (_, log) = scene.Capsule(new Vector3(0f, 40f, 0f), useGravity: false);
        Step(scene, 100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(scene, 100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A little slack for the runtime's own tier-up work, which now and then lands on this thread;
        // the old steps allocated about 30 KB here.
        Assert.True(allocated < 1024, $"100 steps allocated {allocated} B");
        Assert.Equal(0, log.Enters);
    }

    private static void Step(PhysicsScene scene, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            scene.Physics.BeginFixedStep();
            scene.Physics.Step(0.02f);
        }
    }
}
