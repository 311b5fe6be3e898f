/*
 * Collects the clips the player raises through EventOnCustomSound and checks when a jump and a
 * landing are heard. The handler is attached after Start, so only sounds from the frames that
 * follow count.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Player;

public sealed class GroundSoundTests
{
    private const int G = PlayerRig.Ground;

    [Fact]
    public void AJumpPlaysTheGroundsJumpSoundAndTheLandingThudsOnce()
    {
        using var rig = new PlayerRig().Fill("Sand", (0, G - 1, 0)).Start();
        var sounds = new List<string>();
        rig.Player.EventOnCustomSound += clip => sounds.Add(clip.Name);
        rig.Frame(50);
        // Settling on the ground after the start must be silent.
        Assert.Empty(sounds);
        rig.Controller.Jump = true;
        rig.Frame(100);
        Assert.True(rig.Player.OnGround);
        Assert.Equal(["sand_jump", "sand_land"], sounds);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void FallingOntoTheGroundThudsOnlyAfterARealDrop(int drop, bool thuds)
    {
        // Drop 3 starts three units above the standing height, drop 0 at about that height, so the
        // latter's first contact must not thud.
        using var rig = new PlayerRig(new Vector3(0.5f, G + 0.52f + drop, 0.5f)).Start();
        var lands = 0;
        rig.Player.EventOnCustomSound += clip => lands += clip.Name.EndsWith("_land", StringComparison.Ordinal) ? 1 : 0;
        rig.Frame(100);
        Assert.True(rig.Player.OnGround);
        Assert.Equal(thuds ? 1 : 0, lands);
    }
}
