using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;

namespace Tessera.Engine.UI;

/// <summary>The state of one pointer (the mouse, or one touch by its id) as the UI sees it.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary><see cref="UIEventSystem.MousePointerId"/> for the mouse, otherwise the touch id.</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The topmost UI object under the pointer.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the press (down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    public SceneObject? PointerDrag { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }

    internal bool EligibleForClick { get; set; }

    internal bool Seen { get; set; }
}
