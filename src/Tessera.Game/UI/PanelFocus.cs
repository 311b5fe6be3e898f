using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Input;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The pad's and the keyboard's way through the panels: while a panel (or an ad) is up, a ring marks one
/// control; the d-pad or the arrow keys move it to the nearest control that way (left and right move a
/// slider's value), Tab to the next in reading order, south or Enter press it, east leaves the panel through
/// its close button (Esc does through the game's back key). The keys take the ring at their first ring key
/// over a panel and give it up to the mouse or a finger; over the bare play screen they stay the game's.
/// Only controls a click could reach take the ring, so an ad over a panel has it to itself and a covered
/// panel is out of reach.
/// </summary>
/// <remarks>Runs after the controllers' frame step, on the main thread.</remarks>
public sealed class PanelFocus : Component
{
    // How far past the control the ring stands, in canvas units.
    private const float RingMargin = 12f;

    private static readonly Color RingColour = Color.FromHex("#FFD23F");

    private static readonly (GamepadButton Button, Vector2 Direction)[] _directions =
    [
        (GamepadButton.DpadUp, Vector2.UnitY), (GamepadButton.DpadDown, -Vector2.UnitY),
        (GamepadButton.DpadLeft, -Vector2.UnitX), (GamepadButton.DpadRight, Vector2.UnitX),
    ];

    private static readonly (Key Key, Vector2 Direction)[] _arrows =
    [
        (Key.UpArrow, Vector2.UnitY), (Key.DownArrow, -Vector2.UnitY), (Key.LeftArrow, -Vector2.UnitX), (Key.RightArrow, Vector2.UnitX),
    ];

    private readonly List<UISelectable> _found = [];
    private readonly List<UISelectable> _candidates = [];
    private UISelectable? _focused;
    private bool _movedByPlayer;
    private bool _keysSteer;
    private bool _wasTyping;
    private bool _keysTaken;
    private UICanvas? _canvas;
    private RectNode? _ring;

    public UIManager? _uiManager;

    /// <summary>The home panel is the play screen, which the pad plays through rather than points at.</summary>
    public bool _homeIsPlayScreen;

    /// <summary>The control the ring is on, or null while the pad is not pointing at any panel.</summary>
    public UISelectable? Focused => _focused;

    /// <summary>The ring over the focused control, on a canvas of its own above every other.</summary>
    public static PanelFocus Create(Scene scene, UIManager manager, bool homeIsPlayScreen)
    {
        var canvas = UICanvas.Create(scene, "PanelFocus", 1200);
        var focus = canvas.SceneObject.AddComponent<PanelFocus>();
        focus._uiManager = manager;
        focus._homeIsPlayScreen = homeIsPlayScreen;
        focus._canvas = canvas;
        var ring = UIBuilder.Image(canvas.SceneObject, "Ring", UISprites.Outline, RingColour, UIImageType.Sliced);
        ring.RaycastTarget = false;
        // A thicker line than the inventory's selection frames, so the ring never reads as one of them.
        ring.PixelsPerUnitMultiplier = 0.35f;
        ring.Engine.Tweens.To(ring, () => ring.Color.A, a => ring.Color = RingColour.WithAlpha(a), 0.55f, 0.5f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        ring.Node.AnchorMin = ring.Node.AnchorMax = Vector2.Zero;
        focus._ring = ring.Node;
        ring.SceneObject.SetActive(false);
        return focus;
    }

    protected override void Update()
    {
        var steering = Steering();
        if (steering != Steer.Pad && !_keysTaken && Engine.Input.Keyboard.WasPressedThisFrame(Key.Escape) && IsPanelUp())
            CloseOverlay();
        if (steering == Steer.None || !IsPanelUp())
        {
            Drop();
            return;
        }
        // The press that brings the ring up only shows where it is (a pad's south and east aside).
        var appearing = _focused == null;
        // Until the player moves it, the ring follows the panel's first choice: a way out or an ad banner (all
        // there was while a panel came in or an ad went) gives way to the panel's own choices once they show.
        if (_focused == null || !IsUsable(_focused) || !_movedByPlayer)
        {
            _focused = FirstChoice();
            _movedByPlayer = false;
        }
        if (steering == Steer.Pad)
            FollowPad(Engine.Input.Gamepad, appearing);
        else if (!appearing)
            FollowKeys(Engine.Input.Keyboard);
        PlaceRing();
    }

    private enum Steer { None, Pad, Keys }

    // The pad steers while it is the device in use; the keys from their first ring key over a panel until
    // the mouse, a finger or the pad is used. A panel reading the keys itself, or a text field, keeps them.
    private Steer Steering()
    {
        var input = Engine.Input;
        if (input.LastDevice == InputDeviceKind.Gamepad)
        {
            _keysSteer = false;
            return Steer.Pad;
        }
        if ((input.Mouse.IsConnected && input.Mouse.HasActivity) || input.Touchscreen.HasNewTouch)
            _keysSteer = false;
        // Enter that ends an edit ends only the edit.
        _keysTaken = Engine.UI.IsTyping || _wasTyping || _uiManager is { Stack: [.., { IsTakingKeys: true }] };
        _wasTyping = Engine.UI.IsTyping;
        if (!_keysTaken && !_keysSteer && AnyRingKey(input.Keyboard) && IsPanelUp())
            _keysSteer = true;
        return _keysSteer ? Steer.Keys : Steer.None;
    }

    private static bool AnyRingKey(Keyboard keyboard)
    {
        foreach (var (key, _) in _arrows)
            if (keyboard.WasPressedThisFrame(key))
                return true;
        return keyboard.WasPressedThisFrame(Key.Tab) || keyboard.WasPressedThisFrame(Key.Enter);
    }

    // South and east act at once, as the pad's own buttons; the d-pad waits for the ring to show.
    private void FollowPad(Gamepad pad, bool appearing)
    {
        foreach (var (button, direction) in _directions)
            if (!appearing && pad.WasPressedThisFrame(button))
                Move(direction);
        if (pad.WasPressedThisFrame(GamepadButton.South) && _focused != null)
            Engine.UI.Submit(_focused.SceneObject);
        else if (pad.WasPressedThisFrame(GamepadButton.East))
            Back();
    }

    // Arrows as the d-pad, Tab (Shift+Tab back) through the controls in the order they are laid out, Enter
    // presses; Esc leaves the panel through the game's own back key.
    private void FollowKeys(Keyboard keyboard)
    {
        if (_keysTaken)
            return;
        foreach (var (key, direction) in _arrows)
            if (keyboard.WasPressedThisFrame(key))
                Move(direction);
        if (keyboard.WasPressedThisFrame(Key.Tab) && _focused != null)
            MoveTo(InLayoutOrder(_focused, keyboard.IsPressed(Key.LeftShift) || keyboard.IsPressed(Key.RightShift) ? -1 : 1));
        if (keyboard.WasPressedThisFrame(Key.Enter) && _focused != null)
            Engine.UI.Submit(_focused.SceneObject);
    }

    private void Move(Vector2 direction)
    {
        if (_focused is UISlider slider && direction.Y == 0f)
            Step(slider, direction.X);
        else if (_focused != null)
            MoveTo(Nearest(_focused, direction));
    }

    private void MoveTo(UISelectable? next)
    {
        if (next == null)
            return;
        _focused = next;
        _movedByPlayer = true;
        BringIntoView(next);
    }

    // The control laid out after (or before) this one, round at the ends: the panels build theirs in reading order.
    private UISelectable? InLayoutOrder(UISelectable from, int step)
    {
        var controls = Candidates();
        var at = controls.IndexOf(from);
        return controls.Count == 0 ? null : controls[((at < 0 ? 0 : at + step) % controls.Count + controls.Count) % controls.Count];
    }

    // Left and right on a slider move its value a twentieth of the way (a whole step at least for whole numbers).
    private static void Step(UISlider slider, float direction)
    {
        var step = (slider.MaxValue - slider.MinValue) / 20f;
        if (slider.WholeNumbers)
            step = MathF.Max(1f, MathF.Round(step));
        slider.Value += direction * step;
    }

    private void Drop()
    {
        _focused = null;
        _movedByPlayer = false;
        _ring?.SceneObject.SetActive(false);
    }

    // A panel over the play screen, the menu's own panels, or an overlay of a canvas above the panels (an ad,
    // the store's sheet) over anything. What the play screen's own canvas lays over it (the tutorial's veil)
    // leaves the pad to play.
    private bool IsPanelUp()
    {
        if (_uiManager is not { Stack: [.., var top] })
            return false;
        if (!_homeIsPlayScreen || top.ID != 0)
            return true;
        var middle = Engine.UI.Raycast(Engine.Input.ScreenSize / 2f);
        return middle?.GetComponent<RectNode>()?.RootCanvas is { } canvas
            && canvas.SortOrder > (top.GetComponent<RectNode>()?.RootCanvas?.SortOrder ?? 0);
    }

    private void Back()
    {
        if (_uiManager is { Stack: [.., var top] } && (!_homeIsPlayScreen || top.ID != 0) && top.PressBackButton())
            return;
        PressOverlayClose(null);
    }

    // Esc is the game's back key, which leaves a covered panel alone; here it closes what covers the panel
    // (an ad) through that overlay's own close button, ring or not.
    private void CloseOverlay()
    {
        if (_uiManager is { Stack: [.., var top] } && (!_homeIsPlayScreen || top.ID != 0)
            && (top.BackButton is not { } back || !Engine.UI.IsReachable(back.SceneObject)))
            PressOverlayClose(top.SceneObject);
    }

    // An overlay's own way out, outside the panel under it.
    private void PressOverlayClose(SceneObject? panel)
    {
        foreach (var control in Candidates())
            if (control.SceneObject.Name == "Close" && control is UIButton && !IsWithin(control.SceneObject, panel))
            {
                Engine.UI.Submit(control.SceneObject);
                return;
            }
    }

    private static bool IsWithin(SceneObject node, SceneObject? panel)
    {
        for (var at = node; at != null && panel != null; at = at.Parent)
            if (at == panel)
                return true;
        return false;
    }

    // Reachable now, or in a list whose view is reachable: the list scrolls to it when the ring gets there.
    private bool IsUsable(UISelectable control) =>
        control is { SceneObject.IsDestroyed: false } && control.IsInteractable()
        && (Engine.UI.IsReachable(control.SceneObject) || ListOf(control) is { } list && IsListReachable(list));

    private static UIScrollView? ListOf(UISelectable control)
    {
        for (var node = control.SceneObject.Parent; node != null; node = node.Parent)
            if (node.GetComponent<UIScrollView>() is { } list)
                return list;
        return null;
    }

    private bool IsListReachable(UIScrollView list)
    {
        for (var hit = Engine.UI.Raycast(list.Viewport.ScreenBounds.Center); hit != null; hit = hit.Parent)
            if (hit == list.SceneObject)
                return true;
        return false;
    }

    // Scrolls the control's list just far enough that the whole control shows.
    private static void BringIntoView(UISelectable control)
    {
        if (ListOf(control) is not { Content: { } content } list || list.Viewport.RootCanvas is not { } canvas)
            return;
        var view = list.Viewport.ScreenBounds;
        var bounds = control.SceneObject.GetComponent<RectNode>()!.ScreenBounds;
        var shift = new Vector2(
            !list.Horizontal ? 0f : bounds.X < view.X ? view.X - bounds.X : bounds.XMax > view.XMax ? view.XMax - bounds.XMax : 0f,
            !list.Vertical ? 0f : bounds.YMax > view.YMax ? view.YMax - bounds.YMax : bounds.Y < view.Y ? view.Y - bounds.Y : 0f);
        if (shift == Vector2.Zero)
            return;
        list.StopMovement();
        content.AnchoredPosition += shift / canvas.ScaleFactor;
    }

    private List<UISelectable> Candidates()
    {
        _candidates.Clear();
        var screen = Engine.Input.ScreenSize;
        foreach (var canvas in Engine.UI.Canvases)
        {
            _found.Clear();
            canvas.SceneObject.GetComponentsInChildren(_found);
            foreach (var control in _found)
            {
                if (control is not (UIButton or UIToggle or UISlider) || !IsUsable(control))
                    continue;
                var centre = Centre(control);
                if (ListOf(control) != null || (centre.X >= 0f && centre.Y >= 0f && centre.X <= screen.X && centre.Y <= screen.Y))
                    _candidates.Add(control);
            }
        }
        return _candidates;
    }

    // Close buttons and the tutorial's skip: where the ring goes only when there is nothing else.
    private static bool IsWayOut(UISelectable control) =>
        control.SceneObject.Name == "Close" || control.SceneObject.Name.StartsWith("Skip", StringComparison.Ordinal);

    // The control nearest the middle of the screen, leaving the ways out for last: a popup's own
    // choices sit in its middle, its way out in a corner.
    private UISelectable? FirstChoice()
    {
        var middle = Engine.Input.ScreenSize / 2f;
        UISelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in Candidates())
        {
            // Skipping the whole tutorial is the last thing a stray press should do.
            var name = control.SceneObject.Name;
            var score = Vector2.Distance(Centre(control), middle) + (name == "Close" ? 100000f : IsWayOut(control) ? 200000f : 0f);
            if (score < bestScore)
            {
                best = control;
                bestScore = score;
            }
        }
        return best;
    }

    // Nearest along the direction, with the sideways gap between the two counting double so the ring keeps to
    // its row or column: controls that overlap sideways (a switch below a slider a little to its left) are in line.
    private UISelectable? Nearest(UISelectable from, Vector2 direction)
    {
        var origin = Centre(from);
        var bounds = Bounds(from);
        var list = ListOf(from);
        UISelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in Candidates())
        {
            // A list is entered where it shows; its hidden lines are reached by moving along it.
            if (control == from || (ListOf(control) is { } other && other != list && !other.Viewport.ScreenBounds.Contains(Centre(control))))
                continue;
            // Only what lies wholly past this control that way: the arrow beside a switch in the row above is not to its right.
            var along = Vector2.Dot(Centre(control) - origin, direction);
            if (along <= 1f || !IsBeyond(bounds, Bounds(control), direction))
                continue;
            var score = along + 2f * SidewaysGap(bounds, Bounds(control), vertical: direction.X == 0f);
            if (score < bestScore)
            {
                best = control;
                bestScore = score;
            }
        }
        return best;
    }

    // How far two controls may overlap and still be one past the other, in screen pixels.
    private const float Overlap = 4f;

    private static bool IsBeyond(UIRect from, UIRect to, Vector2 direction) =>
        direction.X > 0f ? to.X >= from.XMax - Overlap
        : direction.X < 0f ? to.XMax <= from.X + Overlap
        : direction.Y > 0f ? to.Y >= from.YMax - Overlap
        : to.YMax <= from.Y + Overlap;

    private static float SidewaysGap(UIRect a, UIRect b, bool vertical) => vertical
        ? MathF.Max(0f, MathF.Max(a.X, b.X) - MathF.Min(a.XMax, b.XMax))
        : MathF.Max(0f, MathF.Max(a.Y, b.Y) - MathF.Min(a.YMax, b.YMax));

    private static UIRect Bounds(UISelectable control) => control.SceneObject.GetComponent<RectNode>()!.ScreenBounds;

    private static Vector2 Centre(UISelectable control) => control.SceneObject.GetComponent<RectNode>()!.ScreenBounds.Center;

    private void PlaceRing()
    {
        if (_ring == null || _canvas == null)
            return;
        if (_focused?.SceneObject.GetComponent<RectNode>() is not { } node)
        {
            _ring.SceneObject.SetActive(false);
            return;
        }
        var bounds = node.ScreenBounds;
        var scale = _canvas.ScaleFactor;
        _ring.AnchoredPosition = bounds.Center / scale;
        _ring.SizeDelta = bounds.Size / scale + new Vector2(RingMargin * 2f);
        _ring.SceneObject.SetActive(true);
    }
}
