/*
 * Puts the player in the hitting action and projects each corner of the first-person pickaxe's
 * boxes into the view of the main camera. Corners turns the model's local boxes into world points;
 * the test requires each to lie beyond the near plane and in the lower right.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera.Game.Tests.Player;

public sealed class FirstPersonToolTests
{
    [Fact]
    public void HittingShowsTheWholePickaxeInTheLowerRightOfTheView()
    {
        using var rig = new PlayerRig().Start();
        rig.Player.CurrentAction = CurrentAction.Hit;
        rig.Frame(3);

        var pickaxe = rig.Player._pickaxeFirstPerson!;
        Assert.True(pickaxe.ActiveInHierarchy);
        var camera = Camera.Main(rig.Engine)!;
        foreach (var corner in Corners(pickaxe))
        {
            var viewport = camera.WorldToViewportPoint(corner);
            Assert.True(viewport.Z > camera.NearClip, $"a corner at depth {viewport.Z} is behind the near plane");
            Assert.InRange(viewport.X, 0.5f, 1f);
            Assert.InRange(viewport.Y, 0f, 0.6f);
        }
    }

    private static IEnumerable<Vector3> Corners(SceneObject model)
    {
        var renderer = model.GetComponent<ModelRenderer>()!;
        foreach (var box in renderer.Boxes)
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick the sides: 5 is binary 101, giving (0.5, -0.5,
                // 0.5), half a box size from the centre on each axis.
                var sign = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                yield return renderer.Transform.TransformPoint(box.Center + box.Size * sign);
            }
    }
}
