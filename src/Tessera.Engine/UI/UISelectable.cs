using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera.Engine.UI;

/// <summary>
/// The behaviour shared by controls: whether it can be used, and its look per state
/// (normal, hovered, pressed, disabled) as a tint of its target graphic and, optionally,
/// other sprites of it.
/// </summary>
public abstract class UISelectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _hovered;
    private int _pressCount;
    private UISprite? _normalSprite;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic of the object when not set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoveredColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>Sprites swapped in for the pressed and disabled states (image targets only).</summary>
    public UISprite? PressedSprite { get; set; }

    public UISprite? DisabledSprite { get; set; }

    public bool IsPressed => _pressCount > 0;

    public UISelectableState State => !IsInteractable() ? UISelectableState.Disabled
        : IsPressed ? UISelectableState.Pressed
        : _hovered ? UISelectableState.Hovered
        : UISelectableState.Normal;

    /// <summary>Usable: <see cref="Interactable"/>, enabled, and not switched off by an opacity group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UIOpacityGroup.IsInteractable(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
            _pressCount++;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressCount = Math.Max(0, _pressCount - 1);
        ApplyLook();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyLook();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyLook();
    }

    protected internal override void OnEnable() => ApplyLook();

    protected internal override void OnDisable()
    {
        _pressCount = 0;
        _hovered = false;
        ApplyLook();
    }

    protected internal override void LateUpdate() => ApplyLook();

    private void ApplyLook()
    {
        var graphic = TargetGraphic ?? SceneObject?.GetComponent<UIGraphic>();
        if (graphic == null)
            return;
        var state = State;
        graphic.Tint = state switch
        {
            UISelectableState.Disabled => DisabledColor,
            UISelectableState.Pressed => PressedColor,
            UISelectableState.Hovered => HoveredColor,
            _ => NormalColor,
        };
        if (graphic is UIImage image && (PressedSprite != null || DisabledSprite != null))
        {
            if (image.Sprite != PressedSprite && image.Sprite != DisabledSprite)
                _normalSprite = image.Sprite;
            image.Sprite = state switch
            {
                UISelectableState.Pressed when PressedSprite != null => PressedSprite,
                UISelectableState.Disabled when DisabledSprite != null => DisabledSprite,
                _ => _normalSprite,
            };
        }
    }
}

public enum UISelectableState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
