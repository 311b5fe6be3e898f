/*
 * Checks that the per-type registry lists enabled cameras in creation order and drops one as soon
 * as it is disabled, with no frame run in between.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Testing;

namespace Tessera.Engine.Tests.Core;

public class EnabledComponentsTests
{
    [Fact]
    public void TheEnabledRegistryFollowsEnableAndDisable()
    {
        using var game = new HeadlessGame();
        Camera? first = null;
        Camera? second = null;
        game.Load("Cameras", scene => (first, second) = (Camera(scene, "First"), Camera(scene, "Second")));
        game.Frame();

        Assert.Equal([first!, second!], EnabledComponents<Camera>.In(game.Engine));
        // Deactivating the object must remove its camera just as disabling the component does
        // below.
        first!.SceneObject.SetActive(false);
        Assert.Same(second, EnabledComponents<Camera>.First(game.Engine));
        second!.Enabled = false;
        Assert.Null(EnabledComponents<Camera>.First(game.Engine));
    }

    private static Camera Camera(Scene scene, string name) => new SceneObject(scene, name).AddComponent<Camera>();
}
