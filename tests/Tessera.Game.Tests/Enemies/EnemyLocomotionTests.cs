/*
 * Checks how an enemy's locomotion senses the ground below it and a climbable step ahead. The
 * enemy component is switched off and `GamePhysicsStep` is called by hand, so the result comes
 * from the probing and not from a state that walks the enemy about. Frames are run first to let
 * the scene settle.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Physics;

namespace Tessera.Game.Tests.Enemies;

public class EnemyLocomotionTests
{
    /// <summary>
    /// Height 0 builds no box at all, while 1.6 builds one that is too tall to count as a step.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(1.6f, false)]
    public void OnGroundItFindsAStepAheadThatItCouldWalkUp(float stepHeight, bool found)
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        enemy.Enabled = false;
        if (stepHeight > 0f)
        {
            var step = new SceneObject(rig.Scene, "Step");
            // Raising the centre by half the height rests the box on the ground with its top at
            // `stepHeight`. With a depth of 1.4 around z = 1.5, its near face stands at z = 0.8,
            // just ahead of the enemy.
            step.Transform.Position = new Vector3(0f, stepHeight / 2f, 1.5f);
            step.AddComponent<BoxCollider>().Size = new Vector3(2f, stepHeight, 1.4f);
        }
        rig.Frames(10);
        var locomotion = enemy.Locomotion!;

        locomotion.GamePhysicsStep();
        rig.Frames(1);
        locomotion.GamePhysicsStep();

        Assert.True(locomotion.OnGround);
        Assert.Equal(Vector3.UnitY, locomotion.Ground!.Value.Normal);
        Assert.Equal(found, locomotion.StepFound != null);
    }

    [Fact]
    public void InTheAirItHasNoGroundAndLooksForNoStep()
    {
        var rig = new EnemyRig();
        // Two frames are only 0.04 s of falling, so from 30 up the enemy is still far above the
        // ground when it probes.
        var enemy = rig.Enemy(feet: new Vector3(0f, 30f, 0f));
        enemy.Enabled = false;
        rig.Frames(2);

        enemy.Locomotion!.GamePhysicsStep();

        Assert.False(enemy.Locomotion.OnGround);
        Assert.Null(enemy.Locomotion.StepFound);
    }
}
