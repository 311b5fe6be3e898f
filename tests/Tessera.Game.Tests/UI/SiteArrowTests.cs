using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera.Game.Tests.UI;

/// <summary>The edge arrow toward the building under way: hidden while the site is in view, else pointing the way to turn.</summary>
public class SiteArrowTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, null, null)]
    [InlineData(3f, 1f, 10f, null, null)]
    [InlineData(40f, 0f, 10f, 1f, 0f)]
    [InlineData(-40f, 0f, 10f, -1f, 0f)]
    [InlineData(0f, 40f, 10f, 0f, 1f)]
    [InlineData(0f, 0f, -10f, 0f, -1f)]
    [InlineData(6f, 0f, -10f, 1f, 0f)]
    [InlineData(-6f, 0f, -10f, -1f, 0f)]
    public void TheArrowPointsTowardASiteOutOfViewAndHidesWhileItIsInView(float x, float y, float z, float? wayX, float? wayY)
    {
        var engine = new GameEngine(new EngineOptions { Headless = true });
        var camera = new SceneObject(engine.Scenes.Active, "Camera").AddComponent<Camera>();

        var way = SiteArrow.OffScreenDirection(camera, new Vector3(x, y, z));

        if (wayX is not { } expectedX || wayY is not { } expectedY)
        {
            Assert.Null(way);
            return;
        }
        Assert.NotNull(way);
        Assert.True(Vector2.Dot(way.Value, new Vector2(expectedX, expectedY)) > 0.9f, $"points along {way}");
    }
}
