namespace Tessera.Engine.UI;

/// <summary>Told when the pointer that went down on it was released (wherever it is). Implemented by components of a UI object; events bubble up to the nearest object that handles them.</summary>
/// <remarks>Called by <see cref="UIEventSystem.Update"/>, right after input, on the main thread.</remarks>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
