/*
 * Checks that a scene with an unset required reference fails to load and that the message names
 * the object path, component and field. Wirings supplies scene builders with the expected
 * complaint, or null where the load must succeed. Door and LockedDoor carry the required and
 * optional fields, and the small helpers build their objects. Foreground and background loads are
 * both covered, and in either case the broken scene must not become the active one.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Testing;

namespace Tessera.Engine.Tests.Core;

public class SceneWiringTests
{
    private class Door : Component
    {
        [Required]
        public Camera? _camera;

        /// <summary>
        /// Has no Required mark, so leaving it null must not fail the load.
        /// </summary>
        public Camera? _optionalSecond;
    }

    private sealed class LockedDoor : Door
    {
        /// <summary>
        /// Private, declared in a subclass and never assigned, so the check must look beyond public
        /// and inherited fields to report it.
        /// </summary>
        [Required]
        private readonly Component? _lock = null;

        public Component? Lock => _lock;
    }

    /// <summary>
    /// Each row holds the scene name, its builder and the expected problem. The inactive row shows
    /// that inactive objects are checked too and that a child is named by its path, Wall/Gate.
    /// </summary>
    public static TheoryData<string, Action<Scene>, string?> Wirings => new()
    {
        { "set", scene => Wire(Object(scene, "Gate").AddComponent<Door>(), Camera(scene)), null },
        { "optional left unset", scene => Object(scene, "Gate").AddComponent<Door>()._camera = Camera(scene), null },
        { "missing", scene => Object(scene, "Gate").AddComponent<Door>(), "Gate: Door._camera is not set" },
        { "missing on an inactive child", scene => Inactive(Object(scene, "Gate", Object(scene, "Wall"))).AddComponent<Door>(), "Wall/Gate: Door._camera is not set" },
        { "missing in the subclass", scene => Object(scene, "Vault").AddComponent<LockedDoor>()._camera = Camera(scene), "Vault: LockedDoor._lock is not set" },
    };

    [Theory]
    [MemberData(nameof(Wirings))]
    public void AMissingRequiredReferenceFailsTheSceneWithObjectAndField(string wiring, Action<Scene> build, string? expected)
    {
        using var game = new HeadlessGame();
        if (expected == null)
        {
            game.Load(wiring, build);
            Assert.Equal(wiring, game.Scene.Name);
            return;
        }

        var failure = Assert.Throws<InvalidOperationException>(() => game.Load(wiring, build));

        Assert.Equal($"Scene '{wiring}' is not wired: {expected}.", failure.Message);
        // With a single problem the message stays on one line.
        Assert.DoesNotContain('\n', failure.Message);
        Assert.NotEqual(wiring, game.Scene.Name);
    }

    [Fact]
    public void ABackgroundLoadIsCheckedBeforeItReplacesTheScene()
    {
        using var game = new HeadlessGame();
        game.Load("Before", _ => { });
        game.Engine.Scenes.Register(new SceneFromCode("Broken", scene => Object(scene, "Gate").AddComponent<Door>()));
        game.Engine.Scenes.LoadInBackground("Broken");

        // LoadInBackground itself does not throw here; the failure comes out of a later frame, and
        // three frames are enough to reach it.
        var failure = Assert.Throws<InvalidOperationException>(() => game.Frame(3));

        Assert.Contains("Gate: Door._camera is not set", failure.Message);
        Assert.Equal("Before", game.Scene.Name);
    }

    private static SceneObject Object(Scene scene, string name, SceneObject? parent = null) => new(scene, name, parent);

    private static void Wire(Door door, Camera camera) => (door._camera, door._optionalSecond) = (camera, camera);

    private static SceneObject Inactive(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    private static Camera Camera(Scene scene) => new SceneObject(scene, "Camera").AddComponent<Camera>();
}
