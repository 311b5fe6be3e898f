/*
 * Moves an agent by calling its Step directly with 0.02 s, so no engine loop is involved and the
 * result depends on the step size and count alone. One helper builds an agent with a speed of 2
 * units per second on a fresh headless engine, and another steps it for a given time. Without a
 * grid the agent heads straight for its destination; with one it follows the path the grid finds.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Navigation;

namespace Tessera.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    private static NavigationAgent Agent(Vector3 start, NavigationGrid? grid = null)
    {
        var obj = new SceneObject(new GameEngine(new EngineOptions { Headless = true }).Scenes.Active, "Walker");
        obj.Transform.Position = start;
        var agent = obj.AddComponent<NavigationAgent>();
        agent.Grid = grid;
        agent.Speed = 2f;
        return agent;
    }

    private static void Walk(NavigationAgent agent, float seconds, Action<Vector3>? eachStep = null)
    {
        // Adding 0.02 in floats is not exact, so the number of steps may be one off; the position
        // checks allow for that.
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            agent.Step(0.02f);
            // Called after each step, so a check sees the positions in between and not just the
            // last one.
            eachStep?.Invoke(agent.Transform.Position);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void WalksToTheDestinationAndStopsAtTheStoppingDistance(float stoppingDistance)
    {
        var agent = Agent(new Vector3(0f, 1f, 0f));
        agent.StoppingDistance = stoppingDistance;
        agent.SetDestination(new Vector3(6f, 1f, 8f));
        // The offset is 6 along x and 8 along z, so the distance is the square root of 36 + 64,
        // which is 10.
        Assert.Equal(10f, agent.RemainingDistance, 3);

        // Ten units at speed 2 take 5 s; the rest of the time shows that the agent stays put after
        // arriving.
        Walk(agent, 10f);

        Assert.Equal(stoppingDistance, Vector3.Distance(agent.Transform.Position, new Vector3(6f, 1f, 8f)), 2);
        Assert.Equal(1f, agent.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void WalksAtItsSpeedAndFacesWhereItWalksUnlessTold()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        Walk(agent, 1f);
        Assert.Equal(2f, agent.Transform.Position.X, 1);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        Assert.Equal(1f, agent.Transform.Forward.X, 3);

        agent.UpdateRotation = false;
        // The walk now leads mostly along -Z, so a forward vector still on +X proves that the
        // rotation was left alone.
        agent.SetDestination(new Vector3(2f, 0f, -10f));
        Walk(agent, 0.5f);
        Assert.Equal(1f, agent.Transform.Forward.X, 3);
    }

    [Fact]
    public void StoppedAgentKeepsItsDestinationAndWalksOnWhenReleased()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 4f));
        agent.IsStopped = true;
        Walk(agent, 1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        agent.IsStopped = false;
        Walk(agent, 3f);
        Assert.Equal(4f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void GoesAroundAWallWithoutEverStandingInIt()
    {
        // A wall along x = 3 from z = -5 to z = 5, open beyond.
        var grid = new NavigationGrid((x, z) => !(x == 3 && z >= -5 && z <= 5));
        var agent = Agent(new Vector3(0.5f, 0f, 0.5f), grid);
        agent.SetDestination(new Vector3(6.5f, 0f, 0.5f));
        Assert.True(agent.PathComplete);
        // The straight distance is 6, so a larger value can only come from measuring along the
        // bent path.
        Assert.True(agent.RemainingDistance > 6f, "the path bends round the wall");

        Walk(agent, 20f, position => Assert.True(grid.IsWalkable(grid.CellOf(position)), $"stood in the wall at {position}"));

        // Height is left out: only x and z are compared.
        Assert.Equal(0f, Vector2.Distance(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z), new Vector2(6.5f, 0.5f)), 2);
    }

    [Fact]
    public void FollowsADestinationThatMovesAlong()
    {
        var agent = Agent(Vector3.Zero);
        agent.StoppingDistance = 1f;
        var target = new Vector3(5f, 0f, 0f);
        for (var i = 0; i < 400; i++)
        {
            // The target drifts 0.01 per 0.02 s step, or 0.5 units per second, well below the
            // agent's 2. After 400 steps it is at z = 4 and the agent should trail it by the
            // stopping distance of 1.
            target += new Vector3(0f, 0f, 0.01f);
            agent.SetDestination(target);
            agent.Step(0.02f);
        }
        Assert.Equal(1f, Vector3.Distance(agent.Transform.Position, target), 1);
    }

    [Fact]
    public void RejectsADestinationThatIsNotANumber()
    {
        var agent = Agent(Vector3.Zero);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Walk(agent, 0.5f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }
}
