using System.Numerics;

namespace Tessera.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill that grows
/// from the left and a handle; pressing or dragging along it sets the value when interactable.
/// </summary>
public sealed class UISlider : UISelectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>Its right anchor follows the value (anchors 0..value of its parent).</summary>
    public RectNode? Fill { get; set; }

    /// <summary>Its anchors sit at the value along its parent.</summary>
    public RectNode? Handle { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _value)
                return;
            _value = clamped;
            UpdateVisuals();
            EventOnValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public event Action<float>? EventOnValueChanged;

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable())
            return;
        var track = (Fill ?? Handle)?.ParentNode ?? SceneObject.GetComponent<RectNode>();
        if (track?.ScreenToLocalPoint(screen) is not { } local)
            return;
        var rect = track.Rect;
        NormalizedValue = rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f;
    }

    private float Clamp(float value)
    {
        var clamped = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (Fill != null)
        {
            Fill.AnchorMin = new Vector2(0f, Fill.AnchorMin.Y);
            Fill.AnchorMax = new Vector2(t, Fill.AnchorMax.Y);
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(t, Handle.AnchorMax.Y);
        }
    }
}
