/*
 * Sets one stone block ahead of the player, aims at it and checks that the block highlight and the
 * crosshair mark it only while the current action can reach it.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Player;

public sealed class AimingReachTests
{
    private const int G = PlayerRig.Ground;

    [Theory]
    [InlineData(3, CurrentAction.Block, true)]
    [InlineData(7, CurrentAction.Block, false)]
    [InlineData(7, CurrentAction.Hit, true)]
    [InlineData(12, CurrentAction.Hit, false)]
    public void TheOutlineAndTheCrosshairMarkOnlyABlockATapReaches(int distance, CurrentAction action, bool marked)
    {
        using var rig = new PlayerRig().Fill("Stone", (0, G + 1, distance)).Start();
        rig.Player.CurrentAction = action;
        rig.Aim(new Vector3(0.5f, G + 1.5f, distance));
        rig.Frame();
        // Holds in all four rows: the ray finds the block beyond the action's reach, and only the
        // marks are withheld.
        Assert.True(rig.Controller.TargetOnBlock);
        Assert.Equal(marked, rig.World.VoxelHighlight.Visible);
        Assert.Equal(marked, rig.Player.CrosshairOnBlock);
    }
}
