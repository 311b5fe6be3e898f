namespace Tessera.Engine.Physics;

/// <summary>
/// Implemented by components on a body's object to hear about its collisions.
/// </summary>
/// <remarks>
/// Called on the main thread at the end of each physics step: <see cref="OnCollisionEnter"/> when a
/// collider is touched that was not touched in the step before, <see cref="OnCollisionStay"/> while it
/// stays touched, <see cref="OnCollisionExit"/> once it is no longer touched.
/// </remarks>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionStay(Collision collision);

    void OnCollisionExit(Collision collision) { }
}
