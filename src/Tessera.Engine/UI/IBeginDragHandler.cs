namespace Tessera.Engine.UI;

/// <summary>Told when the pointer that went down on it moved past the drag threshold. Implemented by components of a UI object; events bubble up to the nearest object that handles them.</summary>
/// <remarks>Called by <see cref="UIEventSystem.Update"/>, right after input, on the main thread.</remarks>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
