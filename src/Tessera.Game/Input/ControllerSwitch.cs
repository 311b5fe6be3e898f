using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Voxels.Characters;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// Hands the world between the keyboard-and-mouse controller and the gamepad controller: a pad pushed or
/// pressed takes over, a key or the mouse takes back. The player, its look and the third-person rig then
/// read the new controller, and <see cref="EventOnControllerChanged"/> lets the prompts follow.
/// </summary>
/// <remarks>Runs first in the frame, after the input notifications and before any controller's frame step.</remarks>
[ExecutionOrder(-110)]
public sealed class ControllerSwitch : Component
{
    public VoxelWorld? World { get; set; }

    public KeyboardMouseController? Keyboard { get; set; }

    public GamepadController? Pad { get; set; }

    public PlayerManager? Player { get; set; }

    /// <summary>The third-person rig's look input, lent by the active controller.</summary>
    public InputProvider? LookProvider { get; set; }

    /// <summary>Raised on the main thread with the controller that took over.</summary>
    public event Action<BaseInputController>? EventOnControllerChanged;

    /// <summary>The pad is the world's active controller.</summary>
    public bool IsPadActive => World?.Settings.Input is GamepadController;

    /// <summary>The controls a controller's prompts name.</summary>
    public static ControlScheme SchemeOf(BaseInputController controller) => controller switch
    {
        GamepadController => ControlScheme.Gamepad,
        DualTouchController => ControlScheme.Touch,
        _ => ControlScheme.KeyboardMouse,
    };

    protected override void Update()
    {
        if (World is not { Initialized: true } world || Keyboard == null || Pad == null)
            return;
        // Ready before it is wanted: a controller skips its first frame, which would swallow the press that hands over.
        if (!Pad.Initialized)
            Pad.Init();
        var wanted = Engine.Input.LastDevice == InputDeviceKind.Gamepad ? (BaseInputController)Pad : Keyboard;
        if (world.Settings.Input == wanted)
            return;
        if (!wanted.Initialized)
            wanted.Init();
        // The controller handed off stops where it stands: nothing it held keeps walking or rising.
        if (world.Settings.Input is { } old)
        {
            old.MoveInputAxis = default;
            old.CurrentRotateDeltaInput = default;
            old.FlyUpward = old.FlyDown = old.HitHeld = false;
        }
        world.Settings.Input = wanted;
        Player?.UseInputController(wanted);
        if (LookProvider != null)
            LookProvider.input = wanted;
        EventOnControllerChanged?.Invoke(wanted);
    }
}
