/*
 * Plays a purchase from key press to finished building, then removes a second building, checking
 * gold, experience, stock, voxels and the saved file on the way. Input goes through
 * BuildingWorld's scripted keyboard and mouse, except that aiming sets the view directly and the
 * Remove panel is pushed onto the stack by code. The steps depend on each other, since the Post is
 * bought in the world the Patio has left behind.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Building;

/// <summary>The road of one building, played through the scripted keyboard and mouse as in the window.</summary>
public sealed class BuildingSceneTests : IDisposable
{
    private readonly BuildingWorld _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void BuyPlaceAndBuildAPatioByHandThenTakeDownAPost()
    {
        _rig.Start();
        var data = _rig.Data;
        var panels = _rig.Panels;
        data.UserData.Gold = 100;

        // The wait lets the shop's opening transition finish before its widgets are clicked.
        _rig.Play("key press B\nwait 1.2");
        Assert.Same(panels.Shop, _rig.Manager.Stack[^1]);
        _rig.Click(panels.Shop.Items[1]._select!);
        _rig.Click(panels.Shop._purchase!);
        Assert.True(_rig.Player.IsInBuildingPreview);
        _rig.Click(panels.PreviewButtons.Start);
        Assert.Equal(1, data.GetAmountElementBuildingSaving());
        // The Patio's price of 50 has been taken from the 100 by the time the preview is
        // confirmed.
        Assert.Equal(50f, data.GetCoin(TypeCoin.Gold));

        // Each click on the glowing marker builds the block under it; the worker shows the next ones.
        var record = data.GetAutoBuildingSaving(0)!;
        // The Patio has nine blocks, so 20 clicks are ample, and the cap makes a stuck build fail
        // at the assertions below instead of looping on.
        for (var click = 0; click < 20 && _rig.Manager.Stack[^1] != panels.Complete; click++)
        {
            _rig.Until(() => _rig.Player.MarkerCubePosition != null || _rig.Manager.Stack[^1] == panels.Complete);
            // No marker here means the wait ended because the completion panel opened.
            if (_rig.Player.MarkerCubePosition is not { } marker)
                break;
            AimAt(marker);
            // This is the centre of the 1280 by 720 screen, where AimAt has just brought the
            // marker.
            _rig.Play("mouse click 640 360\nwait 0.3");
        }
        _rig.Seconds(1f);

        Assert.Same(panels.Complete, _rig.Manager.Stack[^1]);
        // 50 gold left plus the Patio's reward of 60.
        Assert.Equal(110f, data.GetCoin(TypeCoin.Gold));
        Assert.Equal(30, data.UserData.Exp);
        // The nine Stone cells come off a stock of 100.
        Assert.Equal(91, data.UserData.ListItemDatas[0].Amount);
        Assert.True(panels.Complete._firework!.IsPlaying);
        var saved = SavedBuildings();
        // The finished record stays in the file, with nothing remaining, until the completion
        // panel is closed.
        Assert.Empty(saved.AutoBuildingSavings!.Single().BitIndexRemaining!);

        _rig.Click(panels.Complete._exit!);
        _rig.Seconds(0.5f);
        Assert.Empty(data.BuildingUserData.ListAutoBuildingSavings);
        Assert.Empty(SavedBuildings().AutoBuildingSavings!);
        // Cell 4 is the middle of the 3 by 3 floor. The record has left the list by now, but the
        // local reference still holds its position and rotation.
        Assert.Equal("Stone", _rig.BlockAt(BuildingModels.Geometry(data.GetModelDefinition(1)!).WorldCellCentre(new Vector3(record.x, record.y, record.z), record.Rotation, 4)));

        _rig.Play("key press B\nwait 1.2");
        _rig.Click(panels.Shop.Items[0]._select!);
        _rig.Click(panels.Shop._purchase!);
        _rig.Click(panels.PreviewButtons.Start);
        var post = data.GetAutoBuildingSaving(0)!;
        _rig.Seconds(0.5f);
        _rig.Manager.PushUIToStack(panels.Remove.ID, UIManager.ZoomTransition);
        _rig.Seconds(0.8f);
        _rig.Click(panels.Remove._yesButton!);
        _rig.Until(() => data.GetAmountElementBuildingSaving() == 0);

        var row = data.GetListBuildingUnlocksByCondition(0)[0];
        // Removal brings the count of standing copies back to 0 and returns the free copy, so the
        // Post can be placed again.
        Assert.Equal((0, 1), (row.AmountHadBuilding, row.AmountFreeRemaining));
        Assert.Empty(SavedBuildings().AutoBuildingSavings!);
        Assert.False(_rig.World.GetVoxel(_rig.World.SceneToVoxel(new Vector3(post.x + 0.5f, post.y + 0.5f, post.z + 0.5f))).HasContent);
    }

    /// <summary>
    /// Reads the file itself, so the assertions see what was written and not what the DataManager
    /// holds in memory.
    /// </summary>
    private BuildingUserData SavedBuildings() =>
        SaveStore.For(_rig.Engine).Read<BuildingUserData>(SaveStore.For(_rig.Engine).PathOf(DataManager.BuildingFileName)).Record!;

    private void AimAt(Vector3 target)
    {
        var eye = _rig.World.Settings.Camera!.Transform.Position;
        // The look is worked out from the player's position but the view starts at the camera.
        // Adding target - eye to the player's position gives the direction from the eye to the
        // target.
        _rig.Player.MouseLook.LookTargetNotInPlane(_rig.Player.Transform.Position + (target - eye), _rig.Player.SceneObject);
        _rig.Frame(2);
    }
}
