/*
 * Checks how the play screen's buttons, controls and panels react to the player's state and to
 * each other. Each test starts a PlayScreenWorld, clicks a button or changes the fake player, runs
 * time so transitions and polling can finish, and then reads which objects are active or what the
 * player was asked to do.
 */
using System.Numerics;
using Tessera.Engine.Input;

namespace Tessera.Game.Tests.UI;

public class PlayScreenTests
{
    [Fact]
    public void OpeningTheShopStopsTheCharacterAndClosingGivesTheControlsBack()
    {
        using var world = new PlayScreenWorld().Start();
        var controls = world.Screen.Controls;
        // W stays down for the whole test, so the zero axis below comes from the open shop and not
        // from a released key.
        world.Engine.Input.Keyboard.SetKey(Key.W, true);
        world.Frames(2);
        Assert.Equal(new Vector2(0f, 1f), controls.MoveInputAxis);
        // Taken after startup, so only cancellations caused by opening and closing the shop are
        // counted.
        var previews = world.Player.PreviewsCancelled;

        world.Screen.BuildingShopButton.Click();
        world.Seconds(0.5f);
        Assert.Same(world.Shop, world.Manager.Stack[^1]);
        Assert.Equal(Vector2.Zero, controls.MoveInputAxis);
        Assert.False(controls.Asset!.Enabled);
        Assert.False(world.Screen.Joystick.EnableJoystick);

        world.Manager.GoBack(1);
        world.Seconds(0.5f);
        Assert.Same(world.Screen.Panel, world.Manager.Stack[^1]);
        Assert.True(controls.Asset.Enabled);
        Assert.True(world.Screen.Joystick.EnableJoystick);
        // The whole round trip cancels the preview exactly once, not once for each direction.
        Assert.Equal(previews + 1, world.Player.PreviewsCancelled);
    }

    [Fact]
    public void ShopDotFollowsTheLevelUnlockingANewBuilding()
    {
        using var world = new PlayScreenWorld
        {
            BeforeHome = data => data.GetListBuildingUnlocksByCondition(0)[0].AmountHadBuilding = 1,
        };
        world.Start();
        var dot = world.Screen.Panel._redPointBuildingShop!;
        Assert.False(dot.ActiveSelf);

        // 100 is what the first level needs, so this reaches level 2, where the Tower unlocks.
        world.Data.AddExp(100);
        // The dot is read after the play screen has been covered by the shop and uncovered again.
        world.Manager.PushUIToStack(world.Shop.ID, 1);
        world.Seconds(0.5f);
        world.Manager.GoBack(1);
        world.Seconds(0.5f);

        Assert.True(dot.ActiveSelf);
    }

    [Theory]
    [InlineData(2, "Build")]
    [InlineData(1, "Hit")]
    public void ModeButtonShownIsTheOneThatSwitchesToTheOtherMode(int mode, string shown)
    {
        using var world = new PlayScreenWorld().Start();
        var controls = world.Screen.Controls;
        // The buttons also follow the player's action, so it has to agree with the mode or it
        // could undo HandleMode during the wait.
        world.Player.CurrentAction = mode == 2 ? CurrentAction.Hit : CurrentAction.Block;

        controls.HandleMode(mode);
        world.Seconds(0.5f);

        Assert.Equal(shown == "Build", controls._buttonBuilding!.SceneObject.ActiveSelf);
        Assert.Equal(shown == "Hit", controls._buttonHit!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ModeButtonFollowsThePlayersActionWithEitherController(bool keyboardMouse)
    {
        // With keyboardMouse true another controller steers the player, yet the screen's own
        // buttons must still follow the action.
        using var world = new PlayScreenWorld { KeyboardMouse = keyboardMouse }.Start();
        var controls = world.Screen.Controls;

        world.Player.CurrentAction = CurrentAction.Block;
        world.Seconds(0.5f);
        Assert.True(controls._buttonHit!.SceneObject.ActiveSelf);
        Assert.False(controls._buttonBuilding!.SceneObject.ActiveSelf);

        world.Player.CurrentAction = CurrentAction.Hit;
        world.Seconds(0.5f);
        Assert.False(controls._buttonHit.SceneObject.ActiveSelf);
        Assert.True(controls._buttonBuilding.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MapAndSettingsButtonsAreThereOnlyWithTheirPanels(bool panels)
    {
        using var world = new PlayScreenWorld
        {
            Panels = panels ? new PlayScreenPanels { MiniMap = new MiniMapPanel(), Settings = new Core.FakePanel(5) } : new PlayScreenPanels(),
        }.Start();
        var controls = world.Screen.Controls;
        // False both for a button that was never built and for one hidden by itself or a parent.
        bool Shown(string name) => world.Screen.Panel.SceneObject.FindChild(name)?.ActiveInHierarchy == true;

        Assert.Equal((panels, panels, true), (Shown("MiniMap"), Shown("Settings"), Shown("CameraView")));
        controls._buttonOpenMiniMap?.Click();
        world.Seconds(0.5f);
        // Null means the map was never asked for, as opposed to false, which would be a request to
        // close it.
        Assert.Equal(panels ? true : null, world.Player.MiniMapOpen);
    }

    [Fact]
    public void TheUndoButtonTakesThePlayersLastEditBack()
    {
        using var world = new PlayScreenWorld().Start();

        world.Screen.Controls._buttonUndo!.Click();
        world.Seconds(0.5f);

        Assert.Equal(1, world.Player.Undos);
    }

    [Fact]
    public void FlyingSwapsJumpAndFlyForTheRiseAndSinkButtons()
    {
        using var world = new PlayScreenWorld().Start();
        var controls = world.Screen.Controls;

        controls.HandleFly(true);
        // A full second lets the swap's scaling end; the checks for scale one would fail partway
        // through.
        world.Seconds(1f);
        Assert.True(controls._joystickFly!.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.One, controls._joystickFly.LocalScale);
        Assert.False(controls._buttonActiveFly!.SceneObject.ActiveSelf);

        controls.HandleFly(false);
        world.Seconds(1f);
        Assert.False(controls._joystickFly.SceneObject.ActiveSelf);
        Assert.True(controls._buttonActiveFly.SceneObject.ActiveSelf);
        // Jump must be back at full size, not merely active.
        Assert.Equal(Vector2.One, controls._buttonJump!.SceneObject.GetComponent<Tessera.Engine.UI.RectNode>()!.LocalScale);
    }

    /// <summary>
    /// Carries just enough for the map button to have a panel behind it; teleport updates are
    /// ignored.
    /// </summary>
    private sealed class MiniMapPanel : IMiniMapPanel
    {
        public int ID => 6;

        public ModeCamera modeCamera { get; set; }

        public void UpdateTeleportPosition(Vector3 position, bool hidden)
        {
        }
    }
}
