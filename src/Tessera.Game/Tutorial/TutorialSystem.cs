using System.Globalization;
using System.Numerics;
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Timing;
using Tessera.Engine.UI;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.Characters;
using Tessera.Voxels.World;
using static Analytics.Feature_TUTORIAL;

namespace Tessera;

/// <summary>
/// Leads a first-time player through the controls in the tutorial scene, one instruction at a time:
/// it dims the screen around what to use, waits for the player to do the thing asked, reports each
/// step's start and finish, and at the end pays <see cref="Reward"/> gold and goes on to the world.
/// The skip button leaves at any time with the same gold.
/// </summary>
/// <remarks>
/// Steps, in order: 1 move, 2 look, 3 open the inventory, 4 pick a block, 5 put it into a toolbar
/// slot, 6 close the inventory, 7 place a block, 8 switch to hitting and remove a block, 9 switch to
/// building and build a placeholder, 10 open and close the building shop, 11 done. Everything runs on
/// the main loop: timed tasks, the per-frame check, button and player-event handlers. Ads stay off
/// throughout, the reward is paid once however the scene is left, and the blocks spent in practice
/// are given back before the reward saves the player record.
/// </remarks>
public sealed partial class TutorialSystem : Component
{
    public const int Reward = 100;

    /// <summary>Seconds the closing text shows before the world loads on its own.</summary>
    public const float ClosingTime = 3f;

    internal TutorialHighlight? _tutorialFadeImage;
    internal UIText? _textTutorial;
    internal RectNode? _backgroundTextTutorial;

    /// <summary>How far the instruction box rises while the inventory or the shop is open.</summary>
    internal float _textRaise = 50f;

    /// <summary>The part of the interface the tutorial shows once the world is ready.</summary>
    internal SceneObject? _tutorialUI;

    internal RectNode? _joystick;
    internal TouchJoystickTutorial? _touchJoystick;
    internal RectNode? _swipeAndTabBlock;

    /// <summary>The controller the player reads: the touch controls, or keyboard and mouse.</summary>
    internal BaseInputController? _inputController;

    internal DualTouchController? _dualTouchController;
    internal UIButton? _inventoryButton;
    internal InventoryManager? _inventoryManager;
    internal UIButton? _itemInToolBar;
    internal UIButton? _exitInventory;
    internal UIButton? _changeModeBuildModel;
    internal UIButton? _changeModeHit;
    internal SceneObject? _handAnimationMove;
    internal SceneObject? _handSwipeRight;
    internal UIButton? _shopBuilding;
    internal UIButton? _shopBuildingGoBack;
    internal UIStack? _buildingShop;
    internal RectNode? _effectGold;
    internal RectNode? _goldPosition;
    internal UIButton? _exitTutorial;
    internal UIButton? _skipTutorial;
    internal BlockType? _transBlock;
    internal ToolBar? _toolbar;
    internal SceneObject? _highlightRangePlaceBlock;
    internal SceneObject? _handAnimationPlaceBlock;
    internal UIButton? _itemInInventory;
    internal PlayerManager? _player;
    internal VoxelWorld? _world;
    internal DataManager? _data;
    internal UIManager? _uiManager;

    /// <summary>The keyboard's panel keys: the tutorial opens each only for the step that asks for it.</summary>
    internal ControllerPanels? _shortcuts;

    internal bool _touch = true;
    internal TutorialTexts _texts = TutorialTexts.Touch;
    internal Random _random = new();

    private readonly Dictionary<int, int> _blocksAtStart = [];
    private Action? _event;
    private TimedTask? _fadeIn;
    private bool _onInitialized;
    private bool _started;
    private bool _rewardPaid;
    private bool _leaving;
    private bool _textRaised;
    private int _currentTutorial;

    /// <summary>The current step's number, 0 before the first; the order sent with a skip.</summary>
    public int CurrentTutorial => _currentTutorial;

    /// <summary>The instruction shown now.</summary>
    public string Instruction => _textTutorial?.Text ?? "";

    protected override void Start()
    {
        _onInitialized = false;
        _event = null;
        _texts = _touch ? TutorialTexts.Touch : TutorialTexts.For(KeyBindings.For(Engine));
        if (_exitTutorial != null)
            _exitTutorial.EventOnClick += Exit;
        if (_skipTutorial != null)
            _skipTutorial.EventOnClick += Skip;
        _highlightRangePlaceBlock?.SetActive(false);
        _handAnimationPlaceBlock?.SetActive(false);
        KeepTheTutorialDone();
        if (_world == null || _world.Initialized)
            OnWorldInitialized();
        else
            _world.EventOnInitialized += OnWorldInitialized;
    }

    protected override void Update() => _event?.Invoke();

    protected override void OnDestroy()
    {
        if (_world != null)
            _world.EventOnInitialized -= OnWorldInitialized;
        UnsubscribePlayer();
    }

    /// <summary>
    /// The tutorial counts as done for this save once it has started, whichever way it was entered:
    /// quitting half-way never brings it, or its reward, back. The blocks owned now are what the
    /// player gets back at the end.
    /// </summary>
    private void KeepTheTutorialDone()
    {
        if (_data == null)
            return;
        // The holder leaves the experience text to the full start-up, which this scene goes without.
        if (_data._expText != null)
            _data._expText.Text = _data.GetProgressExpInString();
        if (!_data.UserData.HasDoneTutorial)
        {
            _data.UserData.HasDoneTutorial = true;
            _data.SavePlayerData();
        }
        foreach (var entry in _data.UserData.ListItemDatas)
            _blocksAtStart.TryAdd(entry.Id, entry.Amount);
    }

    private void OnWorldInitialized()
    {
        if (_started)
            return;
        _started = true;
        _tutorialUI?.SetActive(true);
        if (_touchJoystick != null)
            _touchJoystick.EnableJoystick = true;
        Say(_texts.MoveJoystick);
        StartTask(WaitAfterInitialized());
    }

    private void Exit()
    {
        StopAllTasks();
        LoadWorld();
    }

    private void Skip()
    {
        if (_leaving || _rewardPaid)
            return;
        Log(_currentTutorial, STEP_NAME._complete_tutorial, ACTION_NAME._skip);
        StopAllTasks();
        PayReward();
        LoadWorld();
    }

    private void LoadWorld()
    {
        if (_leaving)
            return;
        _leaving = true;
        _event = null;
        UnsubscribePlayer();
        Loader.Load(Loader.Scene.World);
    }

    /// <summary>Gives back the blocks spent in practice, then pays the gold, which saves the player record; once.</summary>
    private void PayReward()
    {
        if (_rewardPaid || _data == null)
            return;
        _rewardPaid = true;
        foreach (var entry in _data.UserData.ListItemDatas)
            if (_blocksAtStart.TryGetValue(entry.Id, out var amount))
                entry.Amount = amount;
        if (_toolbar != null)
            foreach (var slot in _toolbar.PlaceHolder)
                if (slot.ItemUIHand.HasItem)
                    slot.ItemUIHand.UpdateAmount();
        _data.AddCoin(Reward, TypeCoin.Gold);
    }

    private static void Log(int order, STEP_NAME step, ACTION_NAME action) =>
        AppEventTracker.PushActionTutorial(TUTORIAL_NAME._first_tut, order.ToString(CultureInfo.InvariantCulture), step, action);

    private void AdsOff()
    {
        if (_data != null)
            _data.ShowAds = false;
    }

    /// <summary>
    /// Another controller took over (a pad picked up, the keyboard taken back): the steps read it, and the
    /// instruction on screen is told again naming its controls.
    /// </summary>
    public void UseController(BaseInputController input, ControlScheme controls)
    {
        _inputController = input;
        var texts = TutorialTexts.For(controls, KeyBindings.For(Engine));
        var retold = _texts.Retell(Instruction, texts);
        _texts = texts;
        if (retold != null)
            Say(retold);
    }

    private void Say(string text)
    {
        if (_textTutorial != null)
            _textTutorial.Text = text;
    }

    /// <summary>
    /// Lifts the instruction box while a panel that hides the header (the inventory, the shop) is open,
    /// so it covers no more than the panel's title, and puts it back under the header afterwards.
    /// </summary>
    private void RaiseText(bool raised)
    {
        if (_backgroundTextTutorial == null || raised == _textRaised)
            return;
        _textRaised = raised;
        _backgroundTextTutorial.AnchoredPosition += new Vector2(0f, raised ? _textRaise : -_textRaise);
    }

    /// <summary>Opens the hole over <paramref name="target"/> and fades its edge from soft to sharp.</summary>
    private void Hole(RectNode? target)
    {
        if (_tutorialFadeImage == null || target == null)
            return;
        _tutorialFadeImage.Highlight(target);
        StopTask(_fadeIn);
        _fadeIn = StartTask(HoleFadeIn());
    }

    private void HoleOff(RectNode? target)
    {
        if (target != null)
            _tutorialFadeImage?.Off(target);
    }

    /// <summary>Twenty updates 0.01 s apart take the edge smoothness from 0.9505 to 0.01.</summary>
    private IEnumerator<object?> HoleFadeIn()
    {
        for (var i = 1; i <= 20; i++)
        {
            if (_tutorialFadeImage != null)
            {
                _tutorialFadeImage.Smoothness = 1f - 0.99f * Math.Min(i * 0.05f, 1f);
                _tutorialFadeImage.Fit();
            }
            if (i < 20)
                yield return new WaitForSeconds(0.01f);
        }
    }
}
