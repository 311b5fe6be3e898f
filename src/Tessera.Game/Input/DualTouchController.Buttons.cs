using System.Numerics;
using Analytics;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Voxels.Characters;

namespace Tessera;

public partial class DualTouchController
{
    internal UIButton? _buttonJump;
    internal UIButton? _buttonActiveFly;
    internal UIButton? _buttonDeactiveFly;
    internal UIButton? _buttonChangeView;
    internal UIButton? _buttonBuildingShop;
    internal UIButton? _buttonBuilding;
    internal UIButton? _buttonHit;
    internal UIButton? _buttonSetting;
    internal UIButton? _buttonOpenMiniMap;
    internal UIButton? _buttonCloseMiniMap;
    internal UIButton? _finishBuildingButton;
    internal UIButton? _removeBuildingButton;
    internal UIButton? _materialListButton;
    internal UIButton? _buttonUndo;
    internal UIButton? _guildButton;
    internal UIButton? _onlineGift;
    internal UIButton? _missionButton;

    /// <summary>The camera-view button's picture: the mode the button leaves.</summary>
    internal UIImage? _changeViewIcon;
    internal UISprite? _spriteFirstPerson;
    internal UISprite? _spriteThirdPerson;

    internal UIManager? _uiManager;

    /// <summary>
    /// The controller the character reads, when it is not this one: with keyboard and mouse this
    /// controller only runs the play screen, and its buttons set the keyboard controller's state.
    /// </summary>
    internal BaseInputController? _activeController;

    private int _shownMode = 1;
    internal IFinishBuildingPanel? _finishBuilding;
    internal IPanel? _removeBuilding;
    internal IMaterialListPanel? _materialList;
    internal IPanel? _guild;
    internal IPanel? _onlineGiftUI;
    internal IPanel? _missionUIStack;
    internal IPlayScreenPlayer? _playerManager;

    /// <summary>The rise and sink buttons, shown while flying.</summary>
    internal RectNode? _joystickFly;

    internal UIText? _debug;
    internal UISlider? _sliderProgress;
    internal UIText? _textProgress;

    /// <summary>The share built, beside the bar, so "45/51" (blocks left) cannot read as 45 built.</summary>
    internal UIText? _textPercent;

    /// <summary>What the progress hooks show and hide: the bar with its finish and remove buttons (the bar alone when unset).</summary>
    internal Engine.Core.SceneObject? _progressBuilding;

    protected override void Start()
    {
        base.Start();
        OnClick(_buttonJump, () => StateTarget.Jump = true);
        OnClick(_buttonActiveFly, () => StateTarget.ToggleFly = true);
        OnClick(_buttonDeactiveFly, () => StateTarget.ToggleFly = true);
        Pressed(_buttonChangeView, sound: true, ChangeView);
        OnClick(_buttonBuildingShop, OpenBuildingShop);
        OnClick(_buttonBuilding, () =>
        {
            SetAction(CurrentAction.Build);
            HandleMode(1);
        });
        OnClick(_buttonHit, () =>
        {
            SetAction(CurrentAction.Hit);
            DeactiveProgressBuilding();
            HandleMode(2);
        });
        Pressed(_buttonSetting, sound: true, () => Panels?.OpenSettings());
        OnClick(_buttonOpenMiniMap, () =>
        {
            AppEventTracker.PushActionOpenMinimap();
            Press(_buttonOpenMiniMap!, sound: true, () => _playerManager?.ToggleMiniMap(true));
        });
        Pressed(_buttonCloseMiniMap, sound: true, () => _playerManager?.CloseMiniMap());
        Pressed(_finishBuildingButton, sound: true, () =>
        {
            if (_playerManager != null)
                _finishBuilding?.SetBuilding(_playerManager.CurrentBuilding);
            Open(_finishBuilding, UIManager.ZoomTransition);
        });
        Pressed(_removeBuildingButton, sound: true, () => Open(_removeBuilding, UIManager.ZoomTransition));
        Pressed(_materialListButton, sound: true, () =>
        {
            if (_playerManager != null)
                _materialList?.OpenForBuilding(_playerManager.CurrentBuilding);
        });
        Pressed(_buttonUndo, sound: true, () => _playerManager?.Undo());
        Pressed(_guildButton, sound: false, () => Open(_guild, UIManager.ZoomTransition));
        if (_onlineGift != null)
        {
            _onlineGift.SceneObject.SetActive(RemoteConfigControl.ActiveOnlineGift == 1);
            OnClick(_onlineGift, () =>
            {
                Open(_onlineGiftUI, UIManager.FadeTransition);
                AppEventTracker.PushActionOpenPopup(Feature_FORCE_POPUP.POP_UP_NAME._online_gift, Feature_FORCE_POPUP.ACTION_NAME._open);
            });
        }
        OnClick(_missionButton, () =>
        {
            AppEventTracker.PushActionOpenMissionPopup();
            Press(_missionButton!, sound: true, () => Open(_missionUIStack, UIManager.ZoomTransition));
        });
    }

    /// <summary>Presses the hit or build button that is shown, as a finger would (a pad's mode button).</summary>
    public void PressModeButton()
    {
        var shown = _buttonHit is { SceneObject.ActiveSelf: true } ? _buttonHit : _buttonBuilding;
        shown?.Click();
    }

    /// <summary>
    /// Swaps the hit and build buttons with a pop: 1 (block or build) shows the hit button,
    /// 2 (hit) the build button, so the button shown always switches to the other mode.
    /// </summary>
    public void HandleMode(int mode)
    {
        if (_buttonBuilding == null || _buttonHit == null || mode is not (1 or 2))
            return;
        _shownMode = mode;
        var building = _buttonBuilding.SceneObject.GetComponent<RectNode>()!;
        var hit = _buttonHit.SceneObject.GetComponent<RectNode>()!;
        building.KillTweens();
        hit.KillTweens();
        var (leaving, coming) = mode == 2 ? (hit, building) : (building, hit);
        leaving.TweenScale(1.2f, 0.01f).OnComplete(() =>
            leaving.TweenScale(0f, 0.1f).OnComplete(() =>
            {
                leaving.SceneObject.SetActive(false);
                coming.SceneObject.SetActive(true);
                coming.TweenScale(1f, 0.1f);
            }));
    }

    /// <summary>Swaps the fly button and the jump button for the rise and sink buttons, and back.</summary>
    public override void HandleFly(bool isFlying)
    {
        if (_buttonActiveFly == null || _joystickFly == null || _buttonJump == null)
            return;
        var fly = _buttonActiveFly.SceneObject.GetComponent<RectNode>()!;
        var jump = _buttonJump.SceneObject.GetComponent<RectNode>()!;
        fly.KillTweens();
        _joystickFly.KillTweens();
        if (isFlying)
        {
            Shrink(fly, () =>
            {
                fly.SceneObject.SetActive(false);
                _joystickFly.SceneObject.SetActive(true);
                _joystickFly.TweenScale(1f, 0.1f).SetDelay(0.2f);
            });
            // The jump button stays shown at scale 0, so the hit area stays where it was.
            Shrink(jump, () => { });
            return;
        }
        jump.SceneObject.SetActive(true);
        Shrink(_joystickFly, () =>
        {
            _joystickFly.SceneObject.SetActive(false);
            fly.SceneObject.SetActive(true);
            fly.TweenScale(1f, 0.1f).SetDelay(0.2f);
        });
        jump.TweenScale(1f, 0.1f).SetDelay(0.2f).OnComplete(() => jump.LocalScale = Vector2.One);
    }

    /// <summary>Shows the building progress bar at 1 − amount / total with the text "amount/total".</summary>
    public override void SetProgressBuilding(int amount, int total)
    {
        ProgressDisplay?.SetActive(true);
        if (_sliderProgress != null)
            _sliderProgress.Value = total > 0 ? 1f - amount / (float)total : 1f;
        if (_textProgress != null)
            _textProgress.Text = ProgressText(amount, total);
        if (_textPercent != null)
            _textPercent.Text = PercentText(amount, total) + " built";
    }

    public override void DeactiveProgressBuilding() => ProgressDisplay?.SetActive(false);

    private Engine.Core.SceneObject? ProgressDisplay => _progressBuilding ?? _sliderProgress?.SceneObject;

    /// <summary>Where the buttons' jump, fly and rise / sink requests go.</summary>
    internal BaseInputController StateTarget => _activeController ?? this;

    protected override void Update()
    {
        base.Update();
        // The player tells the touch controller of mode changes only on a mobile platform, and never
        // tells the keyboard controller's play screen: the button follows the player's mode itself.
        if (_playerManager != null)
        {
            var mode = _playerManager.CurrentAction == CurrentAction.Hit ? 2 : 1;
            if (mode != _shownMode)
                HandleMode(mode);
        }
    }

    private static void OnClick(UIButton? button, Action action)
    {
        if (button != null)
            button.EventOnClick += action;
    }

    /// <summary>Wires a button that plays the press animation (and the click) before its action.</summary>
    private static void Pressed(UIButton? button, bool sound, Action action) =>
        OnClick(button, () => Press(button!, sound, action));

    private static void Press(UIButton button, bool sound, Action action)
    {
        if (sound && SoundManager.HasInstance)
            SoundManager.Instance.PlayAudio(0);
        PressAnimation.Play(button.SceneObject.GetComponent<RectNode>()!, action);
    }

    private void Open(IPanel? panel, int transition)
    {
        if (panel != null && _uiManager != null)
            _uiManager.PushUIToStack(panel.ID, transition);
    }

    private void SetAction(CurrentAction action)
    {
        if (_playerManager != null)
            _playerManager.CurrentAction = action;
    }

    private void ChangeView()
    {
        if (_changeViewIcon != null && _playerManager != null)
            _changeViewIcon.Sprite = _playerManager.ModeCamera == ModeCamera.ThirdPerson ? _spriteThirdPerson : _spriteFirstPerson;
        _playerManager?.ChangeModeCamera();
    }

    private void OpenBuildingShop()
    {
        Press(_buttonBuildingShop!, sound: true, () =>
        {
            AppEventTracker.PushActionOpenBuildingShop();
            ToggleBuildingShop();
        });
    }

    private void Shrink(RectNode node, Action then) =>
        node.TweenScale(0f, 0.3f).SetEase(DataManager.HasInstance ? DataManager.Instance.ButtonAnimation : Ease.OutBack).OnComplete(() =>
        {
            node.LocalScale = Vector2.Zero;
            then();
        });
}
