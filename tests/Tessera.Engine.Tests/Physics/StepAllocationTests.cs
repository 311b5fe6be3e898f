using System.Numerics;
using Tessera.Testing;

namespace Tessera.Engine.Tests.Physics;

public class StepAllocationTests
{
    // The player's body runs every frame, in the air or on the ground: its steps must leave the collector alone.
    [Theory]
    [InlineData(40f, false, 0f, 0)] // flying
    [InlineData(1.9f, true, 0f, 1)] // standing
    [InlineData(1.9f, true, 3f, 1)] // walking across block seams
    public void BodyStepsWithoutAllocating(float height, bool useGravity, float speed, int enters)
    {
        var scene = new PhysicsScene();
        scene.Terrain(new VoxelGrid().Fill(-20, 0, -5, 20, 0, 5));
        var (body, log) = scene.Capsule(new Vector3(-15f, height, 0.5f), useGravity);
        Step(scene, body, speed, 100);

        var allocated = Allocations.LeastOf(3, () => Step(scene, body, speed, 100));

        // Before, 100 steps allocated about 30 KB in the air and 47 KB on the ground.
        Assert.True(allocated < 1024, $"100 steps allocated {allocated} B");
        Assert.Equal(enters, log.Enters);
    }

    private static void Step(PhysicsScene scene, Engine.Physics.Rigidbody body, float speed, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            if (speed > 0f)
                body.Velocity = body.Velocity with { X = speed };
            scene.Steps(1);
        }
    }
}
