/*
 * Checks placing and hitting blocks from the first-person view. A test starts a PlayerRig, puts a
 * block in the hand or selects the hit action, aims at a point in the world, and then taps or
 * holds a key. Results are read from the world's cells and from counters on the player's events.
 * Aim runs two frames and Tap one, and these count toward the hit delay.
 */
using System.Numerics;
using Tessera.Engine.Audio;
using Tessera.Voxels.Characters;

namespace Tessera.Game.Tests.Player;

public sealed class PlayerActionTests
{
    private const int G = PlayerRig.Ground;

    /// <summary>
    /// The larger of x and z by size picks the axis and its sign the turn: +z gives 0, +x 1, −z 2
    /// and −x 3. In the first row 0.6 beats 0.5, so +x wins; y plays no part.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.2f, 0.5f, 1)]
    [InlineData(0.2f, 0f, -0.9f, 2)]
    [InlineData(-0.8f, 0.1f, 0.3f, 3)]
    [InlineData(0.1f, -0.5f, 0.7f, 0)]
    public void AFacingBlockTurnsTowardThePlayer(float x, float y, float z, int rotation) =>
        Assert.Equal(rotation, PlayerManager.FacingRotation(new Vector3(x, y, z)));

    [Fact]
    public void ATapPlacesTheHeldBlockInFrontOfTheTappedFaceTurnedToThePlayer()
    {
        using var rig = Hand(new PlayerRig().Start(), "Furnace");
        // Looking along +x at the ground two cells ahead: the face on top of (2, G−1, 0).
        rig.Aim(new Vector3(2.5f, G, 0.5f));
        rig.Tap();
        Assert.Equal("Furnace", rig.BlockAt(2, G, 0));
        Assert.Equal(1, rig.VoxelAt(2, G, 0).Rotation);
    }

    [Fact]
    public void ASlabOnTheTopOfTheSameSlabCompletesItAndLeavesTheCellAboveEmpty()
    {
        using var rig = Hand(new PlayerRig().Fill("Slab", (0, G, 2)).Start(), "Slab");
        rig.Aim(new Vector3(0.5f, G + 0.99f, 2.5f));
        rig.Tap();
        // The slab's "promoted" entry in the block table names this result.
        Assert.Equal("Slab Double", rig.BlockAt(0, G, 2));
        Assert.True(rig.VoxelAt(0, G + 1, 2).IsEmpty);
    }

    [Fact]
    public void AnOccupiedCellPlaysTheCancelSoundAndPlacesNothing()
    {
        // Right against a wall the probe starts inside the wall block, so the cell to fill is the wall's own.
        using var rig = Hand(new PlayerRig().Fill("Stone", (0, G + 1, 1), (0, G + 2, 1), (-1, G + 1, 1), (1, G + 1, 1)).Start(), "Sand");
        // Subscribed after Start, so sounds from loading and landing are not counted.
        var sounds = new List<string>();
        rig.Player.EventOnCustomSound += clip => sounds.Add(clip.Name);
        var placed = 0;
        rig.Player.EventOnPlaceBlock += () => placed++;
        rig.Aim(new Vector3(0.5f, G + 1.5f, 1.5f));
        rig.Tap();
        Assert.Equal(0, placed);
        Assert.Contains(VoxelSoundBank.Cancel, sounds);
        Assert.Equal("Stone", rig.BlockAt(0, G + 1, 1));
    }

    [Fact]
    public void ASecondHitWithinThreeTenthsOfASecondIsDropped()
    {
        using var rig = new PlayerRig().Fill("Stone", (0, G, 3), (0, G + 1, 3), (0, G + 2, 3)).Start();
        rig.Player.CurrentAction = CurrentAction.Hit;
        var hits = 0;
        rig.Player.EventOnHitBlock += () => hits++;
        rig.Aim(new Vector3(0.5f, G + 1.5f, 3.5f));
        rig.Tap();
        Assert.True(rig.VoxelAt(0, G + 1, 3).IsEmpty);
        // Two frames of aiming and one of tapping put this hit 0.06 s after the first, well within
        // the delay.
        rig.Aim(new Vector3(0.5f, G + 2.5f, 3.5f));
        rig.Tap();
        Assert.Equal(1, hits);
        Assert.Equal("Stone", rig.BlockAt(0, G + 2, 3));
        // With these 15 frames the next tap comes 0.32 s after the dropped one and 0.38 s after
        // the first, past the delay from either.
        rig.Frame(15);
        rig.Tap();
        Assert.Equal(2, hits);
        Assert.True(rig.VoxelAt(0, G + 2, 3).IsEmpty);
    }

    [Fact]
    public void HoldingTheHitKeyHitsAtTheHitPaceWhileTheHandKeepsItsBlock()
    {
        using var rig = Hand(new PlayerRig().Fill("Stone", (0, G, 3), (0, G + 1, 3), (0, G + 2, 3)).Start(), "Sand");
        var hits = 0;
        rig.Player.EventOnHitBlock += () => hits++;
        rig.Aim(new Vector3(0.5f, G + 1.5f, 3.5f));
        rig.Play("key down E\nwait 0.1");
        Assert.Equal(1, hits);
        Assert.True(rig.VoxelAt(0, G + 1, 3).IsEmpty);
        // E stays down while the view moves to the upper block, so the second hit comes from
        // holding and not from a new press.
        rig.Aim(new Vector3(0.5f, G + 2.5f, 3.5f));
        rig.Play("wait 0.5\nkey up E\nwait 0.5");
        Assert.Equal(2, hits);
        Assert.True(rig.VoxelAt(0, G + 2, 3).IsEmpty);
        // The key hits without changing the selected action, so the next tap would place sand
        // again.
        Assert.Equal(CurrentAction.Block, rig.Player.CurrentAction);
    }

    /// <summary>
    /// Needs a started rig, because the player does not exist before Start. Returns the same rig,
    /// so the caller's using still disposes it.
    /// </summary>
    private static PlayerRig Hand(PlayerRig rig, string block)
    {
        rig.Player._fixedHandItem = new Item { ID = 0, Name = block };
        rig.Player.CurrentAction = CurrentAction.Block;
        return rig;
    }
}
