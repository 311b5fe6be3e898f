using System.Numerics;
using Tessera.Engine.Input;
using Tessera.Engine.Timing;
using Tessera.Engine.UI;
using static Analytics.Feature_TUTORIAL;

namespace Tessera;

/// <summary>Moving and looking (steps 1 and 2), placing a block (7) and removing one (8).</summary>
public sealed partial class TutorialSystem
{
    /// <summary>
    /// Finger moves from the tutorial's stick: a finger moving in the stick's lower-left zone once the
    /// first highlight is up completes step 1.
    /// </summary>
    public void MoveJoystick(Finger finger)
    {
        if (!_onInitialized || _currentTutorial != 1 || !TouchJoystick.IsInZone(finger.ScreenPosition, Engine.Input.ScreenSize))
            return;
        _touchJoystick?.UnregisterEventTutorial();
        DoneMoving();
    }

    private IEnumerator<object?> WaitAfterInitialized()
    {
        yield return new WaitForSeconds(2f);
        _currentTutorial = 1;
        AdsOff();
        // Keys have no place on the screen to point at.
        if (_touch)
        {
            Hole(_joystick);
            _handAnimationMove?.SetActive(true);
        }
        Log(1, STEP_NAME._move_joystick, ACTION_NAME._start);
        _onInitialized = true;
        if (!_touch)
            _event = CheckMoveKeys;
    }

    private void CheckMoveKeys()
    {
        if (_inputController is { InputEnabled: true } input && input.MoveInputAxis != Vector2.Zero)
            DoneMoving();
    }

    private void DoneMoving()
    {
        _event = null;
        _onInitialized = false;
        _handAnimationMove?.SetActive(false);
        StartTask(WaitAfterMoveJoystick());
    }

    private IEnumerator<object?> WaitAfterMoveJoystick()
    {
        yield return new WaitForSeconds(1f);
        AdsOff();
        HoleOff(_joystick);
        Log(1, STEP_NAME._move_joystick, ACTION_NAME._finish);
        yield return new WaitForSeconds(0.1f);
        Log(2, STEP_NAME._swipe_screen, ACTION_NAME._start);
        _touchJoystick?.KeepOff();
        _currentTutorial = 2;
        WaitForAddSwipe();
    }

    private void WaitForAddSwipe()
    {
        AdsOff();
        Hole(_swipeAndTabBlock);
        _handSwipeRight?.SetActive(_touch);
        Say(_texts.SwipeScreen);
        _event = CheckSwipe;
    }

    // Any turn of the view counts, however small; with a mouse only while the view has the cursor.
    private void CheckSwipe()
    {
        if (_inputController is not { InputEnabled: true, Focused: true } input || input.CurrentRotateDeltaInput.Length() == 0f)
            return;
        _event = null;
        StartTask(WaitAfterSwipe());
    }

    private IEnumerator<object?> WaitAfterSwipe()
    {
        yield return new WaitForSeconds(1f);
        AdsOff();
        yield return new WaitForSeconds(0.1f);
        OnToggleDoneSwipe();
    }

    private void OnToggleDoneSwipe()
    {
        HoleOff(_swipeAndTabBlock);
        Log(2, STEP_NAME._swipe_screen, ACTION_NAME._finish);
        _handSwipeRight?.SetActive(false);
        _currentTutorial = 3;
        AdsOff();
        WaitForAddInventoryButton();
    }

    private IEnumerator<object?> WaitForPlaceBlock()
    {
        yield return new WaitForSeconds(0.1f);
        // Taps reach the world only once the play screen is back from under the inventory and the
        // transition's veil, which takes the pointer, has gone.
        yield return new WaitUntil(() => PlayScreenIsUp);
        PutBlockInHand();
        if (_player != null)
        {
            var at = _player.PlayerPosition;
            var marked = RangeMarkerPosition(at + MarkedSpot);
            if (_highlightRangePlaceBlock != null)
            {
                _highlightRangePlaceBlock.Transform.Position = marked;
                _highlightRangePlaceBlock.SetActive(true);
            }
            // The look is aimed from the character's centre; aiming from the eye puts the crosshair on the mark.
            var eye = _player._camera?.Transform.Position ?? at;
            _player.MouseLook.LookTargetNotInPlane(at + (marked - eye), _player.SceneObject);
            _player.CurrentAction = CurrentAction.Block;
        }
        _handAnimationPlaceBlock?.SetActive(true);
        _currentTutorial = 7;
        Log(7, STEP_NAME._place_block, ACTION_NAME._start);
        AdsOff();
        Hole(_swipeAndTabBlock);
        Say(_texts.PlaceBlock);
        if (_player != null)
            _player.EventOnPlaceBlock += OnPlaceBlock;
    }

    /// <summary>
    /// Slot 0 becomes the one blocks are placed from. The block the player put there in the inventory
    /// steps stays; an empty slot gets block 1.
    /// </summary>
    private void PutBlockInHand()
    {
        if (_toolbar == null || _toolbar.PlaceHolder.Length == 0)
            return;
        if (!_toolbar.PlaceHolder[0].ItemUIHand.HasItem)
            _toolbar.SetBlockToToolbar(1, 0);
        _toolbar.SetCurrentPlaceholder(0);
    }

    /// <summary>Where the block is to go, from the character: on the ground a few cells in front.</summary>
    public static readonly Vector3 MarkedSpot = new(0f, -0.95f, 3f);

    // The marked spot sits on the ground in front, on the cell grid, rather than in it.
    private Vector3 RangeMarkerPosition(Vector3 around)
    {
        if (_world == null)
            return around;
        var voxel = _world.SceneToVoxel(around);
        var top = _world.GetTerrainHeight(voxel);
        var cell = new Vector3(MathF.Floor(voxel.X) + 0.5f, top + 0.03f, MathF.Floor(voxel.Z) + 0.5f);
        return top > 0f && MathF.Abs(top - voxel.Y) < 4f ? _world.VoxelToScene(cell) : around;
    }

    private void OnPlaceBlock()
    {
        if (_player != null)
            _player.EventOnPlaceBlock -= OnPlaceBlock;
        HoleOff(_swipeAndTabBlock);
        Log(7, STEP_NAME._place_block, ACTION_NAME._finish);
        OnToggleChangeModeHit();
    }

    private void OnToggleChangeModeHit()
    {
        _changeModeBuildModel?.SceneObject.SetActive(false);
        _changeModeHit?.SceneObject.SetActive(true);
        _currentTutorial = 8;
        StartTask(WaitForAddDoTapHit());
    }

    private IEnumerator<object?> WaitForAddDoTapHit()
    {
        yield return new WaitForSeconds(0.1f);
        Log(8, STEP_NAME._toggle_change_mode_to_hit, ACTION_NAME._start);
        _highlightRangePlaceBlock?.SetActive(false);
        _handAnimationPlaceBlock?.SetActive(false);
        Hole(Node(_changeModeHit));
        Say(_texts.ChangeModeToHit);
        // The mode, not the button: whatever switched it counts, and a second tap cannot count twice.
        _event = CheckHitMode;
    }

    private void CheckHitMode()
    {
        if (_player?.CurrentAction != CurrentAction.Hit)
            return;
        _event = null;
        Hole(_swipeAndTabBlock);
        _handAnimationPlaceBlock?.SetActive(true);
        Say(_texts.HitBlock);
        HoleOff(Node(_changeModeHit));
        Log(8, STEP_NAME._toggle_change_mode_to_hit, ACTION_NAME._finish);
        if (_player != null)
            _player.EventOnHitBlock += OnHitBlock;
    }

    private void OnHitBlock()
    {
        if (_player != null)
            _player.EventOnHitBlock -= OnHitBlock;
        HoleOff(_swipeAndTabBlock);
        _handAnimationPlaceBlock?.SetActive(false);
        OnToggleChangeModeBuild();
    }

    private void UnsubscribePlayer()
    {
        if (_player == null)
            return;
        _player.EventOnPlaceBlock -= OnPlaceBlock;
        _player.EventOnHitBlock -= OnHitBlock;
        _player.EventOnDoBuild -= OnDoBuild;
    }

    private bool PlayScreenIsUp => _uiManager == null
        || (_uiManager.Stack is [.., { ID: 0 } top] && top.SceneObject.ActiveSelf && _uiManager._fadeTransitionUI is not { SceneObject.ActiveSelf: true });

    private static RectNode? Node(UIButton? button) => button?.SceneObject.GetComponent<RectNode>();
}
