/*
 * Drives the player with scripted keys and clicks through PlayerRig.Play and checks the cursor
 * lock, the current action and the camera views. Each script ends in a wait, so the frames that
 * handle the input have run before the assertions. Small helpers supply the surroundings: a
 * centred image that catches clicks, a probe that counts taps and a panel that lets the map open.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Player;

public sealed class KeyboardMouseControllerTests
{
    [Fact]
    public void AltFreesTheCursorAndOnlyAClickIntoTheViewTakesItBackAsATap()
    {
        using var rig = new PlayerRig { Extra = Button }.Start();
        var probe = new SceneObject(rig.Engine.Scenes.Active, "Probe").AddComponent<TapProbe>();
        probe.Controller = rig.Controller;
        rig.Play("key press LeftAlt\nwait 0.1");
        Assert.True(rig.Player.IsInteracting);
        Assert.False(rig.Controller.Focused);
        Assert.Equal(CursorLockMode.None, rig.Engine.Input.Cursor.LockState);

        // The point lies on the centred image, so the click belongs to the UI: no tap, and the
        // cursor stays free.
        rig.Play("mouse click 640 360\nwait 0.1");
        Assert.Equal(0, probe.Taps);
        Assert.True(rig.Player.IsInteracting);

        // Outside the image the click both locks the cursor again and counts as a tap.
        rig.Play("mouse click 200 600\nwait 0.1");
        Assert.Equal(1, probe.Taps);
        Assert.False(rig.Player.IsInteracting);
        Assert.True(rig.Controller.Focused);
        Assert.Equal(CursorLockMode.Locked, rig.Engine.Input.Cursor.LockState);
    }

    /// <summary>
    /// Hit and Build swap on each press and return after two; the other two actions must come
    /// through both presses unchanged.
    /// </summary>
    [Theory]
    [InlineData(CurrentAction.Hit, CurrentAction.Build, CurrentAction.Hit)]
    [InlineData(CurrentAction.Build, CurrentAction.Hit, CurrentAction.Build)]
    [InlineData(CurrentAction.Block, CurrentAction.Block, CurrentAction.Block)]
    [InlineData(CurrentAction.PreviewBuilding, CurrentAction.PreviewBuilding, CurrentAction.PreviewBuilding)]
    public void QSwapsHittingAndBuildingOnly(CurrentAction start, CurrentAction once, CurrentAction twice)
    {
        using var rig = new PlayerRig().Start();
        rig.Player.CurrentAction = start;
        rig.Play("key press Q\nwait 0.05");
        Assert.Equal(once, rig.Player.CurrentAction);
        rig.Play("key press Q\nwait 0.05");
        Assert.Equal(twice, rig.Player.CurrentAction);
    }

    [Fact]
    public void MapAndSettingsKeysLeaveThePlayerInPlayWhileTheirPanelsAreMissing()
    {
        using var rig = new PlayerRig().Start();
        var view = rig.Player.VirtualCamera!;

        // No panel is assigned, so neither key may free the cursor or change the view.
        rig.Play("key press M\nwait 0.1\nkey press Escape\nwait 0.1");

        Assert.False(rig.Player.IsInMinimap);
        Assert.True(view.IsShown);
        Assert.False(rig.Player._virtualCameraMiniMap!.IsShown);
        Assert.True(rig.Controller.Focused);
        Assert.Equal(CursorLockMode.Locked, rig.Engine.Input.Cursor.LockState);
    }

    [Fact]
    public void MapKeyOpensTheMapViewWhenThereIsAMapPanel()
    {
        using var rig = new PlayerRig().Start();
        // Assigned after Start, so the player has to look for the panel when the key is pressed.
        rig.Player._miniMap = new MiniMapPanel();

        rig.Play("key press M\nwait 0.1");

        Assert.True(rig.Player.IsInMinimap);
        Assert.True(rig.Player._virtualCameraMiniMap!.IsShown);
    }

    /// <summary>A button-sized image in the middle of the view.</summary>
    private static void Button(Scene scene)
    {
        var canvas = UICanvas.Create(scene, "Canvas");
        var image = UIBuilder.Image(canvas.SceneObject, "Button", null, Color.White);
        image.SceneObject.GetComponent<RectNode>()!.SizeDelta = new Vector2(300f, 300f);
    }

    /// <summary>
    /// Counts in LateUpdate, after every Update of the frame has had its chance to raise DoTap. A
    /// tap left up for two frames would count twice, so the expected count of 1 also covers its
    /// length.
    /// </summary>
    private sealed class TapProbe : Component
    {
        public KeyboardMouseController? Controller;

        public int Taps;

        protected override void LateUpdate()
        {
            if (Controller is { DoTap: true })
                Taps++;
        }
    }

    /// <summary>
    /// Only its presence matters here; picked places are dropped.
    /// </summary>
    private sealed class MiniMapPanel : IMiniMapPanel
    {
        public int ID => 0;

        public ModeCamera modeCamera { get; set; }

        public void UpdateTeleportPosition(Vector3 position, bool hidden)
        {
        }
    }
}
