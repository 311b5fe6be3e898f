using System.Numerics;
using Tessera.Engine.Input;

namespace Tessera.Engine.UI;

/// <summary>
/// A single-line text entry: a press focuses it and puts the caret where it was pressed; typing
/// inserts at the caret (replacing a selection), up to <see cref="MaxLength"/> characters.
/// Arrows, Home and End move the caret (with Shift they select), Ctrl+A selects all, Backspace and
/// Delete erase, Enter or Escape end the edit.
/// </summary>
/// <remarks>Keys are read in Update while focused; <see cref="EventOnValueChanged"/> follows every change of the text.</remarks>
public sealed class UIInputField : UISelectable, ISelectHandler, IDeselectHandler, IDragHandler
{
    private const float BlinkPeriod = 1f;
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private string _text = "";
    private float _blink;
    private Key _repeatKey;
    private float _repeatTimer;

    /// <summary>Shows the text; a child of the field, which should clip it (<see cref="UIMask"/>).</summary>
    public UIText? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public UIText? Placeholder { get; set; }

    /// <summary>A thin image placed at the caret while focused; a child of the text's object.</summary>
    public UIImage? Caret { get; set; }

    /// <summary>A see-through image over the selected characters; a child of the text's object.</summary>
    public UIImage? SelectionHighlight { get; set; }

    /// <summary>0 for no limit.</summary>
    public int MaxLength { get; set; }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public int CaretPosition { get; private set; }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public bool HasSelection => SelectionAnchor != CaretPosition;

    public string SelectedText => _text[Math.Min(CaretPosition, SelectionAnchor)..Math.Max(CaretPosition, SelectionAnchor)];

    public bool IsFocused => Engine.UI.Selected == SceneObject;

    public event Action<string>? EventOnValueChanged;

    /// <summary>Raised when an edit ends (Enter, Escape, or focus lost).</summary>
    public event Action<string>? EventOnEndEdit;

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    public void Focus() => Engine.UI.SetSelected(SceneObject);

    /// <summary>Places the caret (and, with <paramref name="extend"/>, keeps the selection's other end).</summary>
    public void MoveCaret(int position, bool extend = false)
    {
        CaretPosition = Math.Clamp(position, 0, _text.Length);
        if (!extend)
            SelectionAnchor = CaretPosition;
        _blink = 0f;
        Refresh();
    }

    public void SelectAll()
    {
        SelectionAnchor = 0;
        MoveCaret(_text.Length, true);
    }

    /// <summary>Types <paramref name="input"/> at the caret, replacing the selection; control characters are dropped.</summary>
    public void Insert(string input)
    {
        var clean = new string(input.Where(static c => !char.IsControl(c)).ToArray());
        var start = Math.Min(CaretPosition, SelectionAnchor);
        var end = Math.Max(CaretPosition, SelectionAnchor);
        var room = MaxLength > 0 ? MaxLength - (_text.Length - (end - start)) : int.MaxValue;
        if (clean.Length > room)
            clean = clean[..Math.Max(0, room)];
        if (clean.Length == 0 && start == end)
            return;
        SetText(_text[..start] + clean + _text[end..], true);
        // A listener of the change may have put other text in (a refused edit), so the caret must fit that.
        SelectionAnchor = CaretPosition = Math.Min(start + clean.Length, _text.Length);
        Refresh();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    public void OnSelect(PointerEventData eventData)
    {
        _blink = 0f;
        Refresh();
    }

    public void OnDeselect(PointerEventData eventData)
    {
        SelectionAnchor = CaretPosition;
        Refresh();
        EventOnEndEdit?.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            MoveCaret(IndexAt(eventData.Position));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && IsFocused)
            MoveCaret(IndexAt(eventData.Position), true);
    }

    protected internal override void Update()
    {
        if (!IsFocused)
            return;
        if (!IsInteractable())
        {
            Engine.UI.SetSelected(null);
            return;
        }
        _blink += Time.UnscaledDeltaTime;
        var keyboard = Engine.Input.Keyboard;
        if (keyboard.TypedCharacters.Count > 0 && !keyboard.CtrlPressed)
            Insert(new string(keyboard.TypedCharacters.ToArray()));
        if (keyboard.CtrlPressed && keyboard.WasPressedThisFrame(Key.A))
            SelectAll();
        if (keyboard.WasPressedThisFrame(Key.Enter) || keyboard.WasPressedThisFrame(Key.Escape))
        {
            Engine.UI.SetSelected(null);
            return;
        }
        foreach (var key in (ReadOnlySpan<Key>)[Key.Backspace, Key.Delete, Key.LeftArrow, Key.RightArrow, Key.Home, Key.End])
            if (Repeats(keyboard, key))
                Edit(key, keyboard.ShiftPressed);
        Refresh();
    }

    private bool Repeats(Keyboard keyboard, Key key)
    {
        if (keyboard.WasPressedThisFrame(key))
        {
            _repeatKey = key;
            _repeatTimer = RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !keyboard.IsPressed(key))
            return false;
        _repeatTimer -= Time.UnscaledDeltaTime;
        if (_repeatTimer > 0f)
            return false;
        _repeatTimer += RepeatInterval;
        return true;
    }

    private void Edit(Key key, bool shift)
    {
        switch (key)
        {
            case Key.Backspace when HasSelection:
            case Key.Delete when HasSelection:
                Insert("");
                break;
            case Key.Backspace when CaretPosition > 0:
                SelectionAnchor = CaretPosition - 1;
                Insert("");
                break;
            case Key.Delete when CaretPosition < _text.Length:
                SelectionAnchor = CaretPosition + 1;
                Insert("");
                break;
            case Key.LeftArrow:
                MoveCaret(HasSelection && !shift ? Math.Min(CaretPosition, SelectionAnchor) : CaretPosition - 1, shift);
                break;
            case Key.RightArrow:
                MoveCaret(HasSelection && !shift ? Math.Max(CaretPosition, SelectionAnchor) : CaretPosition + 1, shift);
                break;
            case Key.Home:
                MoveCaret(0, shift);
                break;
            case Key.End:
                MoveCaret(_text.Length, shift);
                break;
        }
    }

    private void SetText(string value, bool notify)
    {
        if (MaxLength > 0 && value.Length > MaxLength)
            value = value[..MaxLength];
        if (value == _text)
            return;
        _text = value;
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        SelectionAnchor = Math.Min(SelectionAnchor, _text.Length);
        Refresh();
        if (notify)
            EventOnValueChanged?.Invoke(_text);
    }

    private float CaretX(UITextLayoutResult layout, int index)
    {
        foreach (var element in layout.Elements)
            if (element.Source >= index)
                return element.X;
        return layout.Elements.Count > 0 ? layout.Elements[^1].X + layout.Elements[^1].Width : 0f;
    }

    private int IndexAt(Vector2 screen)
    {
        if (TextComponent == null || TextComponent.Node.ScreenToLocalPoint(screen) is not { } local)
            return _text.Length;
        var x = local.X - TextComponent.Node.Rect.X;
        foreach (var element in TextComponent.CurrentLayout.Elements)
            if (x < element.X + element.Width / 2f)
                return element.Source;
        return _text.Length;
    }

    // Shows the text, the placeholder, the caret and the selection for the current state, and slides the
    // text sideways so the caret stays inside the field.
    private void Refresh()
    {
        if (TextComponent == null)
            return;
        TextComponent.RichText = false;
        TextComponent.Wrap = false;
        TextComponent.Text = _text;
        Placeholder?.SceneObject.SetActive(_text.Length == 0);
        var node = TextComponent.Node;
        var layout = TextComponent.CurrentLayout;
        var caretX = CaretX(layout, CaretPosition);
        var visible = node.Rect.Width;
        var scroll = -node.AnchoredPosition.X;
        if (caretX - scroll > visible - 8f)
            scroll = caretX - visible + 8f;
        if (caretX - scroll < 0f)
            scroll = caretX;
        node.AnchoredPosition = new Vector2(-Math.Max(0f, scroll), node.AnchoredPosition.Y);
        var focused = IsActiveAndEnabled && IsFocused;
        if (Caret != null)
        {
            Caret.SceneObject.SetActive(focused && _blink % BlinkPeriod < BlinkPeriod / 2f);
            Caret.Node.AnchorMin = Caret.Node.AnchorMax = Caret.Node.Pivot = new Vector2(0f, 0.5f);
            Caret.Node.AnchoredPosition = new Vector2(caretX, 0f);
        }
        if (SelectionHighlight != null)
        {
            var from = CaretX(layout, Math.Min(CaretPosition, SelectionAnchor));
            var to = CaretX(layout, Math.Max(CaretPosition, SelectionAnchor));
            SelectionHighlight.SceneObject.SetActive(focused && HasSelection);
            var highlight = SelectionHighlight.Node;
            highlight.AnchorMin = highlight.AnchorMax = highlight.Pivot = new Vector2(0f, 0.5f);
            highlight.AnchoredPosition = new Vector2(from, 0f);
            highlight.SizeDelta = new Vector2(to - from, TextComponent.FontSize * 1.2f);
        }
    }
}
