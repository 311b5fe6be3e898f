using System.Numerics;
using Tessera.Engine.Core;

namespace Tessera.Engine.Tweening;

/// <summary>Scale, move and rotate tweens of a <see cref="Transform"/>; the transform is the tween's target.</summary>
public static class TransformTweens
{
    public static Tween<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform, () => transform.LocalScale, v => transform.LocalScale = v, to, duration);

    public static Tween<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Moves in world space.</summary>
    public static Tween<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform, () => transform.Position, v => transform.Position = v, to, duration);

    public static Tween<Vector3> TweenMoveLocal(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    /// <summary>Turns in world space along the shorter way.</summary>
    public static Tween<Quaternion> TweenRotate(this Transform transform, Quaternion to, float duration) =>
        Runner(transform).To(transform, () => transform.Rotation, v => transform.Rotation = v, to, duration);

    /// <summary>Turns in world space to Euler angles in degrees.</summary>
    public static Tween<Quaternion> TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotate(Rotations.FromEuler(eulerDegrees), duration);

    public static Tween<Quaternion> TweenRotateLocal(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Runner(transform).To(transform, () => transform.LocalRotation, v => transform.LocalRotation = v, Rotations.FromEuler(eulerDegrees), duration);

    /// <summary>Kills the transform's tweens (see <see cref="TweenRunner.Kill"/>).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Runner(transform).Kill(transform, complete);

    private static TweenRunner Runner(Transform transform) => transform.SceneObject.Engine.Tweens;
}
