/*
 * Runs a capsule body against voxel terrain and boxes and checks where it comes to rest, which
 * contacts are reported and when. Each test builds its own scene, places the shapes, advances
 * whole frames of one physics step each and then reads the body and its contact log. Most expected
 * numbers follow from the capsule's size: 0.9 from centre to foot and a radius of 0.4.
 */
using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.Tests.Physics;

public class BodyCollisionTests
{
    /// <summary>
    /// Cells at y = 0 fill the space from 0 to 1, so the floor's top is at 1 and a resting capsule
    /// has its centre at 1 + 0.9 = 1.9.
    /// </summary>
    private static VoxelGrid Floor() => new VoxelGrid().Fill(-5, 0, -5, 5, 0, 5);

    [Fact]
    public void CapsuleSettlesOnVoxelFloorWithUpwardGroundContacts()
    {
        var scene = new PhysicsScene();
        scene.Terrain(Floor());
        var (body, log) = scene.Capsule(new Vector3(0.3f, 4f, 0.7f));

        scene.Steps(200);

        Assert.Equal(1.9f, body.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 0.3f);
        Assert.NotEmpty(log.LastStep);
        Assert.All(log.LastStep, c => Assert.True(Vector3.Distance(c.Normal, Vector3.UnitY) < 1e-4f, $"normal {c.Normal}"));
        // Resting is one lasting collision: it is entered once and then reported as staying, with
        // no flicker between the two.
        Assert.Equal(1, log.Enters);
        Assert.True(log.Stays > 100, "the contact keeps being reported while the body rests");
    }

    [Fact]
    public void CapsuleSlidesAcrossVoxelSeamsWithoutLosingSpeed()
    {
        var scene = new PhysicsScene();
        scene.Terrain(new VoxelGrid().Fill(-20, 0, -2, 20, 0, 2));
        var (body, _) = scene.Capsule(new Vector3(-10f, 1.9f, 0.5f), useGravity: false);
        for (var i = 0; i < 100; i++)
        {
            // The downward 0.2 per step replaces the disabled gravity and keeps the capsule
            // pressed on the floor. X is set anew each time, so any speed lost at a seam shows in
            // that very step. At 0.1 units per step the run covers 10 units and so crosses many
            // cell borders.
            body.Velocity = new Vector3(5f, body.Velocity.Y - 0.2f, 0f);
            scene.Steps(1);
            Assert.Equal(5f, body.Velocity.X, 3);
        }
        Assert.Equal(1.9f, body.Position.Y, 2);
    }

    [Fact]
    public void WallStopsCapsuleWithHorizontalNormal()
    {
        var scene = new PhysicsScene();
        scene.Terrain(Floor().Fill(2, 1, -5, 2, 3, 5));
        var (body, log) = scene.Capsule(new Vector3(0f, 1.9f, 0.5f));

        for (var i = 0; i < 60; i++)
        {
            // Pushed again each step, since the wall takes the speed away. Unhindered, 60 steps at
            // 4 would carry it 4.8 units, well past the wall's face at x = 2.
            body.Velocity = body.Velocity with { X = 4f };
            scene.Steps(1);
        }

        Assert.Equal(2f - 0.4f, body.Position.X, 2);
        // The log also holds the floor's contacts; a nearly level normal picks out those of the
        // wall.
        var wall = log.LastStep.Where(c => MathF.Abs(c.Normal.Y) < 0.01f).ToList();
        Assert.Equal(2, wall.Count);
        Assert.All(wall, c => Assert.True(Vector3.Distance(c.Normal, -Vector3.UnitX) < 1e-4f));
        Assert.All(wall, c => Assert.Equal(2f, c.Point.X, 3));
    }

    [Theory]
    [InlineData(-30f)]
    [InlineData(-80f)]
    public void FastFallDoesNotTunnelThroughOneBlockFloor(float speed)
    {
        var scene = new PhysicsScene();
        scene.Terrain(Floor());
        var (body, _) = scene.Capsule(new Vector3(0f, 10f, 0f));
        // At 80 units per second a 0.02 s step covers 1.6 units, more than the floor's thickness
        // of 1, so testing the end position alone could miss it.
        body.Velocity = new Vector3(0f, speed, 0f);

        scene.Steps(60);

        Assert.Equal(1.9f, body.Position.Y, 1);
    }

    [Fact]
    public void TiltedBoxGivesSlopeNormal()
    {
        var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(20f, 1f, 20f), Rotations.FromEuler(0f, 0f, 20f));
        var (body, log) = scene.Capsule(new Vector3(0f, 2f, 0f), useGravity: false);
        body.Velocity = new Vector3(0f, -2f, 0f);

        scene.Steps(30);

        var contact = Assert.Single(log.LastStep);
        // Tilting by 20 degrees about z turns the top face's normal away from up by the same
        // angle, so its upward part is cos 20°, about 0.94.
        Assert.Equal(MathF.Cos(20f * Rotations.Deg2Rad), Vector3.Dot(contact.Normal, Vector3.UnitY), 3);
    }

    [Fact]
    public void LiftingBodyOffTheGroundEndsTheCollision()
    {
        var scene = new PhysicsScene();
        scene.Terrain(Floor());
        var (body, log) = scene.Capsule(new Vector3(0f, 1.9f, 0f));
        scene.Steps(5);

        body.Position = new Vector3(0f, 8f, 0f);
        scene.Steps(1);

        // The exit arrives in the first step after the jump, and that step reports no contacts.
        Assert.Equal(1, log.Exits);
        Assert.Empty(log.LastStep);
    }

    [Fact]
    public void CollisionMaskSkipsOtherLayers()
    {
        var scene = new PhysicsScene();
        scene.Terrain(Floor(), layer: 3);
        var (body, _) = scene.Capsule(new Vector3(0f, 2f, 0f));
        // Has every bit set except that of layer 3, the terrain's layer, so the body falls through
        // the floor.
        body.CollisionMask = ~(1 << 3);

        scene.Steps(50);

        Assert.True(body.Position.Y < 0f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        var scene = new PhysicsScene();
        scene.Terrain(Floor());
        var (body, _) = scene.Capsule(new Vector3(0f, 1.9f, 0f));
        scene.Steps(3);

        // Writes to the transform, not the body, so the body has to take the new place over
        // instead of pulling the transform back to the old one.
        body.Transform.Position = new Vector3(3f, 1.9f, 3f);
        scene.Steps(3);

        Assert.Equal(3f, body.Position.X, 3);
        Assert.Equal(3f, body.Transform.Position.Z, 3);
    }
}
