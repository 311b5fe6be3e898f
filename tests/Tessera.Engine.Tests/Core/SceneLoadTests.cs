/*
 * Checks how scenes are registered, built, activated and replaced, both at once through Load and
 * in steps through LoadInBackground. A builder is an iterator that adds objects to the scene it is
 * given and yields its progress, which lets the engine pause it between slices and go on in a
 * later frame. Builders must be registered before a load can ask for them by name. Background
 * loads move only while frames run, so the tests step the world and look at the operation it
 * returned.
 */
using Tessera.Engine.Core;

namespace Tessera.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>Builds in slices that each outlast a frame's load budget, so one slice runs per frame.</summary>
    private sealed class SlowBuilder(string name, int slices) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 1; i <= slices; i++)
            {
                new SceneObject(scene, $"{name} part {i}");
                Thread.Sleep(12);
                // Yields the share done so far: with four slices 0.25, 0.5, 0.75 and 1. The cast
                // avoids integer division, which would give 0 until the last slice.
                yield return i / (float)slices;
            }
        }
    }

    private sealed class Marker : Component
    {
        public bool Woke;

        protected internal override void Awake() => Woke = true;
    }

    private sealed class MarkedBuilder(string name) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            // The scene is not active yet while it is being built, so Awake waits until
            // activation.
            new SceneObject(scene, name).AddComponent<Marker>();
            yield return 1f;
        }
    }

    [Fact]
    public void BackgroundLoadReportsRisingProgressKeepsTheOldSceneAndEndsAtOne()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(new MarkedBuilder("Old"));
        world.Engine.Scenes.Register(new SlowBuilder("New", slices: 4));
        world.Engine.Scenes.Load("Old");

        var operation = world.Engine.Scenes.LoadInBackground("New");
        var seen = new List<float>();
        // The limit of 20 frames makes a load that never finishes fail at the assertion below
        // instead of hanging the test.
        for (var frame = 0; frame < 20 && !operation.IsDone; frame++)
        {
            // Checked before each frame while the load is unfinished, so a switch to the
            // half-built scene would be noticed.
            Assert.Equal("Old", world.Engine.Scenes.Active.Name);
            world.Frames();
            seen.Add(operation.Progress);
        }

        Assert.True(operation.IsDone);
        Assert.Equal(1f, seen[^1]);
        // A list equal to its sorted copy never falls; repeated values are allowed.
        Assert.Equal(seen.Order(), seen);
        // At least one partial value must be seen, or a load done in a single frame would also
        // pass.
        Assert.Contains(seen, p => p is > 0f and < 0.9f);
        Assert.Equal("New", world.Engine.Scenes.Active.Name);
        Assert.NotNull(world.Scene.FindObject("New part 4"));
    }

    [Fact]
    public void ComponentsOfASceneSleepUntilItIsActivated()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(new MarkedBuilder("Marked"));
        Marker? marker = null;
        // The handler picks the marker out of the scene passed to it, so the test also needs the
        // event to be raised during Load.
        world.Engine.Scenes.EventOnSceneLoaded += scene => marker = scene.Find<Marker>();

        world.Engine.Scenes.Load("Marked");

        Assert.True(marker!.Woke);
        Assert.True(marker.IsActiveAndEnabled);
    }

    [Fact]
    public void LoadingAtOnceCancelsABackgroundLoadStillRunning()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(new SlowBuilder("Slow", slices: 3));
        world.Engine.Scenes.Register(new MarkedBuilder("Now"));
        var slow = world.Engine.Scenes.LoadInBackground("Slow");
        // One frame lets the slow build begin, so that Load interrupts work in progress.
        world.Frames();

        world.Engine.Scenes.Load("Now");
        // Ten frames are more than the three slices need. If the cancelled load were still
        // running, it would finish here and replace the active scene.
        world.Frames(10);

        Assert.True(slow.IsCanceled);
        Assert.Equal("Now", world.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveASceneChange()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(new MarkedBuilder("A"));
        world.Engine.Scenes.Register(new MarkedBuilder("B"));
        world.Engine.Scenes.Load("A");
        // Both objects are created in scene A, the active one, and only the first is then marked
        // to be kept.
        var kept = world.Object("kept");
        world.Engine.Scenes.KeepAcrossLoads(kept);
        var dropped = world.Object("dropped");

        world.Engine.Scenes.Load("B");

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        // A kept object is moved to the persistent scene, so its Scene no longer refers to the one
        // it was created in.
        Assert.Same(world.Engine.Scenes.Persistent, kept.Scene);
    }
}
