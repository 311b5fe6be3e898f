namespace Tessera.Engine.Physics;

/// <summary>Bodies and colliders; integrated and collided once per fixed step.</summary>
public sealed class PhysicsWorld
{
    public void Step(float deltaTime)
    {
    }
}
