namespace Tessera.Engine.UI;

/// <summary>A control that raises <see cref="EventOnClick"/> when pressed and released on it.</summary>
/// <remarks>The click is raised by <see cref="UIEventSystem.Update"/>, right after input, on the main thread.</remarks>
public sealed class UIButton : UISelectable, IPointerClickHandler
{
    public event Action? EventOnClick;

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks the button from code, as a pointer would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
            EventOnClick?.Invoke();
    }

    /// <summary>Forgets every click handler (a panel rewiring its buttons).</summary>
    public void RemoveAllListeners() => EventOnClick = null;
}
