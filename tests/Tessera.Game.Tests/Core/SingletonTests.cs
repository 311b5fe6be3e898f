/*
 * Checks how Singleton picks, makes and drops its one instance, using a small component that
 * counts its start-ups. Instance is static but works on the active scene of the engine in use, so
 * each test makes its own engine before touching it. Objects are placed by hand or through
 * OneObjectScene.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;

namespace Tessera.Game.Tests.Core;

public class SingletonTests
{
    private sealed class Unique : Singleton<Unique>
    {
        public int StartUps;
        public bool SawItselfRegistered;

        protected override void AwakeInstance()
        {
            StartUps++;
            // True only if registration comes before this hook, which lets a derived class use
            // Instance during its start-up.
            SawItselfRegistered = Instance == this;
        }
    }

    private sealed class OneObjectScene(string name) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            new SceneObject(scene, name).AddComponent<Unique>();
            yield return 1f;
        }
    }

    private static GameEngine Engine() => new(new EngineOptions { Headless = true, FixedFrameTime = 0.02f });

    [Fact]
    public void ASecondInstanceDestroysItsObjectAndTheFirstStays()
    {
        var engine = Engine();
        var first = new SceneObject(engine.Scenes.Active, "first").AddComponent<Unique>();
        var secondObject = new SceneObject(engine.Scenes.Active, "second");
        var second = secondObject.AddComponent<Unique>();

        Assert.Same(first, Unique.Instance);
        Assert.True(secondObject.IsDestroyed);
        // AddComponent still returns the second component, but its start-up hook must not have
        // run.
        Assert.Equal(0, second.StartUps);
        Assert.Equal(1, first.StartUps);
        Assert.True(first.SawItselfRegistered);
    }

    [Fact]
    public void ReadingTheInstanceWithNoneInTheSceneMakesOneNamedAfterTheType()
    {
        var engine = Engine();

        var made = Unique.Instance;

        Assert.Equal("Unique", made.SceneObject.Name);
        Assert.Same(engine.Scenes.Active, made.SceneObject.Scene);
        Assert.Equal(1, made.StartUps);
        Assert.Same(made, Unique.Instance);
    }

    [Fact]
    public void AnExistingObjectIsFoundAndAfterItIsDestroyedANewOneIsMade()
    {
        var engine = Engine();
        var existing = new SceneObject(engine.Scenes.Active, "placed").AddComponent<Unique>();
        Assert.Same(existing, Unique.Instance);

        existing.SceneObject.Destroy();

        // HasInstance has to be asked first, because reading Instance would make a new object.
        Assert.False(Unique.HasInstance);
        var fresh = Unique.Instance;
        Assert.NotSame(existing, fresh);
        Assert.Equal("Unique", fresh.SceneObject.Name);
    }

    [Fact]
    public void ASceneChangeDestroysTheInstanceAndTheNextScenesOwnRegisters()
    {
        var engine = Engine();
        engine.Scenes.Register(new OneObjectScene("a"));
        engine.Scenes.Register(new OneObjectScene("b"));
        engine.Scenes.Load("a");
        var inA = Unique.Instance;

        engine.Scenes.Load("b");
        new EngineLoop(engine).RunFrame(0.02f);

        Assert.True(inA.SceneObject.IsDestroyed);
        // The name shows that scene b's own object registered; one made on demand would be called
        // "Unique".
        Assert.Equal("b", Unique.Instance.SceneObject.Name);
    }
}
