/*
 * Turns a press on the button into a flight flag on the controller's StateTarget, with press,
 * release and disabling all passing through Hold so that flag and highlight change together.
 */
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>A press-and-hold button of the flying controls: rises (1) or sinks (2) while held.</summary>
public sealed class SelectAndHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public const int Rise = 1;
    public const int Sink = 2;

    internal DualTouchController? _controller;
    internal int _typeAction;

    /// <summary>Shown while the button is held.</summary>
    internal SceneObject? _highlight;

    public void OnPointerDown(PointerEventData eventData) => Hold(true);

    public void OnPointerUp(PointerEventData eventData) => Hold(false);

    /// <summary>
    /// A button disabled while pressed must release here, or its flag could stay set and the
    /// movement go on.
    /// </summary>
    protected override void OnDisable() => Hold(false);

    private void Hold(bool held)
    {
        if (_controller != null)
        {
            var target = _controller.StateTarget;
            // Any other value, such as the default 0, sets no flag and only switches the
            // highlight.
            if (_typeAction == Rise)
                target.FlyUpward = held;
            else if (_typeAction == Sink)
                target.FlyDown = held;
        }
        _highlight?.SetActive(held);
    }
}
