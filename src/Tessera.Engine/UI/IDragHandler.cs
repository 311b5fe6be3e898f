namespace Tessera.Engine.UI;

/// <summary>Told when the pointer dragging it moved. Implemented by components of a UI object; events bubble up to the nearest object that handles them.</summary>
/// <remarks>Called by <see cref="UIEventSystem.Update"/>, right after input, on the main thread.</remarks>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
