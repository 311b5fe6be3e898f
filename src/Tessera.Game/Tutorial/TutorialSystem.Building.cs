using System.Numerics;
using Tessera.Engine.Timing;
using static Analytics.Feature_TUTORIAL;

namespace Tessera;

/// <summary>Building: switch to building mode and build a placeholder (step 9), look into the building shop (10), and the end (11).</summary>
public sealed partial class TutorialSystem
{
    /// <summary>How far in front of the player the placeholder to build stands.</summary>
    public const float PlaceholderDistance = 4f;

    private void OnToggleChangeModeBuild()
    {
        _changeModeBuildModel?.SceneObject.SetActive(true);
        _changeModeHit?.SceneObject.SetActive(false);
        _currentTutorial = 9;
        Log(9, STEP_NAME._toggle_change_mode_to_autobuilding, ACTION_NAME._start);
        WaitForAddChangeModeBuild();
    }

    private void WaitForAddChangeModeBuild()
    {
        Hole(Node(_changeModeBuildModel));
        Say(_texts.ChangeModeToBuild);
        // The button or the Q key.
        _event = CheckBuildMode;
    }

    private void CheckBuildMode()
    {
        if (_player?.CurrentAction != CurrentAction.Build)
            return;
        _event = null;
        Hole(_swipeAndTabBlock);
        Say(_texts.BuildTransparentBlock);
        if (_player != null)
        {
            var at = _player.PlayerPosition + PlaceholderDistance * _player.Transform.Forward;
            if (_world != null && _transBlock != null)
                _world.PlaceVoxel(_world.SceneToVoxel(at), _transBlock, playSound: false, tint: _transBlock.TintColor, refresh: true);
            // Aimed from the eye, as the marked spot of step 7 is, so the crosshair rests on it.
            var eye = _player._camera?.Transform.Position ?? _player.PlayerPosition;
            _player.MouseLook.LookTargetNotInPlane(_player.PlayerPosition + (CellCentre(at) - eye), _player.SceneObject);
        }
        HoleOff(Node(_changeModeBuildModel));
        Log(9, STEP_NAME._toggle_change_mode_to_autobuilding, ACTION_NAME._finish);
        if (_player != null)
            _player.EventOnDoBuild += OnDoBuild;
    }

    private Vector3 CellCentre(Vector3 scene)
    {
        if (_world == null)
            return scene;
        var voxel = _world.SceneToVoxel(scene);
        return _world.VoxelToScene(new Vector3(MathF.Floor(voxel.X) + 0.5f, MathF.Floor(voxel.Y) + 0.5f, MathF.Floor(voxel.Z) + 0.5f));
    }

    private void OnDoBuild()
    {
        if (_player != null)
            _player.EventOnDoBuild -= OnDoBuild;
        HoleOff(_swipeAndTabBlock);
        SelectShopBuilding();
    }

    private void SelectShopBuilding()
    {
        AdsOff();
        Hole(Node(_shopBuilding));
        Say(_texts.OpenShop);
        _currentTutorial = 10;
        Log(10, STEP_NAME._select_shop_building, ACTION_NAME._start);
        if (_shortcuts != null)
            _shortcuts._buildingShop = _buildingShop;
        // The button or the B key.
        _event = CheckShopOpen;
    }

    private bool ShopIsOpen => _buildingShop != null && _uiManager != null && _uiManager.Stack.Contains(_buildingShop);

    private void CheckShopOpen()
    {
        if (!ShopIsOpen)
            return;
        _event = null;
        HoleOff(Node(_shopBuilding));
        Log(10, STEP_NAME._select_shop_building, ACTION_NAME._finish);
        // Looking only: a building bought here would stand in a world that is not kept.
        _tutorialFadeImage?.CoverAll(veil: false);
        RaiseText(true);
        StartTask(WaitForFewSeconds());
        Say(_texts.InsideShop);
    }

    private IEnumerator<object?> WaitForFewSeconds()
    {
        yield return new WaitForSeconds(3f);
        AdsOff();
        Hole(Node(_shopBuildingGoBack));
        Say(_texts.BackToVillage);
        _event = CheckShopClosed;
    }

    // The end waits for the play screen, so the coins fly to a gold counter in view.
    private void CheckShopClosed()
    {
        if (ShopIsOpen || !PlayScreenIsUp)
            return;
        _event = null;
        HoleOff(Node(_shopBuildingGoBack));
        RaiseText(false);
        if (_shortcuts != null)
            _shortcuts._buildingShop = null;
        OnCompleteTutorial();
    }

    private void OnCompleteTutorial()
    {
        _tutorialFadeImage?.Clear();
        _skipTutorial?.SceneObject.SetActive(false);
        Say(_texts.Complete);
        Log(11, STEP_NAME._complete_tutorial, ACTION_NAME._start);
        StartTask(SwitchToMainMenu());
        _currentTutorial = 11;
        PayReward();
        if (_effectGold != null && _goldPosition != null)
            RewardBurst.Play(_effectGold, _goldPosition, _random);
    }

    private IEnumerator<object?> SwitchToMainMenu()
    {
        _exitTutorial?.SceneObject.SetActive(true);
        Log(11, STEP_NAME._complete_tutorial, ACTION_NAME._finish);
        yield return new WaitForSeconds(ClosingTime);
        LoadWorld();
    }
}
