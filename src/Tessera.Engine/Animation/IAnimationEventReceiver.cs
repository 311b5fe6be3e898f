namespace Tessera.Engine.Animation;

/// <summary>Implemented by components on an animated object to receive its states' events by function name.</summary>
/// <remarks>Called on the main thread from the animator's frame step.</remarks>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string function);
}
