using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;

namespace Tessera.Engine.UI;

/// <summary>
/// Turns the mouse and every touch into UI pointer events (down, up, click, drag, scroll,
/// enter, exit), each pointer on its own, and answers whether a pointer is over the UI.
/// Knows the enabled canvases; the host draws them in <see cref="Canvases"/> order.
/// </summary>
/// <remarks>
/// <see cref="Update"/> runs once per frame right after the input system, before any component's
/// Update, so components see this frame's clicks and the "over UI" answers match this frame's pointers.
/// </remarks>
public sealed class UIEventSystem(InputSystem input)
{
    /// <summary>The pointer id of the mouse; touches use their touch ids.</summary>
    public const int MousePointerId = -1;

    private readonly List<UICanvas> _canvases = [];
    private readonly List<UICanvas> _sorted = [];
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<PointerEventData> _pointerScratch = [];
    private readonly Stack<List<Component>> _targetLists = new();
    private bool _sortDirty;
    private SceneObject? _selected;

    public InputSystem Input { get; } = input;

    /// <summary>Pixels a pressed pointer moves before it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The player's interface scale: 1 as laid out, 0.9 a tenth smaller, 1.5 half as big again. Below 1 every
    /// canvas shrinks with it; above 1 the canvases keep their room (a layout has none to spare) and the
    /// windows that fit themselves to their canvas (<see cref="UIFitInCanvas"/>) grow instead.
    /// </summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>Enabled canvases, lowest <see cref="UICanvas.SortOrder"/> first (drawn first).</summary>
    public IReadOnlyList<UICanvas> Canvases
    {
        get
        {
            if (_sortDirty)
            {
                _sorted.Clear();
                _sorted.AddRange(_canvases);
                // Stable: canvases of equal order keep the order they were enabled in.
                var order = _sorted.Select((c, i) => (c, i)).OrderBy(t => t.c.SortOrder).ThenBy(t => t.i).Select(t => t.c).ToList();
                _sorted.Clear();
                _sorted.AddRange(order);
                _sortDirty = false;
            }
            return _sorted;
        }
    }

    /// <summary>The control with keyboard focus (a text field being edited), or null.</summary>
    public SceneObject? Selected => _selected is { IsDestroyed: false, ActiveInHierarchy: true } ? _selected : null;

    /// <summary>A text field has the keyboard: keys typed now are text, not the game's commands.</summary>
    public bool IsTyping => Selected?.GetComponent<UIInputField>() is { } input && input.IsInteractable();

    public void SetSelected(SceneObject? obj)
    {
        if (obj == _selected)
            return;
        var old = _selected;
        _selected = obj;
        var data = new PointerEventData(MousePointerId);
        if (old is { IsDestroyed: false })
            Execute<IDeselectHandler>(old, data, static (h, d) => h.OnDeselect(d));
        if (obj != null)
            Execute<ISelectHandler>(obj, data, static (h, d) => h.OnSelect(d));
    }

    /// <summary>The topmost UI object that takes pointers at a screen point (pixels, origin bottom-left).</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].Raycast(screen) is { } hit)
                return hit;
        return null;
    }

    public bool IsOverUI(Vector2 screen) => Raycast(screen) != null;

    /// <summary>
    /// A pointer at the middle of <paramref name="control"/> would reach it: it is shown and nothing above
    /// it (a panel, a veil, an overlay) takes the pointer first.
    /// </summary>
    public bool IsReachable(SceneObject control)
    {
        if (!control.ActiveInHierarchy || control.GetComponent<RectNode>() is not { } node)
            return false;
        for (var hit = Raycast(node.ScreenBounds.Center); hit != null; hit = hit.Parent)
            if (hit == control)
                return true;
        return false;
    }

    /// <summary>
    /// Whether the mouse (<see cref="MousePointerId"/>) or the touch with this id is over a UI element now.
    /// A touch that ended this frame is judged where it left the screen; an unknown id is not over the UI.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = MousePointerId)
    {
        if (pointerId == MousePointerId)
            return Input.Mouse.IsConnected && IsOverUI(Input.Mouse.Position);
        return Input.Touchscreen.FindTouch(pointerId) is { } touch && IsOverUI(touch.Position);
    }

    /// <summary>Presses <paramref name="control"/> from code as a click on it would (a pad's select button).</summary>
    public void Submit(SceneObject control)
    {
        if (FindHandler<IPointerClickHandler>(control) is { } target)
            Execute<IPointerClickHandler>(target, new PointerEventData(MousePointerId), static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>The pointer state of the mouse or a touch, while the UI tracks it.</summary>
    public PointerEventData? Pointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    public void Update()
    {
        foreach (var data in _pointers.Values)
            data.Seen = false;
        var mouse = Input.Mouse;
        if (mouse.IsConnected)
            Process(MousePointerId, mouse.Position, mouse.Delta, mouse.WasPressedThisFrame(MouseButton.Left),
                mouse.WasReleasedThisFrame(MouseButton.Left), mouse.Scroll);
        var touches = Input.Touchscreen.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            Process(touch.TouchId, touch.Position, touch.Delta, touch.Phase == TouchPhase.Began, touch.Phase == TouchPhase.Ended, Vector2.Zero);
        }
        // Handlers may add pointers, so the dictionary is not walked while they run.
        _pointerScratch.Clear();
        _pointerScratch.AddRange(_pointers.Values);
        foreach (var data in _pointerScratch)
            if (!data.Seen)
                Release(data, null);
        foreach (var data in _pointerScratch)
            if (data.PointerId != MousePointerId && !data.IsPressed)
                _pointers.Remove(data.PointerId);
    }

    internal void Register(UICanvas canvas)
    {
        _canvases.Add(canvas);
        _sortDirty = true;
    }

    internal void Unregister(UICanvas canvas)
    {
        _canvases.Remove(canvas);
        _sortDirty = true;
    }

    private void Process(int id, Vector2 position, Vector2 delta, bool pressed, bool released, Vector2 scroll)
    {
        if (!_pointers.TryGetValue(id, out var data))
            _pointers[id] = data = new PointerEventData(id);
        data.Seen = true;
        data.Position = position;
        data.Delta = delta;
        data.ScrollDelta = scroll;
        var hovered = Raycast(position);
        UpdateHover(data, hovered);

        if (pressed)
            Press(data, hovered);
        if (data.IsPressed && !pressed)
            Drag(data);
        if (released && data.IsPressed)
            Release(data, hovered);
        if (scroll != Vector2.Zero && FindHandler<IScrollHandler>(hovered) is { } scrollTarget)
            Execute<IScrollHandler>(scrollTarget, data, static (h, d) => h.OnScroll(d));
    }

    private void UpdateHover(PointerEventData data, SceneObject? hovered)
    {
        if (hovered == data.Hovered)
            return;
        var old = data.Hovered;
        data.Hovered = hovered;
        if (old is { IsDestroyed: false } && FindHandler<IPointerExitHandler>(old) is { } exit)
            Execute<IPointerExitHandler>(exit, data, static (h, d) => h.OnPointerExit(d));
        if (FindHandler<IPointerEnterHandler>(hovered) is { } enter)
            Execute<IPointerEnterHandler>(enter, data, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(PointerEventData data, SceneObject? hovered)
    {
        data.IsPressed = true;
        data.IsDragging = false;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        var down = FindHandler<IPointerDownHandler>(hovered);
        if (down != null)
            Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        data.ClickTarget = FindHandler<IPointerClickHandler>(hovered);
        data.PointerPress = down ?? data.ClickTarget;
        data.PointerDrag = FindHandler<IDragHandler>(hovered);
        // A press anywhere else takes the keyboard focus away from a text field.
        var selectable = FindHandler<ISelectHandler>(hovered);
        SetSelected(selectable);
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { IsDestroyed: false } dragTarget)
            return;
        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            Execute<IBeginDragHandler>(dragTarget, data, static (h, d) => h.OnBeginDrag(d));
            // Dragging something other than what was pressed (a list under a button) cancels the press.
            if (data.PointerPress != null && data.PointerPress != dragTarget)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.IsDragging && data.Delta != Vector2.Zero)
            Execute<IDragHandler>(dragTarget, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data, SceneObject? hovered)
    {
        if (!data.IsPressed)
            return;
        data.IsPressed = false;
        if (data.PointerPress is { IsDestroyed: false } press)
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        var click = FindHandler<IPointerClickHandler>(hovered);
        if (data.EligibleForClick && click != null && click == data.ClickTarget)
            Execute<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
        if (data.IsDragging && data.PointerDrag is { IsDestroyed: false } drag)
            Execute<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        data.IsDragging = false;
        data.PointerPress = data.PointerDrag = data.ClickTarget = null;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up, with an enabled component that handles <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var obj = start; obj != null; obj = obj.Parent)
        {
            // Indexed: an enumerator read through the list's interface is allocated.
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return obj;
        }
        return null;
    }

    // The event data is passed through, not captured: a capturing lambda would allocate on every pointer of every frame.
    private void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Gathered first: a handler may add or remove components (a click that opens a panel). Handlers may
        // raise further events (a press selects a field), so each call takes a kept list of its own.
        var targets = _targetLists.TryPop(out var spare) ? spare : [];
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled)
                targets.Add(components[i]);
        foreach (var component in targets)
            if (component.IsActiveAndEnabled)
                call((component as T)!, data);
        targets.Clear();
        _targetLists.Push(targets);
    }
}
