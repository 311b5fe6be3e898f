/*
 * Checks which camera counts as the main one and that this choice belongs to one engine. Cameras
 * join or leave the choice as they are enabled and disabled, and Camera.Main picks the latest
 * enabled one marked as main.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Tests.Core;

namespace Tessera.Engine.Tests.Graphics;

public class CameraTests
{
    [Fact]
    public void TheMainCameraIsTheLastEnabledMainOneAndFallsBackWhenItTurnsOff()
    {
        var world = new TestWorld();
        var first = world.Object("First").AddComponent<Camera>();
        var overlay = world.Object("Overlay").AddComponent<Camera>();
        // Without this the overlay, added after the first camera, would be the fallback once the
        // second is turned off.
        overlay.IsMain = false;
        var second = world.Object("Second").AddComponent<Camera>();

        Assert.Same(second, Camera.Main(world.Engine));
        second.Enabled = false;
        Assert.Same(first, Camera.Main(world.Engine));
        first.Enabled = false;
        Assert.Null(Camera.Main(world.Engine));
    }

    [Fact]
    public void EnginesOnOtherThreadsNeverSeeEachOthersCameras()
    {
        var failures = 0;
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            var world = new TestWorld();
            var own = world.Object("Own").AddComponent<Camera>();
            var passing = world.Object("Passing").AddComponent<Camera>();
            for (var i = 0; i < 20_000; i++)
            {
                // Enabled on even passes, so the expected camera alternates between the passing
                // one, enabled last, and the thread's own.
                passing.Enabled = i % 2 == 0;
                var main = Camera.Main(world.Engine);
                // Mismatches are counted because an assertion failing on a plain thread would
                // bring down the test process. The counter is shared by four threads, hence the
                // interlocked add.
                if (main != (passing.Enabled ? passing : own))
                    Interlocked.Increment(ref failures);
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        // Joining all threads makes the count final before it is read.
        threads.ForEach(t => t.Join());

        Assert.Equal(0, failures);
    }
}
