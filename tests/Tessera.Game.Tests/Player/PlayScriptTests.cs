using System.Numerics;

namespace Tessera.Game.Tests.Player;

/// <summary>The player driven only through the scripted input device, as in the window.</summary>
public sealed class PlayScriptTests
{
    private const int G = PlayerRig.Ground;

    [Fact]
    public void WalkJumpOntoABlockPlaceABlockAndHitItAway()
    {
        using var rig = new PlayerRig().Fill("Stone", (0, G, 3), (-1, G, 3), (1, G, 3)).Start();
        rig.Player._fixedHandItem = new Item { ID = 0, Name = "Sand" };
        rig.Player.CurrentAction = CurrentAction.Block;

        rig.Play("key down W\nwait 0.4\nkey press Space\nwait 0.8\nkey up W\nwait 0.5");
        Assert.InRange(rig.Feet, G + 0.95f, G + 1.1f);
        Assert.True(rig.Body.Position.Z > 3f, $"stopped at z {rig.Body.Position.Z}");

        // Look down at the ground two cells ahead and click.
        var target = new Vector3(0.5f, G, MathF.Floor(rig.Body.Position.Z) + 2.5f);
        rig.Aim(target);
        var cell = ((int)MathF.Floor(target.X), G, (int)MathF.Floor(target.Z));
        rig.Play("mouse down 640 360\nmouse up\nwait 0.1");
        Assert.Equal("Sand", rig.BlockAt(cell.Item1, cell.Item2, cell.Item3));

        rig.Player.CurrentAction = CurrentAction.Hit;
        rig.Aim(target + new Vector3(0f, 0.5f, 0f));
        rig.Play("mouse down 640 360\nmouse up\nwait 0.1");
        Assert.True(rig.VoxelAt(cell.Item1, cell.Item2, cell.Item3).IsEmpty);
    }
}
