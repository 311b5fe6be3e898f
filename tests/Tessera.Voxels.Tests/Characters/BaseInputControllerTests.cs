/*
 * Steps a headless engine loop by hand to check when an input controller reads its state and when
 * it clears it. Make puts a CountingController on a scene object and returns it with the loop that
 * drives it, and each RunFrame then shows up in the two counters. Init has to come before the
 * frames that matter, and the first frame after it clears without updating.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Testing;
using Tessera.Voxels.Characters;

namespace Tessera.Voxels.Tests.Characters;

public sealed class BaseInputControllerTests
{
    [Fact]
    public void TheFrameAfterInitIsSkippedAndPulsesAreClearedAfterEachFrame()
    {
        var (loop, controller) = Make();
        loop.RunFrame(0.02f);
        Assert.Equal(0, controller.Updates);
        controller.Init();
        loop.RunFrame(0.02f);
        Assert.Equal(0, controller.Updates);
        Assert.Equal(1, controller.Clears);
        loop.RunFrame(0.02f);
        Assert.Equal(1, controller.Updates);
        Assert.Equal(2, controller.Clears);
    }

    [Fact]
    public void ADisabledControllerReportsNoMovementLookOrScrollButStillUpdates()
    {
        var (loop, controller) = Make();
        controller.Init();
        // Uses up the frame that Init causes to be skipped, so the next one is the first that
        // updates.
        loop.RunFrame(0.02f);
        controller.InputEnabled = false;
        controller.MoveInputAxis = Vector2.One;
        controller.CurrentRotateDeltaInput = Vector2.One;
        controller.MouseScrollWheel = 1f;
        loop.RunFrame(0.02f);
        // All three were set to non-zero values above, so the zeros come from the controller being
        // disabled.
        Assert.Equal(Vector2.Zero, controller.MoveInputAxis);
        Assert.Equal(Vector2.Zero, controller.CurrentRotateDeltaInput);
        Assert.Equal(0f, controller.MouseScrollWheel);
        Assert.Equal(1, controller.Updates);
    }

    private static (EngineLoop, CountingController) Make()
    {
        var game = new HeadlessGame();
        var controller = new SceneObject(game.Scene, "Controller").AddComponent<CountingController>();
        return (game.Loop, controller);
    }

    private sealed class CountingController : BaseInputController
    {
        public int Updates;

        public int Clears;

        protected override void UpdateInputState() => Updates++;

        protected override void LatedUpdateInputState() => Clears++;
    }
}
