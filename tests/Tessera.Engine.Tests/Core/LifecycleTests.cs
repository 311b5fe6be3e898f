/*
 * Pins down the order in which the engine calls component methods when objects are added, enabled,
 * disabled and destroyed, and as frames run. Probe writes one line per callback into the journal
 * of its TestWorld, and the tests compare that journal with an exact list. Take returns the
 * entries and clears them, so a test usually runs a frame and calls Take once to drop the start-up
 * entries before the step it examines. The small components at the end cause a fault or a change
 * of state in the middle of a frame.
 */
using Tessera.Engine.Core;

namespace Tessera.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// World and Label have to be set before the probe is added to an active object, because Awake
    /// runs during the add and already writes to the journal.
    /// </summary>
    private sealed class Probe : Component
    {
        public TestWorld World = null!;
        public string Label = "";
        public int Order;

        /// <summary>
        /// Gives the order per instance, while EarlyByAttribute takes its order from an attribute
        /// on the type. Both kinds are sorted together.
        /// </summary>
        public override int ExecutionOrder => Order;

        private void Note(string what) => World.Journal.Add($"{Label}.{what}");

        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    [ExecutionOrder(-100)]
    private sealed class EarlyByAttribute : Component
    {
        public TestWorld World = null!;

        protected internal override void Update() => World.Journal.Add("attribute.Update");
    }

    private static Probe Add(TestWorld world, SceneObject obj, string label, int order = 0)
    {
        // The initialiser fills the fields before AddComponent can call Awake. Creating the
        // component through the generic AddComponent and setting fields afterwards would be too
        // late.
        var probe = new Probe { World = world, Label = label, Order = order };
        return obj.AddComponent(probe);
    }

    [Fact]
    public void ComponentRunsAwakeEnableStartThenFramePhasesInOrder()
    {
        var world = new TestWorld(frameTime: 0.02f);
        Add(world, world.Object("a"), "a");

        // Awake and OnEnable run during the add, before any frame; Start waits for the first
        // frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], world.Take());
        world.Frames();
        // The frame time of 0.02 s yields one FixedUpdate per frame here, and Start comes before
        // even that.
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], world.Take());
        world.Frames();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], world.Take());
    }

    [Fact]
    public void LowerExecutionOrderRunsFirstAndTiesKeepEnableOrder()
    {
        var world = new TestWorld();
        var obj = world.Object("o");
        Add(world, obj, "late", order: 10);
        Add(world, obj, "first");
        Add(world, obj, "second");
        Add(world, obj, "early", order: -5);
        obj.AddComponent(new EarlyByAttribute { World = world });
        world.Frames();
        // Drops the entries of the first frame, which include Awake, OnEnable and Start.
        world.Take();

        world.Frames();

        // Probes also log their other phases, so only the Update entries are kept for comparison.
        var updates = world.Take().Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        // Sorted by order value: -100, -5, 0, 0, 10. The two zeros stay in the order in which they
        // were enabled.
        Assert.Equal(["attribute.Update", "early.Update", "first.Update", "second.Update", "late.Update"], updates);
    }

    [Fact]
    public void DisablingAnObjectDisablesItsChildrenAndReenablingSkipsAwakeAndStart()
    {
        var world = new TestWorld();
        var parent = world.Object("parent");
        var child = world.Object("child", parent);
        Add(world, child, "c");
        world.Frames();
        world.Take();

        parent.SetActive(false);
        // The callback comes inside SetActive and reaches the child, although only the parent was
        // switched off.
        Assert.Equal(["c.OnDisable"], world.Take());
        Assert.False(child.ActiveInHierarchy);
        world.Frames(3);
        Assert.Empty(world.Take());

        parent.SetActive(true);
        world.Frames();
        // OnEnable runs again, but Awake and Start do not, since both have already run for this
        // component.
        Assert.Equal(["c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"], world.Take());
    }

    [Fact]
    public void ComponentAddedToInactiveObjectSleepsUntilTheObjectIsActivated()
    {
        var world = new TestWorld();
        var obj = world.Object("o");
        obj.SetActive(false);
        var probe = Add(world, obj, "p");
        world.Frames();
        // Not even Awake runs while the object is inactive, although a frame has passed.
        Assert.Empty(world.Take());

        probe.Enabled = false;
        obj.SetActive(true);
        // Awake depends on the object being active and OnEnable also on the component being
        // enabled, so a disabled component on an active object gets only the first.
        Assert.Equal(["p.Awake"], world.Take());
        probe.Enabled = true;
        world.Frames();
        Assert.Equal(["p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], world.Take());
    }

    [Fact]
    public void DestroyRunsOnDisableThenOnDestroyAndStopsTheFrames()
    {
        var world = new TestWorld();
        var obj = world.Object("o");
        Add(world, obj, "p");
        world.Frames();
        world.Take();

        obj.Destroy();
        // The frame lets a deferred destroy finish, so the assertions hold whether the callbacks
        // run in Destroy or later in the frame.
        world.Frames();

        // No Update entry appears, so the destroyed component took no part in the frame that
        // followed.
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], world.Take());
        Assert.True(obj.IsDestroyed);
        Assert.Null(world.Scene.Find<Probe>());
    }

    [Fact]
    public void ComponentEnabledDuringUpdateStartsBeforeItsFirstUpdateNextFrame()
    {
        var world = new TestWorld();
        var obj = world.Object("o");
        var later = Add(world, obj, "later");
        // Adding the probe woke and enabled it, so this also logs an OnDisable. It has had no
        // Start yet, which is what the later frames depend on.
        later.Enabled = false;
        obj.AddComponent(new Switcher { Target = later });
        world.Frames();
        // Clears the set-up entries. The Switcher has now counted one Update and acts in the next
        // one.
        world.Take();

        // Enabled in the Update phase: it wakes at once but is not started, so this frame's LateUpdate skips it.
        world.Frames();
        Assert.Equal(["later.OnEnable"], world.Take());
        world.Frames();
        Assert.Equal(["later.Start", "later.FixedUpdate", "later.Update", "later.LateUpdate"], world.Take());
    }

    [Fact]
    public void FaultInOneComponentIsLoggedAndTheOthersKeepRunning()
    {
        var world = new TestWorld();
        var obj = world.Object("o");
        // The faulty component is added first and has the same order as the healthy one, so its
        // exception comes before the healthy Update in each frame.
        obj.AddComponent(new Faulty());
        Add(world, obj, "healthy");
        world.Frames();
        world.Take();

        world.Frames(2);

        // Two frames give two healthy updates; an exception that escaped the component would cut
        // the frame short and lower the count.
        Assert.Equal(2, world.Take().Count(e => e == "healthy.Update"));
        Assert.True(world.Engine.Log.Contains("Faulty on 'o' failed", Tessera.Engine.Platform.LogLevel.Error));
    }

    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }

    private sealed class Switcher : Component
    {
        public Component Target = null!;
        private int _frames;

        protected internal override void Update()
        {
            // The target is enabled in the second Update, so the first frame can pass with it
            // switched off. The counter goes on rising, so this happens once.
            if (++_frames == 2)
                Target.Enabled = true;
        }
    }
}
