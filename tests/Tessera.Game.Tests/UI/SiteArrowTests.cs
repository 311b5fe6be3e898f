/*
 * Checks the off-screen arrow in two steps: the direction worked out for a site, and where the
 * built arrow lands on the play screen. The first theory calls SiteArrow.OffScreenDirection alone
 * on a headless engine. The second builds the arrow into a started PlayScreenWorld, runs two
 * frames and compares screen rectangles. The camera sits on a newly made scene object, and the
 * cases treat x as right, y as up and positive z as ahead.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.UI;

/// <summary>The edge arrow toward the building under way: hidden while the site is in view, else pointing the way to turn.</summary>
public class SiteArrowTests
{
    /// <summary>
    /// Null columns expect no arrow. Sites behind the camera have their own cases: (6, 0, -10) must
    /// still point right, and (0, 0, -10), which leans to neither side, must point down.
    /// </summary>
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
        // For a direction of unit length, a dot product of 0.9 allows about 26 degrees either side
        // of the expected one.
        Assert.True(Vector2.Dot(way.Value, new Vector2(expectedX, expectedY)) > 0.9f, $"points along {way}");
    }

    [Theory]
    [InlineData(0f, 40f, 10f)]
    [InlineData(0f, -40f, 10f)]
    [InlineData(0f, 0f, -10f)]
    [InlineData(40f, 40f, 10f)]
    [InlineData(-40f, 40f, 10f)]
    [InlineData(40f, -40f, 10f)]
    [InlineData(-40f, -40f, 10f)]
    [InlineData(40f, 0f, 10f)]
    [InlineData(-40f, -8f, 10f)]
    public void TheArrowStaysClearOfThePlayScreensButtonsAndToolbar(float x, float y, float z)
    {
        using var world = new PlayScreenWorld().Start();
        var camera = new SceneObject(world.Engine.Scenes.Active, "Camera").AddComponent<Camera>();
        var arrow = SiteArrow.Build(world.Screen.Panel.SceneObject, camera, () => new Vector3(x, y, z));
        world.Frames(2);

        var shown = arrow._arrow!;
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        var bounds = shown.ScreenBounds;
        var buttons = new List<UIButton>();
        world.Screen.Panel.SceneObject.GetComponentsInChildren(buttons);
        world.Screen.ToolBar.SceneObject.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            var overlap = bounds.Intersect(button.GetComponent<RectNode>()!.ScreenBounds);
            // The limit is on the shared area, so edges that merely touch do not fail the test.
            Assert.True(overlap.Width * overlap.Height < 1f, $"the arrow at {bounds} covers '{button.SceneObject.Name}'");
        }
        // A site off to a side is shown at that side's edge, not somewhere in the middle of the view.
        var screen = world.Screen.Panel.GetComponent<RectNode>()!.ScreenBounds;
        // Picks the mainly sideways sites: (-40, -8) counts because 40 > 32, while (40, 40) does
        // not. The arrow's centre must then be in the outer tenth of the width on either side.
        if (MathF.Abs(x) > 4f * MathF.Abs(y))
            Assert.True(MathF.Abs(bounds.Center.X - screen.Center.X) > screen.Width * 0.4f, $"the arrow at {bounds.Center} is far from the side");
    }
}
