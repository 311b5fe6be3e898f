using Tessera.Engine.Input;

namespace Tessera.Game.Tests.Player;

public class GroundSoundTests
{
    // The ground's step sounds are synthesised on a worker, so the frame that reaches a new ground does not stop for them.
    [Fact]
    public void EachGroundUnderfootGivesItsWalkingSoundOnceAWorkerHasMadeIt()
    {
        using var rig = new PlayerRig();
        var sand = new List<(int, int, int)>();
        for (var x = -24; x <= 24; x++)
            for (var z = -24; z <= 24; z++)
                sand.Add((x, PlayerRig.Ground - 1, z));
        rig.Fill("Sand", [.. sand]).Start();

        // Walking on, from the patch of sand around the start onto the stone beyond it.
        rig.Engine.Input.Keyboard.SetKey(Key.W, true);
        Assert.True(RunUntil(rig, () => rig.Player.CurrentWalkingSound?.Name == "sand_step1_walk"), $"walking on sand sounds like {rig.Player.CurrentWalkingSound?.Name}");
        Assert.Equal(["sand_step1", "sand_step2", "sand_step3", "sand_step4"], rig.Player.footstepSounds.Select(c => c.Name));
        Assert.Equal("sand_jump", rig.Player.jumpSound?.Name);
        Assert.True(RunUntil(rig, () => rig.Player.CurrentWalkingSound?.Name == "stone_step1_walk"), $"walking on stone sounds like {rig.Player.CurrentWalkingSound?.Name}");
        rig.Engine.Input.Keyboard.SetKey(Key.W, false);
    }

    // Frames in real time too, so the worker gets its turn however busy the machine is (at most 10 s).
    private static bool RunUntil(PlayerRig rig, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < 10)
        {
            rig.Frame();
            Thread.Sleep(1);
        }
        return done();
    }
}
