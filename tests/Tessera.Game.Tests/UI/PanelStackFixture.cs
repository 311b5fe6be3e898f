/*
 * Builds a headless game holding a UIManager, its panels, a fade veil and a loading panel, and
 * steps it in fixed frames. Every panel logs its enable and disable hooks into the one Hooks list,
 * so the order across panels can be read from it. Tests push or pop through Manager, call Wait to
 * let transitions run, then compare the stack, the hooks or a panel's look.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Game.Tests.UI;

/// <summary>A manager with a home panel and panels A, B (A has a related panel R), on 0.02 s frames.</summary>
internal sealed class PanelStackFixture
{
    public const float Frame = 0.02f;

    private readonly HeadlessGame _game;
    /// <summary>
    /// With init false the interface is built but InitUI has not run, so a test can start it and
    /// watch the loading stage itself.
    /// </summary>
    public PanelStackFixture(bool init = true)
    {
        _game = new HeadlessGame(Frame);
        var canvas = UICanvas.Create(Engine.Scenes.Active);
        var root = UIBuilder.Fill(canvas.SceneObject, "UI");
        Manager = root.AddComponent<UIManager>();
        Home = Panel(root.SceneObject, "Home");
        A = Panel(root.SceneObject, "A");
        B = Panel(root.SceneObject, "B");
        Related = Panel(root.SceneObject, "R");
        // R is tied to A only through this list; it is left out of the registered panels below.
        A.RelatedUI = [Related];
        Manager._registeredUIStack = [Home, A, B];
        Veil = UIBuilder.Image(root.SceneObject, "Veil", UISprites.White, Color.Black.WithAlpha(0f));
        Veil.SceneObject.SetActive(false);
        Manager._fadeTransitionUI = Veil;
        var loading = UIBuilder.Fill(root.SceneObject, "InitPanel");
        Slider = UIBuilder.Node(loading.SceneObject, "Box").AddComponent<UISlider>();
        Status = UIBuilder.Text(loading.SceneObject, "StatusText", "", 30f, FontStyle.Regular, Color.White);
        if (!init)
            return;
        Manager.InitUI();
        Wait(2.01f);
        // Drops the hooks logged while starting up, so tests begin with an empty log.
        Hooks.Clear();
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public UIManager Manager { get; }

    public RecordingPanel Home { get; }

    public RecordingPanel A { get; }

    public RecordingPanel B { get; }

    public RecordingPanel Related { get; }

    public UIImage Veil { get; }

    public UISlider Slider { get; }

    public UIText Status { get; }

    /// <summary>Hook calls as "Name+" (OnChangeEnable) and "Name-" (OnChangeDisable), with the time they came.</summary>
    public List<(string Hook, float Time)> Hooks { get; } = [];

    public IEnumerable<string> HookNames => Hooks.Select(h => h.Hook);

    public string StackNames => string.Join(" ", Manager.Stack.Select(p => p.Name));

    public float Now => Engine.Time.Time;

    /// <summary>
    /// Rounds to the nearest whole frame: 0.1 s runs 5 frames, and less than half a frame runs
    /// none.
    /// </summary>
    public void Wait(float seconds) => Loop.RunFrames((int)MathF.Round(seconds / Frame));

    private RecordingPanel Panel(SceneObject parent, string name)
    {
        var panel = UIBuilder.Fill(parent, name).AddComponent<RecordingPanel>();
        // Replaces the panel's own list with the shared one; without this its hooks would not show
        // in the fixture's log.
        panel.Hooks = Hooks;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    internal sealed class RecordingPanel : UIStack
    {
        public List<(string, float)> Hooks { get; set; } = [];

        public bool Shown => SceneObject.ActiveSelf;

        /// <summary>
        /// A panel without a canvas group counts as fully opaque.
        /// </summary>
        public float Alpha => CanvasGroup?.Alpha ?? 1f;

        public float ScaleX => Transform.LocalScale.X;

        public override void OnChangeEnable() => Hooks.Add((Name + "+", Time.Time));

        public override void OnChangeDisable() => Hooks.Add((Name + "-", Time.Time));
    }
}
