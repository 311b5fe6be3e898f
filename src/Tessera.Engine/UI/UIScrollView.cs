using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.UI;

/// <summary>
/// Moves a content node inside a viewport by dragging, the mouse wheel or code. Past the ends
/// an elastic view stretches with resistance and springs back; a clamped one stops. A released
/// drag keeps gliding and slows down.
/// </summary>
/// <remarks>
/// Put it on the viewport object (which gets a <see cref="UIMask"/>); <see cref="Content"/> is a child
/// anchored at the viewport's top-left for a list read from the top.
/// </remarks>
public sealed class UIScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private Vector2 _velocity;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _previousPosition;
    private Vector2 _springVelocity;
    private bool _dragging;
    private Tween? _scrollTween;

    public RectNode? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public UIScrollMovement Movement { get; set; } = UIScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public RectNode Viewport => SceneObject.GetComponent<RectNode>() ?? SceneObject.AddComponent<RectNode>();

    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    /// <summary>
    /// Where the view is over the content, 0..1 on each axis: x 0 shows the left end, y 1 shows the top.
    /// An axis whose content fits the viewport reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width), Normalized(view.Y, view.Height, content.Y, content.Height));
        }
        set
        {
            if (Content == null)
                return;
            var (view, content) = Bounds();
            var position = Content.AnchoredPosition;
            if (Horizontal)
                position.X += view.X - Math.Max(0f, content.Width - view.Width) * Math.Clamp(value.X, 0f, 1f) - content.X;
            if (Vertical)
                position.Y += view.Y - Math.Max(0f, content.Height - view.Height) * Math.Clamp(value.Y, 0f, 1f) - content.Y;
            Content.AnchoredPosition = position;
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>Glides to <paramref name="normalized"/> over <paramref name="duration"/> seconds (at once for 0); a drag stops it.</summary>
    public void ScrollTo(Vector2 normalized, float duration = 0.35f)
    {
        _scrollTween?.Kill();
        if (duration <= 0f)
        {
            NormalizedPosition = normalized;
            return;
        }
        _scrollTween = Engine.Tweens.To(this, () => NormalizedPosition, v => NormalizedPosition = v, normalized, duration).SetEase(Ease.OutCubic);
    }

    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _springVelocity = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData) => StopMovement();

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From the press point, so the content follows the finger exactly, threshold included.
        if (Content == null || Viewport.ScreenToLocalPoint(eventData.PressPosition) is not { } local)
            return;
        _scrollTween?.Kill();
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartPointer = local;
        _dragStartContent = Content.AnchoredPosition;
        _previousPosition = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || Viewport.ScreenToLocalPoint(eventData.Position) is not { } local)
            return;
        var target = _dragStartContent + Mask(local - _dragStartPointer);
        var offset = OverflowAt(target);
        target += offset;
        if (Movement == UIScrollMovement.Elastic)
        {
            var view = Viewport.Rect.Size;
            if (offset.X != 0f)
                target.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f)
                target.Y -= RubberDelta(offset.Y, view.Y);
        }
        Content.AnchoredPosition = target;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
            return;
        _scrollTween?.Kill();
        var wheel = eventData.ScrollDelta.Y;
        // Turning the wheel away from you shows what is above (or, in a row, to the left).
        var delta = Vertical ? new Vector2(0f, -wheel) : new Vector2(wheel, 0f);
        var target = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement != UIScrollMovement.Unrestricted)
            target += OverflowAt(target);
        Content.AnchoredPosition = target;
        StopMovement();
    }

    protected internal override void Awake()
    {
        if (GetComponent<UIMask>() == null)
            AddComponent<UIMask>();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null)
            return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
            return;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia)
                _velocity = Vector2.Lerp(_velocity, (position - _previousPosition) / dt, Math.Min(1f, dt * 10f));
            _previousPosition = position;
            return;
        }
        if (_scrollTween is { IsActive: true })
            return;
        var offset = OverflowAt(position);
        if (offset != Vector2.Zero && Movement == UIScrollMovement.Clamped)
        {
            position += offset;
            _velocity = Vector2.Zero;
        }
        else if (offset != Vector2.Zero && Movement == UIScrollMovement.Elastic)
        {
            position = new Vector2(
                SpringTo(position.X, position.X + offset.X, ref _springVelocity.X, dt),
                SpringTo(position.Y, position.Y + offset.Y, ref _springVelocity.Y, dt));
            _velocity = Vector2.Zero;
        }
        else if (Inertia && _velocity != Vector2.Zero)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.Length() < 1f)
                _velocity = Vector2.Zero;
            position += Mask(_velocity) * dt;
            if (Movement == UIScrollMovement.Clamped)
                position += OverflowAt(position);
        }
        else
            _springVelocity = Vector2.Zero;
        Content.AnchoredPosition = position;
    }

    /// <summary>How far the content at <paramref name="position"/> would have to move to cover the viewport again.</summary>
    public Vector2 OverflowAt(Vector2 position)
    {
        if (Content == null)
            return Vector2.Zero;
        var (view, content) = Bounds();
        var shift = position - Content.AnchoredPosition;
        var min = content.Min + shift;
        var max = content.Max + shift;
        var offset = Vector2.Zero;
        if (Horizontal)
            offset.X = Overflow(view.X, view.XMax, min.X, max.X);
        if (Vertical)
            offset.Y = Overflow(view.Y, view.YMax, min.Y, max.Y);
        return offset;
    }

    // The viewport and the content in the viewport's space; content smaller than the view counts
    // as filling it, pinned at its own pivot, as a short list should stay where it was laid out.
    private (UIRect View, UIRect Content) Bounds()
    {
        var view = Viewport.Rect;
        if (Content == null)
            return (view, view);
        var (rect, matrix) = Content.Layout(view, Matrix3x2.Identity);
        var content = RectNode.Bounds(rect, matrix);
        var min = content.Min;
        var size = content.Size;
        if (size.X < view.Width)
        {
            min.X -= (view.Width - size.X) * Content.Pivot.X;
            size.X = view.Width;
        }
        if (size.Y < view.Height)
        {
            min.Y -= (view.Height - size.Y) * Content.Pivot.Y;
            size.Y = view.Height;
        }
        return (view, new UIRect(min.X, min.Y, size.X, size.Y));
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private static float Overflow(float viewMin, float viewMax, float min, float max)
    {
        if (min > viewMin + 0.001f)
            return viewMin - min;
        if (max < viewMax - 0.001f)
            return viewMax - max;
        return 0f;
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        var room = contentSize - viewSize;
        return room <= 0.001f ? 0f : Math.Clamp((viewMin - contentMin) / room, 0f, 1f);
    }

    // Resistance grows with the distance pulled past the end, never beyond the view's size.
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / Math.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretch);

    private float SpringTo(float current, float target, ref float velocity, float dt)
    {
        // A critically damped spring (the usual smooth-damp) reaching the end in about Elasticity seconds.
        var omega = 2f / Math.Max(Elasticity, 1e-3f);
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        return MathF.Abs(result - target) < 0.01f ? target : result;
    }
}

public enum UIScrollMovement
{
    Unrestricted,
    Elastic,
    Clamped,
}
