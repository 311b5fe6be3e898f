using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The settings panel of the world scene: the music, sound and vibration switches, the player's name,
/// the way back to the menu (saving first), the way to the controls and display page and the close button.
/// </summary>
/// <remarks>
/// Main thread only. The music and sound switches show the mixer's levels as they are when the panel
/// is set up, so after a trip to the menu they still tell the truth; the vibration switch is on at
/// each start of the world scene. While the panel is up the cursor is free for its widgets.
/// </remarks>
public sealed class SettingPanel : UIStack
{
    /// <summary>The longest name the field accepts.</summary>
    public const int MaxNameLength = 18;

    public UIButton? _home;
    public UIButton? _exit;
    public UIButton? _music;
    public UIButton? _sound;
    public UIButton? _vibration;

    /// <summary>Opens the controls and display page over this panel.</summary>
    public UIButton? _controls;
    public UIStack? _controlsPanel;
    public SceneObject? _turnOnMusic, _turnOffMusic, _turnOnSound, _turnOffSound, _turnOnVibration, _turnOffVibration;
    public UIInputField? _textNameInputField;

    /// <summary>The name label (the play screen's header shows the same name).</summary>
    public UIText? _nameText;

    /// <summary>The records holder.</summary>
    [Required]
    public DataManager? _dataManager;

    /// <summary>Freed from the view while the panel is up, so the mouse can reach the widgets.</summary>
    public IInventoryPlayer? _player;

    private bool _musicStatus = true;
    private bool _soundStatus = true;
    private bool _vibrationStatus = true;
    private bool _setUp;
    private bool _leaving;
    private bool _backFromControls;

    // The last name that was short enough: the field goes back to it when a change makes it too long.
    private string _acceptedName = "";

    public bool MusicStatus => _musicStatus;

    public bool SoundStatus => _soundStatus;

    public bool VibrationStatus => _vibrationStatus;

    private DataManager Data => _dataManager!;

    /// <summary>Reads the switches and the name and wires the widgets, the first time the panel shows (the records are loaded by then).</summary>
    private void SetUp()
    {
        if (_setUp)
            return;
        _setUp = true;
        _musicStatus = SoundManager.Instance.IsAudible(SoundManager.MusicParameter);
        _soundStatus = SoundManager.Instance.IsAudible(SoundManager.BlockParameter);
        _vibrationStatus = true;
        ShowSwitches();
        _acceptedName = Data?.GetNameUser() ?? "";
        _textNameInputField?.SetTextWithoutNotify(_acceptedName);
        if (_nameText != null)
            _nameText.Text = _acceptedName;
        WireButtons();
        if (_textNameInputField != null)
            _textNameInputField.EventOnValueChanged += Rename;
    }

    public override void OnChangeEnable()
    {
        SetUp();
        _leaving = false;
        // Back from its own controls page the panel was never closed: no new opening to count, no interstitial.
        if (!_backFromControls)
        {
            AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._setting, Feature_FORCE_POPUP.ACTION_NAME._open);
            PanelAds.Interstitial("Pause");
        }
        _backFromControls = false;
        PanelAds.ShowBanner();
        _player?.SetInteracting(true);
    }

    public override void OnChangeDisable()
    {
        PanelAds.HideBanner();
        if (_textNameInputField is { IsFocused: true })
            Engine.UI.SetSelected(null);
        _player?.SetInteracting(false);
    }

    private void WireButtons()
    {
        if (_exit != null)
            _exit.EventOnClick += () =>
            {
                PlayClick();
                AnimationButtonClick(_exit.Node(), () =>
                {
                    PopSelf(UIManager.ZoomTransition);
                });
            };
        if (_home != null)
            _home.EventOnClick += () =>
            {
                AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._setting, Feature_FORCE_POPUP.BUTTON_NAME._home, Feature_FORCE_POPUP.ACTION_NAME._click_button);
                AnimationButtonClick(_home.Node(), GoHome);
            };
        if (_controls != null)
            _controls.EventOnClick += () =>
            {
                PlayClick();
                AnimationButtonClick(_controls.Node(), () =>
                {
                    if (!IsTop || _controlsPanel == null)
                        return;
                    _backFromControls = true;
                    _uiManager?.PushUIToStack(_controlsPanel.ID, UIManager.ZoomTransition);
                });
            };
        if (_music != null)
            _music.EventOnClick += ToggleMusic;
        if (_sound != null)
            _sound.EventOnClick += ToggleSound;
        if (_vibration != null)
            _vibration.EventOnClick += ToggleVibration;
    }

    /// <summary>Flips the music switch: the mixer's "Music" level goes to full or silent.</summary>
    public void ToggleMusic()
    {
        _musicStatus = !_musicStatus;
        SoundManager.Instance.AdjustMusic(_musicStatus ? 1f : 0f);
        ShowSwitches();
    }

    /// <summary>Flips the sound switch: the mixer's "Block" level, which carries the game's sounds.</summary>
    public void ToggleSound()
    {
        _soundStatus = !_soundStatus;
        SoundManager.Instance.AdjustBlock(_soundStatus ? 1f : 0f);
        ShowSwitches();
    }

    public void ToggleVibration()
    {
        _vibrationStatus = !_vibrationStatus;
        ShowSwitches();
    }

    private void GoHome()
    {
        if (_leaving)
            return;
        _leaving = true;
        PlayClick();
        PanelAds.HideBanner();
        if (Data is { } data)
            data.SaveAll(true, LoadMenu);
        else
            LoadMenu();
    }

    private static void LoadMenu() => Loader.Load(Loader.Scene.Menu);

    private void Rename(string text)
    {
        AppEventTracker.PushActionPopup(Feature_FORCE_POPUP.POP_UP_NAME._setting, Feature_FORCE_POPUP.BUTTON_NAME._rename, Feature_FORCE_POPUP.ACTION_NAME._click_button);
        Data?.UpdateNameUser(text);
        if (text.Length > MaxNameLength)
        {
            // Setting the field runs this again with the name put back, which stores and shows it.
            _textNameInputField!.Text = _acceptedName;
            return;
        }
        _acceptedName = text;
        if (_nameText != null)
            _nameText.Text = text;
    }

    private void ShowSwitches()
    {
        Show(_turnOnMusic, _turnOffMusic, _musicStatus);
        Show(_turnOnSound, _turnOffSound, _soundStatus);
        Show(_turnOnVibration, _turnOffVibration, _vibrationStatus);
    }

    private static void Show(SceneObject? on, SceneObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }


    private static void PlayClick()
    {
        if (SoundManager.HasInstance)
            SoundManager.Instance.PlayAudio(0);
    }
}
