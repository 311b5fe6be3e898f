using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Characters;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>Lends the active input controller's look input to the third-person orbit rig.</summary>
public sealed class InputProvider : Component, IAxisProvider
{
    private VoxelWorld? _world;

    /// <summary>The active controller, taken from the world once it is initialised.</summary>
    public BaseInputController? input;

    /// <summary>The world whose controller is lent; looked up in the scene when unset.</summary>
    public VoxelWorld? World { get; set; }

    protected override void Start() => Init();

    /// <summary>Takes the world's active controller now, or once the world is initialised.</summary>
    public void Init()
    {
        _world = World ?? Engine.Scenes.Find<VoxelWorld>();
        if (_world == null)
            return;
        if (_world.Initialized)
            input = _world.Settings.Input;
        else
        {
            _world.EventOnInitialized -= TakeInput;
            _world.EventOnInitialized += TakeInput;
        }
    }

    /// <summary>Axis 0 is the horizontal look input, axis 1 the vertical; anything else, or no controller, is 0.</summary>
    public float GetAxisValue(int axis)
    {
        if (!IsActiveAndEnabled || input == null)
            return 0f;
        return axis switch
        {
            0 => input.CurrentRotateDeltaInput.X,
            1 => input.CurrentRotateDeltaInput.Y,
            _ => 0f,
        };
    }

    protected override void OnDestroy()
    {
        if (_world != null)
            _world.EventOnInitialized -= TakeInput;
    }

    private void TakeInput()
    {
        _world!.EventOnInitialized -= TakeInput;
        input = _world.Settings.Input;
    }
}
