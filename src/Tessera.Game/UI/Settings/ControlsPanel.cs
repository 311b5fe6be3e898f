using System.Globalization;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The settings' second page, "Controls and display": mouse sensitivity, inverted look, field of view,
/// view distance, full screen, frame limit, interface scale, the frame-rate readout and the pad's look
/// speed and dead zone on the left;
/// every key of the input map on the right, each changed by pressing "Change" and then the new key or
/// mouse button (Esc cancels). Every change is stored at once and takes effect at once.
/// </summary>
/// <remarks>Main thread only. While the page waits for a key, that key goes to the page and to no command.</remarks>
public sealed class ControlsPanel : PopupPanel
{
    public SettingSlider? _sensitivity;
    public SettingSwitch? _invertLook;
    public SettingSlider? _fieldOfView;
    public SettingSlider? _viewDistance;
    public SettingSwitch? _fullscreen;
    public SettingStepper? _frameLimit;
    public SettingStepper? _interfaceScale;
    public SettingSwitch? _showFrameRate;
    public SettingSlider? _padLookSpeed;
    public SettingSlider? _padDeadZone;
    public List<KeyRow> _keyRows = [];
    public UIButton? _resetKeys;
    public UIText? _message;
    public UIButton? _exit;

    /// <summary>Freed from the view while the page is up, so the mouse can reach the widgets.</summary>
    public IInventoryPlayer? _player;

    private const string CancelPath = "<Keyboard>/escape";

    private static readonly Key[] _keys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();
    private static readonly int FrameLimitCount = Enum.GetValues<FrameLimit>().Length;

    private GameSettings? _settings;
    private KeyBindings? _bindings;

    // The frame a change began or ended in: the key that did it (Enter on the focus ring) is not the new key,
    // and the one taken moves no ring.
    private long _changeFrame = -1;

    /// <summary>The key whose new control the page waits for, or null.</summary>
    public RebindableKey? Capturing { get; private set; }

    /// <summary>Esc and a pad's back button close the page, except while it waits for a key: Esc then cancels that.</summary>
    public override UIButton? BackButton => Capturing != null ? null : base.BackButton;

    public override bool IsTakingKeys => Capturing != null || _changeFrame == Engine.Input.FrameNumber;

    private GameSettings Settings => _settings ??= GameSettings.For(Engine);

    private KeyBindings Bindings => _bindings ??= KeyBindings.For(Engine);

    public override void OnChangeEnable()
    {
        Capturing = null;
        ShowAll();
        Say("");
        _player?.SetInteracting(true);
    }

    public override void OnChangeDisable()
    {
        Capturing = null;
        _player?.SetInteracting(false);
    }

    /// <summary>Waits for the new control of <paramref name="key"/>.</summary>
    public void BeginChange(RebindableKey key)
    {
        Capturing = key;
        _changeFrame = Engine.Input.FrameNumber;
        ShowKeys();
        Say($"Press the new key for {key.Label} (Esc cancels)");
    }

    protected override void WireButtons()
    {
        WireSlider(_sensitivity, v => Settings.MouseSensitivity = MathF.Round(v * 2f) / 2f);
        WireSwitch(_invertLook, () => Settings.InvertLook = !Settings.InvertLook);
        WireSlider(_fieldOfView, v => Settings.FieldOfView = (int)v);
        WireSlider(_viewDistance, v => Settings.ViewDistance = (int)v);
        WireSwitch(_fullscreen, () => Settings.Fullscreen = !Settings.Fullscreen);
        WireStepper(_frameLimit, step => Settings.FrameLimit = (FrameLimit)(((int)Settings.FrameLimit + step + FrameLimitCount) % FrameLimitCount));
        WireStepper(_interfaceScale, step => Settings.InterfaceScale += step * 10);
        WireSwitch(_showFrameRate, () => Settings.ShowFrameRate = !Settings.ShowFrameRate);
        WireSlider(_padLookSpeed, v => Settings.PadLookSpeed = MathF.Round(v / 10f) * 10f);
        WireSlider(_padDeadZone, v => Settings.PadDeadZone = MathF.Round(v * 100f) / 100f);
        foreach (var row in _keyRows)
            Press(row.Change, null, () =>
            {
                if (IsTop)
                    BeginChange(row.Key);
            });
        Press(_resetKeys, null, () =>
        {
            Capturing = null;
            Bindings.ResetToDefaults();
            ShowKeys();
            Say("Every key is back on its default");
        });
        Press(_exit, null, () => PopSelf(UIManager.ZoomTransition));
    }

    protected override void Update()
    {
        if (Capturing is not { } key || !IsTop || _changeFrame == Engine.Input.FrameNumber)
            return;
        if (PressedControl() is not { } path)
            return;
        _changeFrame = Engine.Input.FrameNumber;
        if (path != CancelPath && Bindings.TryRebind(key, path) is { } refusal)
        {
            // Still waiting: the player tries another key or cancels.
            Say($"{refusal}: press another (Esc cancels)");
            return;
        }
        Capturing = null;
        Say(path == CancelPath ? $"{key.Label} stays on {KeyBindings.NameOf(Bindings.PathOf(key))}" : $"{key.Label} is now on {KeyBindings.NameOf(path)}");
        ShowKeys();
    }

    // The first key or mouse button pressed this frame; a left click stays the pointer's, for the page's own buttons.
    private string? PressedControl()
    {
        var input = Engine.Input;
        foreach (var key in _keys)
            if (input.Keyboard.WasPressedThisFrame(key))
                return KeyBindings.PathOf(key);
        if (input.Mouse.WasPressedThisFrame(MouseButton.Right))
            return "<Mouse>/rightButton";
        if (input.Mouse.WasPressedThisFrame(MouseButton.Middle))
            return "<Mouse>/middleButton";
        return null;
    }

    private void WireSlider(SettingSlider? slider, Action<float> set)
    {
        if (slider == null)
            return;
        slider.Slider.EventOnValueChanged += value =>
        {
            set(value);
            ShowAll();
        };
    }

    private void WireSwitch(SettingSwitch? setting, Action flip)
    {
        if (setting == null)
            return;
        setting.Button.EventOnClick += () =>
        {
            SoundManager.Instance.PlayAudio(0);
            flip();
            ShowAll();
        };
    }

    private void WireStepper(SettingStepper? stepper, Action<int> step)
    {
        if (stepper == null)
            return;
        foreach (var (button, by) in new[] { (stepper.Previous, -1), (stepper.Next, 1) })
            button.EventOnClick += () =>
            {
                SoundManager.Instance.PlayAudio(0);
                step(by);
                ShowAll();
            };
    }

    private void ShowAll()
    {
        var s = Settings;
        Show(_sensitivity, s.MouseSensitivity, s.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture));
        _invertLook?.Show(s.InvertLook);
        Show(_fieldOfView, s.FieldOfView, $"{s.FieldOfView}°");
        Show(_viewDistance, s.ViewDistance, $"{s.ViewDistance} chunks");
        _fullscreen?.Show(s.Fullscreen);
        if (_frameLimit != null)
            _frameLimit.Shown.Text = FrameLimitName(s.FrameLimit);
        if (_interfaceScale != null)
            _interfaceScale.Shown.Text = $"{s.InterfaceScale} %";
        _showFrameRate?.Show(s.ShowFrameRate);
        Show(_padLookSpeed, s.PadLookSpeed, $"{s.PadLookSpeed:0}°/s");
        Show(_padDeadZone, s.PadDeadZone, $"{s.PadDeadZone * 100f:0} %");
        ShowKeys();
    }

    private void ShowKeys()
    {
        foreach (var row in _keyRows)
        {
            var waiting = row.Key == Capturing;
            row.Shown.Text = waiting ? "…" : KeyBindings.NameOf(Bindings.PathOf(row.Key));
            row.Chip.Color = waiting ? UITheme.Ribbon : UITheme.CounterBack;
        }
    }

    private static void Show(SettingSlider? slider, float value, string text)
    {
        if (slider == null)
            return;
        slider.Slider.SetValueWithoutNotify(value);
        slider.Shown.Text = text;
    }

    private void Say(string text)
    {
        if (_message != null)
            _message.Text = text;
    }

    public static string FrameLimitName(FrameLimit limit) => limit switch
    {
        FrameLimit.VSync => "Vsync",
        FrameLimit.Unlimited => "Unlimited",
        _ => $"{GameSettings.FramesPerSecond(limit)} per second",
    };
}
