/*
 * Pins down when a task started by a component resumes within a frame, and what ends it early.
 * Most tests queue an iterator on the Owner component, which starts it in its next Update. Owner
 * and the iterators write to the one journal held by the TestWorld, so the order of entries shows
 * the order of frame phases. Taking the journal also empties it, so each assertion sees just what
 * was written since the previous take.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Tests.Core;
using Tessera.Engine.Timing;

namespace Tessera.Engine.Tests.Timing;

public class TimedTaskTests
{
    /// <summary>Starts its queued routines in its Update, as game code does, and notes each frame phase.</summary>
    private sealed class Owner : Component
    {
        public TestWorld World = null!;
        /// <summary>
        /// Filled between frames and emptied by Update, so a routine added here starts during the
        /// next frame.
        /// </summary>
        public readonly List<IEnumerator<object?>> ToStart = [];
        /// <summary>
        /// Handles in the order the routines were queued, so Tasks[0] belongs to the first one.
        /// </summary>
        public readonly List<TimedTask> Tasks = [];

        protected internal override void FixedUpdate() => World.Journal.Add("FixedUpdate");

        protected internal override void Update()
        {
            World.Journal.Add("Update");
            foreach (var routine in ToStart)
                Tasks.Add(StartTask(routine));
            // Without this the next Update would start the same iterators a second time.
            ToStart.Clear();
        }

        protected internal override void LateUpdate() => World.Journal.Add("LateUpdate");
    }

    /// <summary>
    /// One frame is run and its journal entries dropped, so the owner has been through its first
    /// frame and the frame that follows has FrameCount 1.
    /// </summary>
    private static (TestWorld World, Owner Owner) Setup(float frameTime = 0.02f)
    {
        var world = new TestWorld(frameTime);
        var owner = world.Object("owner").AddComponent(new Owner { World = world });
        world.Frames();
        world.Take();
        return (world, owner);
    }

    /// <summary>Starts the routines in the owner's next Update (frame 1).</summary>
    private static void StartInNextFrame(TestWorld world, Owner owner, params IEnumerator<object?>[] routines)
    {
        owner.ToStart.AddRange(routines);
        world.Frames();
    }

    /// <summary>
    /// The body is lazy, so nothing is journalled until the task first advances it. It yields the
    /// same wait object every time; callers that ask for more than one step pass null or a shared
    /// Instance.
    /// </summary>
    private static IEnumerator<object?> Steps(TestWorld world, object? wait, int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            world.Journal.Add($"step {i} at frame {world.Engine.Time.FrameCount}");
            yield return wait;
        }
        world.Journal.Add($"done at frame {world.Engine.Time.FrameCount}");
    }

    private static bool IsDone(string entry) => entry.StartsWith("done", StringComparison.Ordinal);

    [Fact]
    public void NullWaitsOneFrameAndResumesAfterUpdateBeforeLateUpdate()
    {
        var (world, owner) = Setup();
        StartInNextFrame(world, owner, Steps(world, null));
        Assert.Equal(["FixedUpdate", "Update", "step 0 at frame 1", "LateUpdate"], world.Take());

        // The null wait ends here: the iterator resumes after this frame's Update and runs off its
        // end.
        world.Frames();

        Assert.Equal(["FixedUpdate", "Update", "done at frame 2", "LateUpdate"], world.Take());
    }

    /// <summary>
    /// Waiting time grows by 0.1 times the time scale each frame after the starting one. At scale
    /// 0.5 that is 0.05, so 0.3 seconds take 6 frames; 0.25 seconds at full speed are passed on the
    /// third frame, at 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, 3)]
    [InlineData(0.3f, 0.5f, 6)]
    [InlineData(0.25f, 1f, 3)]
    public void WaitForSecondsCountsScaledTime(float seconds, float timeScale, int frames)
    {
        var (world, owner) = Setup(frameTime: 0.1f);
        world.Engine.Time.TimeScale = timeScale;
        StartInNextFrame(world, owner, Steps(world, new WaitForSeconds(seconds)));

        // Stopping one frame short proves the wait does not end early; the next frame proves it
        // does not end late.
        world.Frames(frames - 1);
        Assert.DoesNotContain(world.Take(), IsDone);
        world.Frames();
        Assert.Contains(world.Take(), IsDone);
    }

    [Fact]
    public void WaitForSecondsRealtimeIgnoresAPausedClock()
    {
        var (world, owner) = Setup(frameTime: 0.1f);
        world.Engine.Time.TimeScale = 0f;
        StartInNextFrame(world, owner, Steps(world, new WaitForSecondsRealtime(0.2f)), Steps(world, new WaitForSeconds(0.2f)));

        // Two frames of 0.1 cover the 0.2 second real-time wait, while the scaled wait gains
        // nothing at scale 0.
        world.Frames(2);

        Assert.Single(world.Take(), IsDone);
        Assert.False(owner.Tasks[0].IsRunning);
        Assert.True(owner.Tasks[1].IsRunning);
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterRenderInTheSameFrame()
    {
        var (world, owner) = Setup();
        var order = new List<string>();
        IEnumerator<object?> Routine()
        {
            order.Add("started");
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame");
        }
        // Queued by hand because the frame has to be run with a render callback, which
        // StartInNextFrame does not pass.
        owner.ToStart.Add(Routine());

        world.Loop.RunFrame(0.02f, () => order.Add("render"));

        Assert.Equal(["started", "render", "end of frame"], order);
    }

    [Fact]
    public void WaitForFixedUpdateResumesAfterTheNextFixedStep()
    {
        var (world, owner) = Setup();
        StartInNextFrame(world, owner, Steps(world, WaitForFixedUpdate.Instance, count: 2));
        world.Take();

        // The first step ran after frame 1's fixed step, so its wait can end only at the fixed
        // step of frame 2, ahead of that frame's Update.
        world.Frames();

        Assert.Equal(["FixedUpdate", "step 1 at frame 2", "Update", "LateUpdate"], world.Take());
    }

    [Fact]
    public void WaitUntilResumesOnTheFirstFrameTheConditionHolds()
    {
        var (world, owner) = Setup();
        var open = false;
        StartInNextFrame(world, owner, Steps(world, new WaitUntil(() => open)));
        world.Frames(3);
        Assert.DoesNotContain(world.Take(), IsDone);

        // Frame 1 started the routine and frames 2 to 4 found the condition false, so the next
        // frame is number 5.
        open = true;
        world.Frames();

        Assert.Contains("done at frame 5", world.Take());
    }

    [Fact]
    public void NestedIteratorAndAwaitedTaskRunToTheirEndFirst()
    {
        var (world, owner) = Setup();
        var order = new List<string>();
        IEnumerator<object?> Inner(string name)
        {
            order.Add(name + " starts");
            yield return null;
            order.Add(name + " ends");
        }
        IEnumerator<object?> Outer()
        {
            yield return Inner("nested");
            order.Add("after nested");
            yield return owner.StartTask(Inner("awaited"));
            order.Add("after awaited");
        }
        StartInNextFrame(world, owner, Outer());

        // Gives both inner null waits room to finish; the assertion checks the order, not the
        // frame of each entry.
        world.Frames(4);

        Assert.Equal(["nested starts", "nested ends", "after nested", "awaited starts", "awaited ends", "after awaited"], order);
    }

    [Fact]
    public void DisablingTheOwnerStopsItsTasksForGood()
    {
        var (world, owner) = Setup();
        StartInNextFrame(world, owner, Steps(world, null, count: 100));
        var task = owner.Tasks[0];
        world.Frames(2);

        owner.SceneObject.SetActive(false);
        // Drops the steps taken before the owner was disabled, so any step found later would mean
        // the task had come back to life.
        world.Take();
        owner.SceneObject.SetActive(true);
        world.Frames(3);

        Assert.False(task.IsRunning);
        Assert.DoesNotContain(world.Take(), e => e.StartsWith("step", StringComparison.Ordinal) || IsDone(e));
    }

    [Fact]
    public void DestroyingTheOwnerOrStoppingTheHandleStopsTheTask()
    {
        var (world, owner) = Setup();
        // A hundred steps cannot run out in the two frames below, so a stopped task here was
        // stopped and did not simply end.
        var byHandle = owner.StartTask(Steps(world, null, count: 100));
        var other = world.Object("other").AddComponent(new Owner { World = world });
        var byDestroy = other.StartTask(Steps(world, null, count: 100));

        owner.StopTask(byHandle);
        other.SceneObject.Destroy();
        world.Frames(2);

        Assert.False(byHandle.IsRunning);
        Assert.False(byDestroy.IsRunning);
        Assert.Equal(0, world.Engine.Tasks.Count);
    }

    [Fact]
    public void StartingATaskOnAnInactiveComponentIsRefused()
    {
        var (world, owner) = Setup();
        owner.Enabled = false;

        // Start is called directly, not through the queue, so that the exception reaches the
        // assertion.
        Assert.Throws<InvalidOperationException>(() => owner.StartTask(Steps(world, null)));
    }
}
