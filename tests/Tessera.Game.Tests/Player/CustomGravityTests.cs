/*
 * Checks that CustomGravity sums the enabled GravitySource components and returns an up vector
 * opposite to the sum, or zero for both when there is no source.
 */
using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Game.Tests.Player;

public class CustomGravityTests
{
    [Fact]
    public void NoSourceGivesZeroGravityAndZeroUp()
    {
        // The lookup takes no engine, so a fresh one without sources is made current first.
        new GameEngine(new EngineOptions { Headless = true }).MakeCurrent();

        var gravity = CustomGravity.GetGravity(Vector3.Zero, out var up);

        Assert.Equal(Vector3.Zero, gravity);
        Assert.Equal(Vector3.Zero, up);
    }

    [Fact]
    public void EnabledSourcesAddUpAndDisabledOnesLeave()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true });
        var first = new SceneObject(engine.Scenes.Active, "Gravity").AddComponent<GravitySource>();
        new SceneObject(engine.Scenes.Active, "Gravity 2").AddComponent<GravitySource>();

        // Two sources of -9.81 each; up stays a unit vector.
        Assert.Equal(new Vector3(0f, -19.62f, 0f), CustomGravity.GetGravity(Vector3.One, out var up));
        Assert.Equal(Vector3.UnitY, up);

        first.Enabled = false;
        Assert.Equal(-9.81f, CustomGravity.GetGravity(Vector3.One, out _).Y, 4);
    }
}
