using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;
using Tessera.Testing;

namespace Tessera.Game.Tests.Input;

/// <summary>
/// A headless engine with the touch controller, its stick on a canvas, and a probe that records
/// what the character would read each frame. Positions are screen pixels from the top-left,
/// like the scripts; the screen is 1920×1080 and a frame lasts 0.02 s.
/// </summary>
internal sealed class TouchRig
{
    public const float FrameTime = 0.02f;

    private readonly HeadlessGame _game;
    /// <param name="tutorialStick">Uses the tutorial's stick in place of the plain one.</param>
    public TouchRig(bool tutorialStick = false)
    {
        _game = new HeadlessGame(FrameTime);
        var scene = Engine.Scenes.Active;
        Canvas = UICanvas.Create(scene);

        var zone = new SceneObject(scene, "Joystick Zone", Canvas.SceneObject);
        zone.AddComponent<RectNode>().Stretch();
        var joystick = new SceneObject(scene, "Joystick", zone);
        var joystickNode = joystick.AddComponent<RectNode>().Place(Vector2.Zero, new Vector2(260f, 260f), new Vector2(300f, 300f));
        joystickNode.Pivot = new Vector2(0.5f, 0.5f);
        var knob = new SceneObject(scene, "Knob", joystick);
        var knobNode = knob.AddComponent<RectNode>();
        knobNode.SizeDelta = new Vector2(140f, 140f);

        var controls = new SceneObject(scene, "Controls");
        Controller = controls.AddComponent<DualTouchController>();
        Joystick = tutorialStick ? controls.AddComponent<TouchJoystickTutorial>() : controls.AddComponent<TouchJoystick>();
        Joystick.Joystick = joystickNode;
        Joystick.Knob = knobNode;
        Joystick.JoystickInitPosition = new Vector2(260f, 260f);
        Joystick.DualTouchController = Controller;
        Controller._touchJoystick = Joystick;
        Probe = controls.AddComponent<InputProbe>();
        Probe.Controller = Controller;

        Loop.RunFrames(1);
        Controller.Init();
        Loop.RunFrames(2);
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public UICanvas Canvas { get; }

    public DualTouchController Controller { get; }

    public TouchJoystick Joystick { get; }

    public InputProbe Probe { get; }

    /// <summary>Adds a button-like target that takes pointers over the given screen rectangle (top-left origin).</summary>
    public SceneObject AddButton(Vector2 topLeft, Vector2 size)
    {
        var button = new SceneObject(Engine.Scenes.Active, "Button", Canvas.SceneObject);
        button.AddComponent<RectNode>().Place(new Vector2(0f, 1f), new Vector2(topLeft.X, -topLeft.Y), size);
        button.AddComponent<UIImage>();
        button.AddComponent<UIButton>();
        return button;
    }

    public void Down(int contact, Vector2 topLeft) => Engine.Input.Touchscreen.SetContact(contact, FromTopLeft(topLeft));

    public void Move(int contact, Vector2 topLeft) => Down(contact, topLeft);

    public void Up(int contact) => Engine.Input.Touchscreen.ReleaseContact(contact);

    public void Frames(int count) => Loop.RunFrames(count);

    /// <summary>Runs frames for about <paramref name="seconds"/>.</summary>
    public void Hold(float seconds) => Loop.RunFrames((int)MathF.Round(seconds / FrameTime));

    public Vector2 FromTopLeft(Vector2 point) => new(point.X, Engine.Input.ScreenSize.Y - point.Y);

    /// <summary>Reads the controller's state in every frame's update, after the controller and before its clearing step.</summary>
    [ExecutionOrder(100)]
    internal sealed class InputProbe : Component
    {
        public DualTouchController Controller { get; set; } = null!;

        public int Taps { get; private set; }

        public Vector2 LastRotate { get; private set; }

        public Vector2 LastMove { get; private set; }

        protected override void Update()
        {
            if (Controller.DoTap)
                Taps++;
            LastRotate = Controller.CurrentRotateDeltaInput;
            LastMove = Controller.MoveInputAxis;
        }
    }
}
