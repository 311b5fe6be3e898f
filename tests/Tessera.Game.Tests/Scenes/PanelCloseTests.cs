using System.Reflection;
using Tessera.Engine.UI;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Scenes;

/// <summary>
/// Every panel of the real world scene closed by its close or back control pressed twice: together, during the
/// closing transition, and while the panel is still zooming in. The game always comes back to the play screen
/// with the character's controls on, never to an empty stack.
/// </summary>
public class PanelCloseTests(PanelCloseTests.World world) : IClassFixture<PanelCloseTests.World>
{
    public enum Presses
    {
        Together,
        DuringClosing,
        WhileOpening,
    }

    public static TheoryData<string, string, Presses> Controls()
    {
        string[][] controls =
        [
            [nameof(InventoryManager), "_closeInventory"], [nameof(BuildingShop), "_goBack"], [nameof(CompleteBuilding), "_exit"],
            [nameof(FinishBuilding), "_exit"], [nameof(FinishBuilding), "_no"], [nameof(RemoveBuilding), "_exit"],
            [nameof(RemoveBuilding), "_noButton"], [nameof(Mission.MissionUIStack), "_exit"], [nameof(NotEnoughCoin), "_exit"],
            [nameof(RunOutBlock), "_exit"], [nameof(Guild), "_exit"], [nameof(OnlineGiftUI), "_exit"], [nameof(RatingPanel), "_exit"],
            [nameof(ThankRatingPanel), "_exit"], [nameof(PopupLevelInfo), "_exit"], [nameof(CoinShop), "_exit"],
            [nameof(SettingPanel), "_exit"], [nameof(MiniMap), "_buttonCloseMiniMap"],
        ];
        var data = new TheoryData<string, string, Presses>();
        foreach (var control in controls)
            foreach (var presses in Enum.GetValues<Presses>())
                data.Add(control[0], control[1], presses);
        return data;
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void APressTooManyLeavesThePlayScreenOnTopAndPlayable(string panelName, string control, Presses presses)
    {
        var manager = world.Run.Manager;
        var home = manager._registeredUIStack[0];
        world.BackToThePlayScreen();
        var panel = manager._registeredUIStack.First(p => p.GetType().Name == panelName);
        var button = Button(panel, control);

        Open(panel);
        if (presses == Presses.WhileOpening)
            world.Run.RunUntil(() => manager.Stack[^1] == panel && !manager.IsPushUnderway);
        else
            world.Seconds(1f);
        Assert.Same(panel, manager.Stack[^1]);
        button.Click();
        if (presses != Presses.Together)
            world.Seconds(0.25f);
        button.Click();
        world.Seconds(2f);

        Assert.Equal([nameof(UIStackForController)], manager.Stack.Select(p => p.GetType().Name));
        Assert.True(home.SceneObject.ActiveSelf, "the play screen is hidden");
        Assert.True(world.Screen._dualTouchController!.IsInputOn, "the character cannot move");
    }

    [Fact]
    public void TheShopButtonsOfThePlayScreenReportThePlayScreenAsTheShopsOrigin()
    {
        world.BackToThePlayScreen();
        Assert.Equal(Analytics.Feature_SHOP.FROM._play_screen, world.Run.Manager.GetTrackingFromUIStack());
    }

    private void Open(UIStack panel)
    {
        if (panel is MiniMap)
            world.Player.ToggleMiniMap(true);
        else
            world.Run.Manager.PushUIToStack(panel.ID, UIManager.ZoomTransition);
    }

    private UIButton Button(UIStack panel, string control)
    {
        object owner = panel is MiniMap ? world.Screen._dualTouchController! : panel;
        var field = owner.GetType().GetField(control, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return Assert.IsType<UIButton>(field?.GetValue(owner));
    }

    /// <summary>One world scene for every row: each row leaves it on the play screen, which the next row checks first.</summary>
    public sealed class World : IDisposable
    {
        private const float FrameTime = 0.02f;
        private readonly TempFolder _folder = new();

        public World()
        {
            Run = new WorldSceneRun(_folder, FrameTime);
            Assert.True(Run.RunUntil(() => Run.World.Initialized && Run.Manager.Stack.Count > 0));
            Player = Run.Engine.Scenes.Find<PlayerManager>()!;
            Screen = Run.Engine.Scenes.Find<UIStackForController>()!;
            // Interstitials stop the game's time while they show; the rows are about the panels alone.
            Run.Engine.Scenes.Find<DataManager>()!.RemoveAds();
            // A gift that comes due opens its popup over any panel.
            Run.Engine.Scenes.Find<OnlineGift>()!.Enabled = false;
            // The welcome guide of a first run comes 3 s after start-up.
            Seconds(4f);
        }

        internal WorldSceneRun Run { get; }

        public PlayerManager Player { get; }

        public UIStackForController Screen { get; }

        /// <summary>Closes whatever a row before left open, so one fault fails its own row only.</summary>
        public void BackToThePlayScreen()
        {
            var manager = Run.Manager;
            if (Player.IsInMinimap)
                Player.ToggleMiniMap(false);
            while (manager.Stack.Count > 1)
            {
                manager.PopUIToStack(UIManager.ZoomTransition);
                Seconds(0.7f);
            }
            if (manager.Stack.Count == 0)
                manager.PushUIToStack(0, UIManager.ZoomTransition);
            Seconds(1f);
        }

        public void Seconds(float seconds) => Run.Loop.RunFrames((int)MathF.Round(seconds / FrameTime));

        public void Dispose()
        {
            Run.Loop.Shutdown();
            _folder.Dispose();
        }
    }
}
