using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// Keeps a play scene in step with the player's settings: the camera's field of view, the look's
/// sensitivity and inversion, the world's view distance (its fog follows) and the frame-rate readout.
/// Takes them when the scene starts and again whenever one changes.
/// </summary>
/// <remarks>Main thread. A changed view distance reaches the world's load ring on its next step, which adds or drops columns over the following frames.</remarks>
public sealed class SettingsFollower : Component
{
    public Camera? _camera;
    public PlayerManager? _player;
    public VoxelWorld? _world;
    public UIManager? _uiManager;

    private GameSettings? _settings;

    protected override void Start()
    {
        _settings = GameSettings.For(Engine);
        _settings.EventOnChanged += OnChanged;
        ApplyAll();
    }

    protected override void OnDestroy()
    {
        if (_settings != null)
            _settings.EventOnChanged -= OnChanged;
    }

    private void OnChanged(string key) => ApplyAll();

    /// <summary>Puts every setting on the scene again (after something reset one of them, as a new controller resets the look).</summary>
    public void ApplyAll()
    {
        var settings = _settings ??= GameSettings.For(Engine);
        if (_camera != null)
            _camera.FieldOfView = settings.FieldOfView;
        ApplyLook(settings);
        if (_world != null && _world.Settings.ViewDistance != settings.ViewDistance)
        {
            var world = _world.Settings;
            // The fog in use (play, map or building view) keeps its reach in chunks.
            world.SetFog(world.FogDistance * settings.ViewDistance / world.ViewDistance);
            world.ViewDistance = settings.ViewDistance;
        }
        _uiManager?._fpsText?.Node.ParentNode?.SceneObject.SetActive(settings.ShowFrameRate);
    }

    // The mouse's sensitivity is the player's; a finger keeps the touch screen's own. Both look the other way when inverted.
    private void ApplyLook(GameSettings settings)
    {
        if (_player == null)
            return;
        var mouse = _player.Environment?.Settings.Input is KeyboardMouseController;
        var sensitivity = mouse ? settings.MouseSensitivity : PlayerFactory.LookSensitivity(_player.Environment?.Settings.Input) ?? _player.MouseLook.XSensitivity;
        var vertical = settings.InvertLook ? -1f : 1f;
        _player.MouseLook.XSensitivity = sensitivity;
        _player.MouseLook.YSensitivity = sensitivity * vertical;
        if (_player._freeLook is { } orbit)
        {
            var scale = mouse ? settings.MouseSensitivity / PlayerFactory.MouseSensitivity : 1f;
            orbit.HorizontalSpeed = OrbitRig.DefaultHorizontalSpeed * scale;
            orbit.VerticalSpeed = OrbitRig.DefaultVerticalSpeed * scale * vertical;
        }
    }
}
