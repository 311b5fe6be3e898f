using System.Numerics;
using Analytics;

namespace Tessera.Game.Tests.UI;

/// <summary>
/// Checks the mini map's teleport, marker, zoom and camera handling in a MapAndSettingsWorld. A
/// teleport test opens the map, marks a place with UpdateTeleportPosition and presses the teleport
/// button, which either takes the gold and closes the map or opens the shortage popup over it.
/// Results are read from the gold in Data, the panel stack, and the world's player, which only
/// counts teleports and notes the zoom without moving. Gold is given in the initializer because
/// Start copies it into the user data.
/// </summary>
public class MiniMapTests
{
    private static readonly Vector3 Spot = new(10f, 20f, 12f);

    /// <summary>
    /// The price is 100: exactly 100 is enough and leaves 0, and 250 leaves 150.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(250, 150)]
    public void TeleportTakesOneHundredGoldMovesThePlayerAndClosesTheMap(int gold, int left)
    {
        using var world = new MapAndSettingsWorld { Gold = gold }.Start();
        world.OpenMap();
        // The marker must be up first, because Click aims the scripted mouse at the button's
        // centre on the screen.
        world.Map.UpdateTeleportPosition(Spot, hidden: false);

        world.Click(world.Map._performTeleport!);
        world.Seconds(1f);

        Assert.Equal(left, world.Data.GetCoin(TypeCoin.Gold));
        Assert.Equal(1, world.Player.Teleports);
        Assert.False(world.Player.IsInMinimap);
        Assert.Same(world.Screen.Panel, world.Top);
        Assert.Null(world.Shortage.Told);
    }

    [Fact]
    public void TeleportShortOfGoldOpensTheShortagePopupOverTheMapAndTakesNothing()
    {
        // One short of the price, the closest amount that must be refused.
        using var world = new MapAndSettingsWorld { Gold = 99 }.Start();
        world.OpenMap();
        world.Map.UpdateTeleportPosition(Spot, hidden: false);

        world.Click(world.Map._performTeleport!);
        world.Seconds(1f);

        Assert.Equal(99, world.Data.GetCoin(TypeCoin.Gold));
        Assert.Equal(0, world.Player.Teleports);
        Assert.Equal((TypeCoin.Gold, Feature_SHOP.FROM.mini_map), world.Shortage.Told);
        // The stack runs from bottom to top, so the map stays open beneath the popup.
        Assert.Equal([world.Screen.Panel, world.Map, world.Shortage], world.Manager.Stack);
        Assert.True(world.Player.IsInMinimap);
    }

    [Fact]
    public void WithoutAShortagePopupATeleportShortOfGoldLeavesTheMapAsItWas()
    {
        // WithoutShortage leaves the map's popup reference null, so the refusal has nothing to
        // open and must not throw.
        using var world = new MapAndSettingsWorld { Gold = 40, WithoutShortage = true }.Start();
        world.OpenMap();
        world.Map.UpdateTeleportPosition(Spot, hidden: false);

        world.Click(world.Map._performTeleport!);
        world.Seconds(1f);

        Assert.Equal(40, world.Data.GetCoin(TypeCoin.Gold));
        Assert.Same(world.Map, world.Top);
        Assert.True(world.Map.TeleportShown);
    }

    [Fact]
    public void PressingTeleportTwiceInOnePressAnimationPaysOnceAndClosesOnlyTheMap()
    {
        using var world = new MapAndSettingsWorld { Gold = 300 }.Start();
        world.OpenMap();
        world.Map.UpdateTeleportPosition(Spot, hidden: false);

        // Calls the button directly, because the world's Click would wait half a second and let
        // the press animation pass.
        world.Map._performTeleport!.Click();
        // At 0.02 seconds a frame this is three frames, so the second press lands while the first
        // is still animating.
        world.Seconds(0.05f);
        world.Map._performTeleport.Click();
        world.Seconds(1.5f);

        // 300 less one price; a second payment would leave 100.
        Assert.Equal(200, world.Data.GetCoin(TypeCoin.Gold));
        Assert.Equal(1, world.Player.Teleports);
        // A second close would go back one panel too far, so the home panel has to be left.
        Assert.Equal([world.Screen.Panel], world.Manager.Stack);
    }

    [Fact]
    public void MarkerShowsOverThePickedPlaceHidesForEmptyGroundAndOnCancelAndEachButtonIsLogged()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenMap();
        Assert.False(world.Map.TeleportShown);

        world.Map.UpdateTeleportPosition(Spot, hidden: false);
        // Lets a few frames run so that the marker is placed before its position is compared.
        world.Seconds(0.1f);
        Assert.True(world.Map.TeleportShown);
        var screen = world.Camera.WorldToScreenPoint(Spot);
        var pin = world.Map._teleport!.ScreenPosition;
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), pin) < 1f, $"the marker is at {pin}, the place at {screen}");

        // Hiding passes a place one unit away, which must not replace the remembered one.
        world.Map.UpdateTeleportPosition(Spot + Vector3.UnitX, hidden: true);
        Assert.False(world.Map.TeleportShown);
        Assert.Equal(Spot, world.Map._teleportLocation);

        world.Map.UpdateTeleportPosition(Spot, hidden: false);
        world.Click(world.Map._cancelTeleport!);
        Assert.False(world.Map.TeleportShown);
        Assert.True(world.Player.IsInMinimap);
        // Single also checks that each map event carries exactly one button name.
        var buttons = world.Analytics.Named("mini_map").Select(p => p.Single(x => x.Name == "button_name").Text).ToList();
        Assert.Equal(["_cancel"], buttons);
    }

    /// <summary>
    /// The world starts with no gold, so pressing teleport is a quick way to lay the shortage popup
    /// over the map.
    /// </summary>
    [Fact]
    public void MapTakesTheTouchControlsWithTheStickAtRestAndTheScreenGetsThemBack()
    {
        using var world = new MapAndSettingsWorld().Start();
        var controls = world.Screen.Controls;
        var stick = world.Screen.Joystick;

        world.OpenMap();
        Assert.True(controls.Asset!.Enabled);
        // The map needs the touch controls but not the movement stick, so the two are switched
        // separately.
        Assert.False(stick.EnableJoystick);

        world.Map.UpdateTeleportPosition(Spot, hidden: false);
        world.Click(world.Map._performTeleport!);
        world.Seconds(0.5f);
        Assert.Same(world.Shortage, world.Top);
        Assert.False(controls.Asset.Enabled);
        Assert.False(stick.EnableJoystick);

        // Removes the popup and brings the map back on top. The controls return with it, while the
        // stick waits until the map itself is closed.
        world.Manager.PopUIToStack(0);
        world.Seconds(0.5f);
        Assert.True(controls.Asset.Enabled);
        Assert.False(stick.EnableJoystick);

        world.Player.ToggleMiniMap(false);
        world.Seconds(1f);
        Assert.True(controls.Asset.Enabled);
        Assert.True(stick.EnableJoystick);
    }

    [Theory]
    [InlineData(ModeCamera.ThirdPerson)]
    [InlineData(ModeCamera.FirstPerson)]
    public void ClosingTheMapGivesBackTheViewItWasOpenedFromAndAPopupOverItDoesNot(ModeCamera from)
    {
        using var world = new MapAndSettingsWorld().Start();
        // Set before opening, because ToggleMiniMap hands the current view to the map and only
        // then switches third person to first.
        world.Player.ModeCamera = from;
        world.OpenMap();
        Assert.Equal(ModeCamera.FirstPerson, world.Player.ModeCamera);

        world.Map.UpdateTeleportPosition(Spot, hidden: false);
        world.Click(world.Map._performTeleport!);
        world.Seconds(0.5f);
        Assert.Same(world.Shortage, world.Top);
        // Being covered by a popup is not closing: the view must stay in first person until the
        // map leaves the stack.
        Assert.Equal(ModeCamera.FirstPerson, world.Player.ModeCamera);
        world.Manager.PopUIToStack(0);
        world.Seconds(0.5f);

        world.Player.ToggleMiniMap(false);
        world.Seconds(1f);
        // The player's closing branch only goes back on the stack and leaves the view alone, so
        // the map has to give it back.
        Assert.Equal(from, world.Player.ModeCamera);
    }

    [Fact]
    public void ZoomSliderZoomsTheMapCamera()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenMap();

        // Setting the slider's value is enough to reach the player's ZoomMiniMap, which notes it
        // in Zoom.
        world.Map._zoomMiniMap!.Value = 0.8f;

        Assert.Equal(0.8f, world.Player.Zoom);
    }

    /// <summary>
    /// One press moves the zoom 0.1 from the middle, to 0.6 or 0.4. Eight presses would reach 1.3
    /// or -0.3, so they stop at the ends, 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0.6f)]
    [InlineData(false, 1, 0.4f)]
    [InlineData(true, 8, 1f)]
    [InlineData(false, 8, 0f)]
    public void TheMagnifiersStepTheZoomWithinTheSlidersRange(bool closer, int presses, float zoom)
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenMap();

        for (var i = 0; i < presses; i++)
            (closer ? world.Map._zoomIn : world.Map._zoomOut)!.Click();

        // Compared to four decimals, since repeated float steps need not add up exactly.
        Assert.Equal(zoom, world.Map._zoomMiniMap!.Value, 4);
        Assert.Equal(zoom, world.Player.Zoom!.Value, 4);
    }

    [Fact]
    public void PlayerMarkerFollowsThePlayer()
    {
        using var world = new MapAndSettingsWorld().Start();
        world.OpenMap();
        // Moved after the map is open, so a marker placed only on opening would fail.
        world.Player.PlayerPosition = new Vector3(3f, 18f, -4f);

        world.Seconds(0.1f);

        var screen = world.Camera.WorldToScreenPoint(world.Player.PlayerPosition);
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), world.Map._playerLocation!.ScreenPosition) < 1f);
    }
}
