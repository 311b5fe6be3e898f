using System.Numerics;
using Tessera.Engine.Audio;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Physics;
using Tessera.Voxels.Characters;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>
/// Puts the player into a scene: the body (capsule, physics, sounds), the first-person, third-person
/// and mini-map rigs, the blocky looks, the crosshair, the underwater overlay and the gravity.
/// </summary>
public static class PlayerFactory
{
    /// <summary>Physics layer of the player's own body; its probes look past it.</summary>
    public const int PlayerLayer = 2;

    /// <summary>
    /// First-person look sensitivity for a mouse. The look turns each pixel by sensitivity × 0.02°, so the
    /// default of 2 is 1/25° per pixel, a crawl; 8 is 1/6°, near the third-person orbit rig's feel.
    /// </summary>
    public const float MouseSensitivity = 8f;

    /// <summary>
    /// First-person look sensitivity for a finger on the touch screen: 7 turns a swipe across half of a
    /// 1280-pixel-wide screen by about 90° (640 × 7 × 0.02), a finger's natural reach for a quarter turn.
    /// </summary>
    public const float TouchSensitivity = 7f;

    /// <summary>Eye height above the character's position (which is half a unit above its feet).</summary>
    public const float EyeHeight = 1.1f;

    /// <summary>
    /// Builds the player for <paramref name="world"/>, seeing through <paramref name="camera"/> and
    /// steered by the world's active controller (<see cref="VoxelWorldSettings.Input"/>).
    /// </summary>
    public static PlayerManager Create(Scene scene, VoxelWorld world, Camera camera, Vector3 position)
    {
        new SceneObject(scene, "Gravity").AddComponent<GravitySource>();

        var body = new SceneObject(scene, "Player") { Layer = PlayerLayer };
        body.Transform.Position = position;
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.4f, 0f);
        body.AddComponent<AudioSource>();
        var player = body.AddComponent<PlayerManager>();
        player.Environment = world;
        player._camera = camera;
        player._probeMask = Layers.All & ~(1 << PlayerLayer);
        // The vertical factor is applied per physics step: 300 rises at 6 units a second.
        player._flySpeed = 300f;
        if (LookSensitivity(world.Settings.Input) is { } sensitivity)
            player.MouseLook.XSensitivity = player.MouseLook.YSensitivity = sensitivity;

        var firstPerson = new SceneObject(scene, "FirstPersonRig");
        firstPerson.Transform.Position = position + new Vector3(0f, EyeHeight, 0f);
        var follow = firstPerson.AddComponent<RigFollow>();
        follow.Target = body;
        follow.Offset = new Vector3(0f, EyeHeight, 0f);
        player._virtualCameraFirstPerson = firstPerson.AddComponent<CameraRig>();
        player._virtualCameraFirstPerson.Show(camera);

        var thirdPerson = new SceneObject(scene, "ThirdPersonRig");
        var orbit = thirdPerson.AddComponent<OrbitRig>();
        orbit.Target = body;
        orbit.LookHeight = 1.1f;
        orbit.ObstacleMask = Layers.All & ~(1 << PlayerLayer);
        var provider = thirdPerson.AddComponent<InputProvider>();
        provider.World = world;
        orbit.AxisProvider = provider;
        player._freeLook = orbit;
        player._virtualCameraThirdPerson = thirdPerson.AddComponent<CameraRig>();
        thirdPerson.SetActive(false);

        var miniMapPivot = new SceneObject(scene, "MiniMapPivot", body);
        var miniMap = new SceneObject(scene, "MiniMapRig", miniMapPivot);
        // The pivot stands off at (−d, d, −d): looking back along that line keeps the player in the middle of the map.
        miniMap.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(1f, -1f, 1f)), Vector3.UnitY);
        player._miniMapPivot = miniMapPivot;
        player._virtualCameraMiniMap = miniMap.AddComponent<CameraRig>();
        miniMap.SetActive(false);
        player.ZoomMiniMap(0.5f);

        var impact = new SceneObject(scene, "ImpactEffect");
        player._effectImpact = impact.AddComponent<ImpactEffect>();
        player._effectImpact.World = world;
        impact.SetActive(false);

        player._animatorHandler = PlayerAvatar.Build(player, firstPerson);
        player._modelThirdPerson?.SetActive(false);
        player.crosshair = Crosshair.Create(scene);
        world.Settings.Character = player;
        return player;
    }

    /// <summary>The look sensitivity that suits a controller; none keeps the look's own default.</summary>
    public static float? LookSensitivity(BaseInputController? input) => input switch
    {
        KeyboardMouseController or GamepadController => MouseSensitivity,
        DualTouchController => TouchSensitivity,
        _ => null,
    };

    /// <summary>The gamepad controller, standing by until a pad is used (<see cref="ControllerSwitch"/>).</summary>
    public static GamepadController AddGamepad(Scene scene, VoxelWorld world, IControllerPanels? panels)
    {
        var controller = new SceneObject(scene, "Gamepad").AddComponent<GamepadController>();
        controller.World = world;
        controller.Panels = panels;
        controller.TargetHitLayerMask = 1 << world.Settings.VoxelLayer;
        return controller;
    }

    /// <summary>The keyboard-and-mouse controller, made the world's active one.</summary>
    public static KeyboardMouseController AddKeyboardMouse(Scene scene, VoxelWorld world, IControllerPanels? panels)
    {
        var controller = new SceneObject(scene, "KeyboardMouse").AddComponent<KeyboardMouseController>();
        controller.World = world;
        controller.Panels = panels;
        controller.TargetHitLayerMask = 1 << world.Settings.VoxelLayer;
        world.Settings.Input = controller;
        return controller;
    }
}
