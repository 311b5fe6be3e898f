namespace Tessera.Engine.UI;

/// <summary>Told when it became the selected control (keyboard focus). Implemented by components of a UI object; events bubble up to the nearest object that handles them.</summary>
/// <remarks>Called by <see cref="UIEventSystem.Update"/>, right after input, on the main thread.</remarks>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
