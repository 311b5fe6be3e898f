/*
 * Checks who gets the keyboard and mouse while the map is open or a text field has focus, by
 * playing input scripts against a real player. MapRig builds a UI stack with a home panel, a map
 * panel that records picks and a popup that changes the cursor lock. The typing test needs just a
 * field, and the teleport test wires up the game's own map layout with a data manager. UI objects
 * are made in the rig's Extra callback, which runs during Start, so they can be used only after
 * it. InitUI comes after that, then frames for the UI to settle.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Input;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Player;

/// <summary>The keyboard and mouse on the mini map and in a text field, with the real player and its map view.</summary>
public sealed class MapAndTypingKeyboardTests
{
    [Fact]
    public void OnTheMapTheMouseIsFreeAClickPicksAPlaceAndNeitherHitsNorTurnsNorWalksNorSwitchesTheView()
    {
        using var map = new MapRig();
        var rig = map.Rig;
        // With the hit action chosen, a click that leaked through to the world would count as a
        // hit.
        rig.Player.CurrentAction = CurrentAction.Hit;
        var hits = 0;
        rig.Player.EventOnHitBlock += () => hits++;
        rig.Play("key press M\nwait 1");
        Assert.True(rig.Player.IsInMinimap);
        Assert.Equal(CursorLockMode.None, rig.Engine.Input.Cursor.LockState);
        var start = rig.Body.Position;
        var heading = rig.Player.Transform.Rotation;

        // Mouse moves, one click, walking, then the view and fly keys: each of them does something
        // in normal play, and the checks below take them one by one.
        rig.Play("mouse move 500 300\nwait 0.1\nmouse move 700 500\nwait 0.1\nmouse click 700 500\nwait 0.3\nkey down W\nwait 0.5\nkey up W\nkey press C\nkey press F\nwait 0.1");

        // Exactly one pick: moving the mouse over the map must not report a place, and the click
        // must report it once.
        var (place, hidden) = Assert.Single(map.Panel.Picks);
        Assert.False(hidden);
        Assert.Equal(rig.Player.TeleportPosition, place);
        Assert.Equal(0, hits);
        Assert.Equal(CursorLockMode.None, rig.Engine.Input.Cursor.LockState);
        Assert.True(Quaternion.Dot(heading, rig.Player.Transform.Rotation) > 0.9999f, "the mouse turned the map");
        // Compares x and z alone, so a change in height does not count as walking.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(rig.Body.Position.X, rig.Body.Position.Z)) < 0.05f, "W walked the player on the map");
        Assert.Equal(ModeCamera.FirstPerson, rig.Player.ModeCamera);
        Assert.True(rig.Player._virtualCameraMiniMap!.IsShown, "C took the camera off the map");
        Assert.False(rig.Player.IsFlying);
    }

    [Fact]
    public void MapKeyClosesTheMapOnceItIsUpAndAQuickSecondPressKeepsTheViewToGoBackTo()
    {
        using var map = new MapRig();
        var rig = map.Rig;
        // Leaves first person before the map opens, so the view to return to differs from the
        // starting one and a lost value would show.
        rig.Player.ChangeModeCamera();
        rig.Frame(20);

        // The second press comes 0.1 s after the first, while the map is still opening. It must
        // neither close the map nor overwrite the remembered third-person view.
        rig.Play("key press M\nwait 0.1\nkey press M\nwait 1");
        Assert.True(rig.Player.IsInMinimap);
        Assert.Equal(ModeCamera.ThirdPerson, map.Panel.modeCamera);
        Assert.Same(map.Panel, map.Manager.Stack[^1]);

        rig.Play("key press M\nwait 1");
        Assert.False(rig.Player.IsInMinimap);
        Assert.Same(map.Home, map.Manager.Stack[^1]);
        Assert.Equal(CursorLockMode.Locked, rig.Engine.Input.Cursor.LockState);
    }

    [Fact]
    public void APopupThatLocksTheCursorAsItClosesOverTheMapLeavesTheMouseFreeForTheMap()
    {
        using var map = new MapRig();
        var rig = map.Rig;
        rig.Play("key press M\nwait 1");
        Assert.True(rig.Player.IsInMinimap);

        // 2 is the popup's place in _registeredUIStack.
        map.Manager.PushUIToStack(2, 0);
        rig.Play("wait 0.5");
        // Closing the popup calls SetInteracting(false), which on its own would lock the cursor;
        // the map underneath still needs it free.
        map.Manager.PopUIToStack(0);
        rig.Play("wait 0.5");

        Assert.Same(map.Panel, map.Manager.Stack[^1]);
        Assert.True(rig.Player.IsInteracting);
        Assert.Equal(CursorLockMode.None, rig.Engine.Input.Cursor.LockState);
    }

    [Fact]
    public void KeysTypedIntoAFocusedTextFieldAreTextNotCommands()
    {
        UIInputField? field = null;
        // The field is created while the scene is built, so the variable is null until Start
        // returns.
        using var rig = new PlayerRig { Extra = scene => field = UIKit.InputField(UICanvas.Create(scene, "Canvas").SceneObject, "Name", "", 500f) }.Start();
        var start = rig.Body.Position;
        field!.Focus();

        // Each letter is sent both as a key and as typed text, as a real keyboard does. Space is
        // sent as a key only, which is why the text holds no blank.
        rig.Play("key down W\ntype w\nwait 0.5\nkey up W\nkey press F\ntype f\nkey press C\ntype c\nkey press M\ntype m\nkey press Space\nwait 0.2");

        Assert.Equal("wfcm", field.Text);
        Assert.True(Math.Abs(rig.Body.Position.Y - start.Y) < 0.1f, "Space made the player jump while typing");
        Assert.False(rig.Player.IsFlying);
        Assert.Equal(ModeCamera.FirstPerson, rig.Player.ModeCamera);
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(rig.Body.Position.X, rig.Body.Position.Z)) < 0.05f, "W walked the player while typing");

        // The counterpart to the checks above: once Enter ends the edit the same key walks, so the
        // body stood still because of the focus and not because input was dead.
        rig.Play("key press Enter\nwait 0.1\nkey down W\nwait 0.5\nkey up W\nwait 0.1");
        Assert.False(rig.Engine.UI.IsTyping);
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(rig.Body.Position.X, rig.Body.Position.Z)) > 0.5f, "W should walk once the edit ended");
    }

    [Fact]
    public void TeleportOnTheGameMapMovesThePlayerToThePickedPlaceForAHundredGoldAndBackToThirdPerson()
    {
        using var folder = new TempFolder();
        MiniMap map = null!;
        UIManager manager = null!;
        DataManager data = null!;
        PlayerRig? built = null;
        // The variable is declared first because the callback refers to the rig; it runs in Start,
        // when the variable is assigned and the player exists.
        built = new PlayerRig(dataDirectory: folder.Path)
        {
            Extra = scene =>
            {
                // The rig looks for a DataManager in the scene after this callback and makes its
                // own records only if there is none, so this one is used.
                data = new SceneObject(scene, "DataManager").AddComponent<DataManager>();
                (data._itemFactory, data._buildingFactory, data._levelData) = (new ItemFactory(), new BuildingFactory(), new LevelData());
                var root = UIBuilder.Fill(UICanvas.Create(scene, "Canvas").SceneObject, "UI");
                manager = root.AddComponent<UIManager>();
                var home = UIBuilder.Fill(root.SceneObject, "Home").AddComponent<UIStack>();
                home.SceneObject.SetActive(false);
                map = MiniMapLayout.Build(UIBuilder.Fill(root.SceneObject, "MiniMap"), out _);
                manager._registeredUIStack = [home, map];
                map._playerManager = new PlayScreenPlayer(built!.Player);
                map._dataManager = data;
                built.Player._uiManager = manager;
                built.Player._miniMap = map;
                built.Player._dataManager = data;
            },
        };
        using var rig = built.Start();
        manager.InitUI();
        rig.Frame(110);
        // 150 in and 50 left at the end shows a price of 100.
        data.AddCoin(150, TypeCoin.Gold);
        rig.Player.ChangeModeCamera();
        rig.Frame(20);

        rig.Play("key press M\nwait 1\nmouse click 900 560\nwait 0.3");
        Assert.True(map.TeleportShown);
        var target = rig.Player.TeleportPosition;
        // Makes the final check meaningful: a target near the player would pass without a
        // teleport.
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Z), new Vector2(rig.Body.Position.X, rig.Body.Position.Z)) > 3f, "pick a place away from the player");
        var button = map._performTeleport!.GetComponent<RectNode>()!.ScreenBounds.Center;
        // Screen bounds count y from the bottom and scripts from the top, so y is turned over
        // using the rig's screen height of 720.
        rig.Play($"mouse click {(int)button.X} {(int)(720 - button.Y)}\nwait 1.5");

        Assert.False(rig.Player.IsInMinimap);
        Assert.Equal(50, data.GetCoin(TypeCoin.Gold));
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Z), new Vector2(rig.Body.Position.X, rig.Body.Position.Z)) < 0.5f, "the player should stand at the picked place");
        // The mode and the cameras are checked separately, since the mode could be right while the
        // map's camera is still shown.
        Assert.Equal(ModeCamera.ThirdPerson, rig.Player.ModeCamera);
        Assert.True(rig.Player._virtualCameraThirdPerson!.IsShown);
        Assert.False(rig.Player._virtualCameraMiniMap!.IsShown);
    }

    /// <summary>The player rig with a panel stack: a plain home panel and a map panel that notes the places picked.</summary>
    private sealed class MapRig : IDisposable
    {
        /// <summary>
        /// Returns with the home panel set up and the map closed. The panel properties are filled
        /// by the callback inside Start, so nothing may read them earlier.
        /// </summary>
        public MapRig()
        {
            PlayerRig? rig = null;
            rig = new PlayerRig
            {
                Extra = scene =>
                {
                    var root = UIBuilder.Fill(UICanvas.Create(scene, "Canvas").SceneObject, "UI");
                    Manager = root.AddComponent<UIManager>();
                    Home = Hidden(UIBuilder.Fill(root.SceneObject, "Home").AddComponent<UIStack>());
                    Panel = Hidden(UIBuilder.Fill(root.SceneObject, "Map").AddComponent<MapPanel>());
                    var popup = Hidden(UIBuilder.Fill(root.SceneObject, "Popup").AddComponent<LockingPopup>());
                    popup.Player = rig!.Player;
                    // The order matters: panels are pushed by their index here, so a new one
                    // belongs at the end.
                    Manager._registeredUIStack = [Home, Panel, popup];
                    rig!.Player._uiManager = Manager;
                    rig.Player._miniMap = Panel;
                },
            };
            Rig = rig.Start();
            Manager.InitUI();
            Rig.Frame(110);
        }

        public PlayerRig Rig { get; }

        public UIManager Manager { get; private set; } = null!;

        public UIStack Home { get; private set; } = null!;

        public MapPanel Panel { get; private set; } = null!;

        public void Dispose() => Rig.Dispose();

        /// <summary>
        /// Switches the panel off before InitUI runs, so that the stack decides what is shown, and
        /// hands it back with its own type for use in an assignment.
        /// </summary>
        private static T Hidden<T>(T panel) where T : UIStack
        {
            panel.SceneObject.SetActive(false);
            return panel;
        }
    }

    /// <summary>Frees the cursor on opening and locks it on closing, as the settings panel does.</summary>
    private sealed class LockingPopup : UIStack
    {
        /// <summary>
        /// Null between AddComponent and the assignment in MapRig; the hooks below do nothing in
        /// that time.
        /// </summary>
        public PlayerManager? Player { get; set; }

        public override void OnChangeEnable() => Player?.SetInteracting(true);

        public override void OnChangeDisable() => Player?.SetInteracting(false);
    }

    private sealed class MapPanel : UIStack, IMiniMapPanel
    {
        /// <summary>
        /// Keeps each call in order, repeats included, so a test can tell one pick from two.
        /// </summary>
        public List<(Vector3 Place, bool Hidden)> Picks { get; } = [];

        /// <summary>
        /// The view to go back to when the map closes; written from outside the panel and only
        /// stored here.
        /// </summary>
        public ModeCamera modeCamera { get; set; }

        public void UpdateTeleportPosition(Vector3 position, bool hidden) => Picks.Add((position, hidden));
    }
}
