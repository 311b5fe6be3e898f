using System.Numerics;

namespace Tessera.Game.Tests.Player;

/// <summary>The player driven only through the scripted input device, as in the window.</summary>
public sealed class PlayScriptTests
{
    private const int G = PlayerRig.Ground;

    [Fact]
    public void WalkJumpOntoABlockPlaceABlockAndHitItAway()
    {
        var platform = Enumerable.Range(-2, 5).SelectMany(x => Enumerable.Range(2, 8).Select(z => (x, G, z))).ToArray();
        using var rig = new PlayerRig().Fill("Stone", platform).Start();
        rig.Player._fixedHandItem = new Item { ID = 0, Name = "Sand" };
        rig.Player.CurrentAction = CurrentAction.Block;

        rig.Play("key down W\nwait 0.2\nkey press Space\nwait 0.4\nkey up W\nwait 2.5");
        Assert.InRange(rig.Feet, G + 0.95f, G + 1.1f);
        Assert.InRange(rig.Body.Position.Z, 2.3f, 9.5f);

        // Look down at the top of the block two cells ahead and click: the new block goes on it.
        var target = new Vector3(0.5f, G + 1f, MathF.Floor(rig.Body.Position.Z) + 2.5f);
        rig.Aim(target);
        var cell = (0, G + 1, (int)MathF.Floor(target.Z));
        rig.Play("mouse down 640 360\nmouse up\nwait 0.1");
        Assert.Equal("Sand", rig.BlockAt(cell.Item1, cell.Item2, cell.Item3));

        rig.Player.CurrentAction = CurrentAction.Hit;
        rig.Aim(target + new Vector3(0f, 0.5f, 0f));
        rig.Play("mouse down 640 360\nmouse up\nwait 0.1");
        Assert.True(rig.VoxelAt(cell.Item1, cell.Item2, cell.Item3).IsEmpty);
    }
}
