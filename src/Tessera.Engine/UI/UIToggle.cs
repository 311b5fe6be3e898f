using Tessera.Engine.Core;

namespace Tessera.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; the check object is shown while on.</summary>
public sealed class UIToggle : UISelectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public SceneObject? Check { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            EventOnValueChanged?.Invoke(value);
        }
    }

    public event Action<bool>? EventOnValueChanged;

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Check?.SetActive(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Check?.SetActive(_isOn);
    }
}
