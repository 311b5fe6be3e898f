using Tessera.Engine.Core;

namespace Tessera.Engine.Graphics;

/// <summary>
/// A mount for the scene camera: one rig per view (first person, third person, map, building).
/// Showing a rig makes the camera its child at the rig's pose; the caller hides the others.
/// </summary>
public sealed class CameraRig : Component
{
    /// <summary>Switches the rig's object on and puts <paramref name="camera"/> on it.</summary>
    public void Show(Camera camera)
    {
        SceneObject.SetActive(true);
        Attach(camera);
    }

    /// <summary>Puts <paramref name="camera"/> on the rig without changing which rig is shown.</summary>
    public void Attach(Camera camera)
    {
        camera.SceneObject.SetParent(SceneObject, keepWorldPose: false);
        camera.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        camera.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public void Hide() => SceneObject.SetActive(false);

    public bool IsShown => SceneObject.ActiveInHierarchy;
}
