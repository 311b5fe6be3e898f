/*
 * Plays the tutorial scene in a headless rig and checks the step reached, the balance, the saved
 * player record and the reported step lines. A test that plays makes its own TutorialRig and gets
 * it going with Start or LoadUntilWorldReady, which stops earlier, while the step is still 0.
 * AdvanceTo then carries out steps properly up to a number, while Play, Press and Click send
 * single inputs to probe one rule. Practice in the tutorial must leave no trace in the saved
 * blocks or world, so tests snapshot the blocks early and compare them with the record on disk at
 * the end.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Tutorial;

/// <summary>The tutorial scene played through, out of turn, skipped and left half-way.</summary>
public class TutorialTests
{
    /// <summary>
    /// Order matters: the name at index i belongs to step i + 1, so "_move_joystick" is step 1 and
    /// "_complete_tutorial" is step 11. The full run expects exactly one start and one finish line
    /// for each, 22 in all.
    /// </summary>
    private static readonly string[] StepNames =
    [
        "_move_joystick", "_swipe_screen", "_open_inventory", "_toggle_item_inventory", "_toggle_placeholder", "_exit_inventory",
        "_place_block", "_toggle_change_mode_to_hit", "_toggle_change_mode_to_autobuilding", "_select_shop_building", "_complete_tutorial",
    ];

    /// <summary>
    /// Runs all eleven steps with keys or touch, then leaves by a tap or by waiting. Touch is
    /// paired with waiting only.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void EveryStepEndsOnItsActionAndTheEndPaysOnceAndGoesToTheWorld(bool touch, bool tapToLeave)
    {
        using var rig = new TutorialRig(touch).Start();
        var blocksAtStart = Blocks(rig.Data);
        var earnings = new List<int>();
        rig.Data.EventOnEarnCoin += earnings.Add;

        rig.AdvanceTo(8);
        // Proves that step 7 really took a block, without which the later check that the saved
        // amounts are untouched would pass for nothing.
        Assert.True(blocksAtStart[rig.Tutorial._toolbar!.CurrentItem!.Item.ID] > rig.Data.GetListItemDatasByCondition(rig.Tutorial._toolbar.CurrentItem.Item.ID)[0].Amount,
            "placing the block in step 7 took none from the inventory");
        if (touch)
            Assert.False(rig.Tutorial._touchJoystick!.EnableJoystick, "the stick came back on after the inventory closed");
        rig.AdvanceTo(11);

        Assert.Equal(rig.Texts.Complete, rig.Tutorial.Instruction);
        Assert.Equal(100f, rig.Data.UserData.Gold);
        Assert.False(rig.Tutorial._skipTutorial!.SceneObject.ActiveSelf, "skip stays up after the reward is paid");
        // Reads the file while step 11 is still on show: the reward and the done flag must be on
        // disk before the player leaves, not on the way out.
        var saved = rig.ReadSaved<UserData>(DataManager.PlayerFileName)!;
        Assert.Equal(100f, saved.Gold);
        Assert.True(saved.HasDoneTutorial);
        // The saved amounts equal those from before step 1, although a block was spent in step 7.
        Assert.Equal(blocksAtStart, saved.ItemDatas!.ToDictionary(e => e.Id, e => e.Amount));
        Assert.False(rig.Engine.Scenes.Find<AdManager>()!.ShowAds, "ads came back on during the tutorial");

        if (tapToLeave)
        {
            rig.Press(rig.Tutorial._exitTutorial!);
            rig.Until(() => rig.ActiveScene == "World", "a tap did not go to the world");
        }
        else
        {
            // One second short of the closing time the tutorial must still be showing, so a scene
            // change that comes too early fails here.
            rig.Seconds(TutorialSystem.ClosingTime - 1f);
            Assert.Equal("TutorialScene", rig.ActiveScene);
            rig.Until(() => rig.ActiveScene == "World", "the world never came after the closing text");
        }
        // Checked only after the world has loaded, so a second payment made while leaving would
        // show up as another entry.
        Assert.Equal([TutorialSystem.Reward], earnings);
        Assert.Equal(100f, rig.ReadSaved<UserData>(DataManager.PlayerFileName)!.Gold);
        Assert.Equal(StepNames.SelectMany((name, i) => new[] { $"{i + 1} {name} _start", $"{i + 1} {name} _finish" }), rig.Steps());
        Assert.False(File.Exists(WorldFactory.SavePath(rig.Engine)), "the tutorial's world was saved over the player's");
    }

    [Fact]
    public void ActionsOutOfTurnLeaveTheStepWhereItIs()
    {
        using var rig = new TutorialRig().Start();

        rig.Play("key press I\nkey press B\nwait 0.5");
        Assert.Equal(1, rig.Tutorial.CurrentTutorial);
        // One panel on the stack means neither key opened anything during step 1.
        Assert.Single(rig.Manager.Stack);

        rig.AdvanceTo(3);
        var blocks = Blocks(rig.Data);
        rig.Press(rig.Tutorial._shopBuilding!);
        rig.PressMiddle();
        Assert.Equal(3, rig.Tutorial.CurrentTutorial);
        Assert.Single(rig.Manager.Stack);
        // The middle press must not place a block in step 3 either, so the amounts have to match
        // the snapshot taken just before.
        Assert.Equal(blocks, Blocks(rig.Data));

        // Each player event counts once: its step stops listening when it ends.
        rig.AdvanceTo(8);
        rig.Player.RaisePlaceBlock();
        rig.AdvanceTo(9);
        rig.Player.RaiseHitBlock();
        rig.AdvanceTo(10);
        rig.Player.RaiseDoBuild();
        rig.Frame(5);
        Assert.Equal(10, rig.Tutorial.CurrentTutorial);
        Assert.Equal(rig.Texts.OpenShop, rig.Tutorial.Instruction);
        // Assert.Single fails on two matches as well as on none, so a late event that finished its
        // old step again would be caught.
        Assert.Single(rig.Steps(), s => s == "7 _place_block _finish");
        Assert.Single(rig.Steps(), s => s == "8 _toggle_change_mode_to_hit _finish");
        Assert.Single(rig.Steps(), s => s == "9 _toggle_change_mode_to_autobuilding _finish");
    }

    /// <summary>
    /// The shop opens in step 10, but its purchase button must neither save a building, start a
    /// preview nor close the shop.
    /// </summary>
    [Fact]
    public void TheShopIsForLookingOnly()
    {
        using var rig = new TutorialRig().Start();
        rig.AdvanceTo(10);
        rig.Play("key press B");
        rig.UntilInstruction(rig.Texts.InsideShop);
        var shop = rig.Engine.Scenes.Find<BuildingShop>()!;

        rig.Press(shop._purchase!);
        rig.Seconds(0.5f);

        Assert.Empty(rig.Data.BuildingUserData.ListAutoBuildingSavings);
        Assert.NotEqual(CurrentAction.PreviewBuilding, rig.Player.CurrentAction);
        Assert.Contains(shop, rig.Manager.Stack);
    }

    [Fact]
    public void AFingerCountsForTheFirstStepOnlyInTheStickZoneAndOnceTheHighlightIsUp()
    {
        using var rig = new TutorialRig(touch: true).LoadUntilWorldReady();
        // This stroke lies inside the stick zone but comes before step 1 has begun, so it must not
        // count once the step is up.
        rig.Play("touch down 1 150 620\ntouch move 1 200 610\nwait 0.1\ntouch up 1");
        rig.Until(() => rig.Tutorial.CurrentTutorial == 1);
        rig.Seconds(1.5f);
        Assert.Equal(rig.Texts.MoveJoystick, rig.Tutorial.Instruction);

        // Right of width / 3.5, then above height / 2.5.
        rig.Play("touch down 1 400 620\ntouch move 1 420 610\nwait 0.1\ntouch up 1\ntouch down 1 150 400\ntouch move 1 170 390\nwait 0.1\ntouch up 1\nwait 1.5");
        // Each stroke breaks one limit only: (400, 620) keeps the good height and (150, 400) the
        // good distance from the left, so both limits are tested on their own.
        Assert.Equal(1, rig.Tutorial.CurrentTutorial);

        rig.Advance();
        rig.UntilInstruction(rig.Texts.SwipeScreen);
        var start = rig.Player.PlayerPosition;
        // The same zone that counted in step 1 is now dragged for a second, and must give no stick
        // input.
        rig.Play("touch down 1 150 620\nwait 0.1\ntouch move 1 300 620\nwait 1\ntouch up 1");
        Assert.Equal(Vector2.Zero, rig.Engine.Scenes.Find<DualTouchController>()!.MoveInputAxis);
        // Height is left out of the distance, so only walking over the ground counts.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(rig.Player.PlayerPosition.X, rig.Player.PlayerPosition.Z)) < 0.05f,
            "the stick still walked the player after the first step");
    }

    /// <summary>
    /// Step 0 skips before the first step has begun; step 8 skips after a block has been placed,
    /// which makes the check on saved blocks meaningful.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void SkipPaysOnceReportsTheStepAndGoesToTheWorldAtOnce(int step)
    {
        using var rig = new TutorialRig().LoadUntilWorldReady();
        var blocks = Blocks(rig.Data);
        if (step > 0)
            rig.AdvanceTo(step);
        var earnings = new List<int>();
        rig.Data.EventOnEarnCoin += earnings.Add;

        rig.Tutorial._skipTutorial!.Click();
        // No frame runs between the two clicks, so the second arrives before the scene can change
        // and must neither pay nor report again.
        rig.Tutorial._skipTutorial.Click();
        rig.Until(() => rig.ActiveScene == "World");

        Assert.Equal([TutorialSystem.Reward], earnings);
        Assert.Equal($"{step} _complete_tutorial _skip", rig.Steps()[^1]);
        Assert.Single(rig.Steps(), s => s.EndsWith("_skip", StringComparison.Ordinal));
        var saved = rig.ReadSaved<UserData>(DataManager.PlayerFileName)!;
        Assert.Equal(100f, saved.Gold);
        Assert.True(saved.HasDoneTutorial);
        Assert.Equal(blocks, saved.ItemDatas!.ToDictionary(e => e.Id, e => e.Amount));
    }

    /// <summary>
    /// A new player and one with an earlier record both quit in step 8. The done flag is set, but
    /// gold, blocks and position stay as they were, and no reward is paid.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuittingHalfWayKeepsTheRecordsAsTheyWereButTheTutorialDone(bool returningPlayer)
    {
        var position = new Vector3(12f, 40f, -7f);
        using var rig = new TutorialRig();
        if (returningPlayer)
        {
            rig.Engine.MakeCurrent();
            // Written before Start, so that the scene finds an existing record when it loads.
            SaveStore.For(rig.Engine).Save(new UserData
            {
                NameUser = "Ann", Level = 2, Gold = 50f, Gem = 3f, PlayerPositionX = position.X, PlayerPositionY = position.Y, PlayerPositionZ = position.Z,
                ItemDatas = [], BuildingUnlocks = [],
            }, DataManager.PlayerFileName);
        }
        rig.Start();
        // Taken after Start, because the returning player's record is saved with an empty item
        // list.
        var blocks = Blocks(rig.Data);
        rig.AdvanceTo(8);
        // Longer than the autosave's interval: nothing of the practice may be saved meanwhile.
        rig.Seconds(PlayerManager.AutoSaveInterval + 1f);

        rig.Shutdown();

        var saved = rig.ReadSaved<UserData>(DataManager.PlayerFileName)!;
        Assert.True(saved.HasDoneTutorial);
        Assert.Equal(returningPlayer ? 50f : 0f, saved.Gold);
        Assert.Equal(blocks, saved.ItemDatas!.ToDictionary(e => e.Id, e => e.Amount));
        if (returningPlayer)
            Assert.Equal(position, new Vector3(saved.PlayerPositionX, saved.PlayerPositionY, saved.PlayerPositionZ));
        Assert.DoesNotContain(rig.Steps(), s => s.StartsWith("11 ", StringComparison.Ordinal));
        Assert.False(File.Exists(WorldFactory.SavePath(rig.Engine)));
    }

    /// <summary>
    /// The enum value's text is the name looked up in the registry, so renaming a scene on one side
    /// only fails here. A new enum value needs its own row to be covered.
    /// </summary>
    [Theory]
    [InlineData(Loader.Scene.Loading)]
    [InlineData(Loader.Scene.TutorialScene)]
    [InlineData(Loader.Scene.World)]
    [InlineData(Loader.Scene.Menu)]
    public void EveryScenePlayLoadsIsRegistered(Loader.Scene scene)
    {
        var engine = new Tessera.Engine.Core.GameEngine(new Tessera.Engine.Core.EngineOptions { Headless = true });
        GameScenes.RegisterAll(engine.Scenes);

        Assert.True(engine.Scenes.Has(scene.ToString()), $"Loader.Load({scene}) would fail: no scene of that name");
    }

    /// <summary>
    /// Builds a new dictionary of amounts by block id, so it is a snapshot that later placing does
    /// not alter. ToDictionary throws if an id occurs twice.
    /// </summary>
    private static Dictionary<int, int> Blocks(DataManager data) => data.UserData.ListItemDatas.ToDictionary(e => e.Id, e => e.Amount);
}
