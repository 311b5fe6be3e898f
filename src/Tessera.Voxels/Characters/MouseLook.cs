using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.Physics;

namespace Tessera.Voxels.Characters;

/// <summary>
/// First-person look: turns the controller's look input into the view's yaw and pitch and the
/// arms model's pitch, aims the view at a point, and keeps the cursor locked and hidden while the
/// view has the focus.
/// </summary>
/// <remarks>Runs after each frame (the character's late step), on the main thread.</remarks>
public sealed class MouseLook
{
    public const float PitchLimit = 80f;

    private SceneObject? _playerTransform;
    private Rigidbody? _rigidbody;
    private Quaternion _cameraTargetRot = Quaternion.Identity;
    private bool _cursorIsLocked = true;
    private BaseInputController? _inputController;
    private float _xRotation;
    private float _yRotation;
    private Vector2 _currentInputVector;
    private Vector2 _smoothInputVelocity;

    /// <summary>Seconds each input pixel counts for: a 100-pixel move at sensitivity 2 turns 4°.</summary>
    public const float LookTimeScale = 0.02f;

    /// <summary>Yaw degrees per input pixel per <see cref="LookTimeScale"/>.</summary>
    public float XSensitivity { get; set; } = 2f;

    /// <summary>Pitch degrees per input pixel per <see cref="LookTimeScale"/>.</summary>
    public float YSensitivity { get; set; } = 2f;

    public bool LockCursor { get; set; } = true;

    /// <summary>Smoothing time factor (times the frame time) when <see cref="SmoothInput"/> is on.</summary>
    public float SmoothInputSpeed { get; set; } = 5f;

    public bool SmoothInput { get; set; }

    /// <summary>The first-person arms model, pitched with the view.</summary>
    public SceneObject? Model { get; set; }

    /// <summary>Pitch in degrees.</summary>
    public float Pitch => _xRotation;

    /// <summary>Yaw in degrees; within [−180, 180) after a look step.</summary>
    public float Yaw => _yRotation;

    public Quaternion CameraTargetRotation => _cameraTargetRot;

    public Rigidbody? Body => _rigidbody;

    public SceneObject? Player => _playerTransform;

    public BaseInputController? InputController => _inputController;

    /// <summary>Binds the character and its camera rig; the input controller is kept when none is given.</summary>
    public void Init(SceneObject player, SceneObject camera, BaseInputController? input = null)
    {
        _playerTransform = player;
        _rigidbody = player.GetComponent<Rigidbody>();
        _cameraTargetRot = camera.Transform.LocalRotation;
        if (input != null)
            _inputController = input;
    }

    /// <summary>Turns <paramref name="camera"/> by this frame's look input.</summary>
    public void LookRotationFirstPerson(SceneObject character, SceneObject camera)
    {
        if (_inputController is not { InputEnabled: true } input)
            return;
        var dt = character.Engine.Time.DeltaTime;
        var look = input.CurrentRotateDeltaInput;
        // The input is this frame's movement in pixels, which already shrinks as frames get shorter;
        // scaling it by a fixed 0.02 s rather than the frame time keeps one swipe one turn at any frame rate.
        if (SmoothInput)
            look = Smoothing.SmoothDamp(_currentInputVector, look, ref _smoothInputVelocity, SmoothInputSpeed * dt, dt);
        _currentInputVector = look;
        _yRotation = (((_yRotation + look.X * XSensitivity * LookTimeScale + 180f) % 360f) + 360f) % 360f - 180f;
        _xRotation = Math.Clamp(SignedPitch(_xRotation) - look.Y * YSensitivity * LookTimeScale, -PitchLimit, PitchLimit);
        ApplyFirstPerson(camera);
        if (LockCursor)
            InternalLockUpdate(character.Engine);
    }

    /// <summary>
    /// Turns <paramref name="camera"/> (and the arms) to the view's current aim at once, without look input: a view
    /// aimed by <see cref="LookTargetNotInPlane"/> while the cursor is free would otherwise turn only at the next look.
    /// </summary>
    public void ApplyFirstPerson(SceneObject camera)
    {
        camera.Transform.Rotation = Rotations.FromEuler(_xRotation, _yRotation, 0f);
        if (Model != null)
            Model.Transform.LocalRotation = Rotations.FromEuler(_xRotation, 0f, 0f);
    }

    /// <summary>The orbit rig turns itself in third person; only the arms are straightened and the cursor kept.</summary>
    public void LookRotationThirdPerson(SceneObject character, SceneObject camera)
    {
        if (Model != null)
            Model.Transform.LocalRotation = Quaternion.Identity;
        if (LockCursor)
            InternalLockUpdate(character.Engine);
    }

    /// <summary>Aims the view horizontally at <paramref name="target"/> seen from <paramref name="player"/>.</summary>
    public void LookTarget(Vector3 target, SceneObject player) => Look(target - player.Transform.Position, flatten: true);

    /// <summary>Aims the view at <paramref name="target"/>, pitch included.</summary>
    public void LookTargetNotInPlane(Vector3 target, SceneObject player) => Look(target - player.Transform.Position, flatten: false);

    /// <summary>Frees (false) or locks (true) the cursor.</summary>
    public void SetCursorLock(bool value, InputSystem input)
    {
        LockCursor = value;
        if (!value)
        {
            input.Cursor.LockState = CursorLockMode.None;
            input.Cursor.Visible = true;
        }
        else
            _cursorIsLocked = true;
    }

    public void UpdateCursorLock(GameEngine engine)
    {
        if (LockCursor)
            InternalLockUpdate(engine);
    }

    private void Look(Vector3 direction, bool flatten)
    {
        if (flatten)
            direction.Y = 0f;
        var length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        var euler = Rotations.ToEuler(Rotations.LookRotation(direction, Vector3.UnitY));
        _yRotation = Rotations.Wrap360(euler.Y);
        _xRotation = Rotations.Wrap360(euler.X);
    }

    // LookTarget leaves the pitch in [0, 360); an upward look near 360 is a small negative pitch.
    private static float SignedPitch(float degrees) => degrees >= 180f ? degrees - 360f : degrees;

    private void InternalLockUpdate(GameEngine engine)
    {
        if (_inputController is { InputEnabled: false })
            return;
        var cursor = engine.Input.Cursor;
        if (!_cursorIsLocked)
        {
            cursor.LockState = CursorLockMode.None;
            cursor.Visible = true;
            return;
        }
        if (_playerTransform?.GetComponent<BaseCharacterController>() is not { } character)
            return;
        cursor.LockState = character.freeMode ? CursorLockMode.None : CursorLockMode.Locked;
        cursor.Visible = false;
    }
}
