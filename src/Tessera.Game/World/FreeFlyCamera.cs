using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;

namespace Tessera;

/// <summary>
/// Flies its object over the world until the player exists: W/A/S/D move, Space rises,
/// Shift sinks, the mouse looks (with the cursor locked), Ctrl flies fast. Switch it off to
/// hand the camera to someone else.
/// </summary>
public sealed class FreeFlyCamera : Component
{
    private float _pitch;
    private float _yaw;

    public float Speed { get; set; } = 12f;

    public float FastSpeed { get; set; } = 40f;

    /// <summary>Degrees turned per pixel of mouse movement.</summary>
    public float LookSensitivity { get; set; } = 0.15f;

    protected override void OnEnable()
    {
        var euler = Transform.EulerAngles;
        _pitch = euler.X > 180 ? euler.X - 360 : euler.X;
        _yaw = euler.Y;
        Engine.Input.Cursor.LockState = CursorLockMode.Locked;
        Engine.Input.Cursor.Visible = false;
    }

    protected override void OnDisable()
    {
        Engine.Input.Cursor.LockState = CursorLockMode.None;
        Engine.Input.Cursor.Visible = true;
    }

    protected override void Update()
    {
        var keyboard = Engine.Input.Keyboard;
        var delta = Engine.Input.Mouse.Delta;
        _yaw += delta.X * LookSensitivity;
        _pitch = Math.Clamp(_pitch + delta.Y * LookSensitivity, -89f, 89f);
        Transform.Rotation = Rotations.FromEuler(_pitch, _yaw, 0);

        var move = Vector3.Zero;
        if (keyboard.IsPressed(Key.W)) move += Transform.Forward;
        if (keyboard.IsPressed(Key.S)) move -= Transform.Forward;
        if (keyboard.IsPressed(Key.D)) move += Transform.Right;
        if (keyboard.IsPressed(Key.A)) move -= Transform.Right;
        if (keyboard.IsPressed(Key.Space)) move += Vector3.UnitY;
        if (keyboard.ShiftPressed) move -= Vector3.UnitY;
        if (move == Vector3.Zero)
            return;
        var speed = keyboard.CtrlPressed ? FastSpeed : Speed;
        Transform.Position += Vector3.Normalize(move) * speed * Time.DeltaTime;
    }
}
