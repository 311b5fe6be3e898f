using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera.Engine.Hosting;

/// <summary>
/// Runs one frame of an engine, the same in the window and headless:
/// input, pending starts, fixed steps (FixedUpdate, physics, fixed-step waits),
/// Update, frame waits, tweens, LateUpdate, render, end-of-frame waits.
/// </summary>
public sealed class EngineLoop(GameEngine engine)
{
    private double _fixedBacklog;

    public GameEngine Engine { get; } = engine;

    /// <summary>The time each phase of the last frame took.</summary>
    public FramePhases Phases { get; } = new();

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time; <paramref name="render"/> draws it.</summary>
    public void RunFrame(float realDeltaSeconds, Action? render = null)
    {
        Engine.MakeCurrent();
        var time = Engine.Time;
        var delta = Engine.Options.FixedFrameTime ?? Math.Clamp(realDeltaSeconds, 0f, 0.25f);
        time.BeginFrame(delta);

        Phases.Begin();
        Engine.Input.Update();
        Engine.UI.Update();
        Phases.EndInput();
        Engine.Components.RunPendingStarts();
        RunFixedSteps(delta * time.TimeScale);

        Engine.Components.RunUpdate();
        Engine.Scenes.Update();
        Engine.Tasks.RunFrameWaits();
        Engine.Tweens.Update();
        Phases.EndUpdate();
        Engine.Components.RunLateUpdate();
        Engine.Audio.Update(delta);
        Engine.Platform.Toasts.Update(delta);
        Phases.EndLateUpdate();

        UISprites.TakePainted();
        render?.Invoke();
        Phases.EndRender();
        Engine.Tasks.RunEndOfFrameWaits();
        Engine.Platform.SavePreferences();
        time.EndFrame();
    }

    /// <summary>
    /// Ends the game: raises the quit notification, tears down every scene (components get
    /// OnDisable and OnDestroy, so they can save), stops tasks, tweens and sounds, and writes
    /// the preferences.
    /// </summary>
    public void Shutdown()
    {
        Engine.MakeCurrent();
        Engine.Application.RaiseQuit();
        Engine.Scenes.UnloadAll();
        Engine.Tasks.StopAll();
        Engine.Tweens.KillAll();
        Engine.Audio.StopAll();
        Engine.Platform.SavePreferences();
    }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time (or the fixed step).</summary>
    public void RunFrames(int frames, Action? render = null)
    {
        var delta = Engine.Options.FixedFrameTime ?? Engine.Time.FixedDeltaTime;
        for (var i = 0; i < frames; i++)
            RunFrame(delta, render);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds, Action? render = null)
    {
        var delta = Engine.Options.FixedFrameTime ?? Engine.Time.FixedDeltaTime;
        RunFrames((int)MathF.Ceiling(seconds / delta), render);
    }

    private void RunFixedSteps(float scaledDelta)
    {
        var time = Engine.Time;
        var step = time.FixedDeltaTime;
        _fixedBacklog += scaledDelta;
        var steps = 0;
        // Half a microsecond of slack keeps float frame times from missing a step.
        while (_fixedBacklog + 5e-7 >= step)
        {
            if (steps == Engine.Options.MaxFixedStepsPerFrame)
            {
                _fixedBacklog = 0;
                break;
            }
            _fixedBacklog -= step;
            steps++;
            time.InFixedStep = true;
            time.AdvanceFixed(step);
            Engine.Physics.BeginFixedStep();
            Engine.Components.RunFixedUpdate();
            Engine.Physics.Step(step);
            time.InFixedStep = false;
            Engine.Tasks.RunFixedStepWaits();
        }
        // Bodies are shown between their last two physics poses, so motion does not stutter.
        Engine.Physics.Interpolate((float)(_fixedBacklog / step));
    }
}
