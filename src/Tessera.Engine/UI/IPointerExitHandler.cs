namespace Tessera.Engine.UI;

/// <summary>Told when the pointer left it. Implemented by components of a UI object; events bubble up to the nearest object that handles them.</summary>
/// <remarks>Called by <see cref="UIEventSystem.Update"/>, right after input, on the main thread.</remarks>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
