/*
 * Drives the mission manager through MissionWorld: each test builds a world, calls Start, raises
 * game events through Data or the fake Player, and reads the outcome from the manager, the saved
 * record or the panel rows. A second Start on the same world is a restart, so whatever is asserted
 * after it has to come back out of the saves. Rows 0 and 1 of the panel are the dailies and row 2
 * is the main mission. A catalogue counts only from the next Start on; WithMain and
 * AllDailiesCountBlocks replace parts of the default one where a test must not depend on which
 * dailies were drawn.
 */
using Tessera.Mission;

namespace Tessera.Game.Tests.Progression;

/// <summary>The daily draw, the counting, the done and claim states and the main chain, over restarts.</summary>
public class MissionManagerTests
{
    /// <summary>
    /// Several seeds, because a single draw could miss index 0 or a duplicate pair by luck.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AFirstStartDrawsTwoDifferentDailiesOtherThanTheFirstAndSavesTheDraw(int seed)
    {
        // The seed goes in before Start, since building the scene creates the manager's Random
        // from it.
        using var world = new MissionWorld { Seed = seed };
        world.Start();

        var saved = world.SavedMissions();
        Assert.NotEqual(saved.CurrentDailyMissionOne, saved.CurrentDailyMissionTwo);
        // A new record holds index 0 twice, so only the first mission is left out of the first draw.
        Assert.DoesNotContain(0, new[] { saved.CurrentDailyMissionOne, saved.CurrentDailyMissionTwo });
        // Only the date part is stored: the clock begins at 15:00, yet the record holds midnight
        // of that day.
        Assert.Equal(world.Now.Date, saved.PreviousDate);
        // The saved numbers are indexes into DailyMission, not the catalogue ids (100 to 104).
        Assert.Same(world.Missions._missionFactory!.DailyMission[saved.CurrentDailyMissionOne], world.Missions.CurrentDailyMissionOne);
        Assert.Same(world.Missions._missionFactory!.DailyMission[saved.CurrentDailyMissionTwo], world.Missions.CurrentDailyMissionTwo);
        Assert.Same(world.Missions._missionFactory!.MainMission[0], world.Missions.CurrentMainMission);
    }

    [Fact]
    public void TheSameDayKeepsTheDailiesAndTheirProgressAndTheNextDayDrawsTwoOthers()
    {
        // With all five dailies counting blocks, TakeBlocks moves whichever two were drawn by the
        // same amount.
        using var world = new MissionWorld { CatalogueJson = AllDailiesCountBlocks };
        world.Start();
        var first = (world.Data.GetCurrentDailyMissionOne(), world.Data.GetCurrentDailyMissionTwo());
        world.TakeBlocks(2);

        // From 15:00 this leads to about 23:00, still the same date, so the restart must keep the
        // pair and its counts.
        world.Advance(TimeSpan.FromHours(8));
        world.Start();
        Assert.Equal(first, (world.Data.GetCurrentDailyMissionOne(), world.Data.GetCurrentDailyMissionTwo()));
        Assert.Equal(2f, world.Missions.CurrentDailyMissionOne!.Count);
        Assert.Equal(2f, world.Missions.CurrentDailyMissionTwo!.Count);

        // Now the date does change. Two of five dailies were used, so three are left and a pair
        // sharing nothing with the first exists.
        world.Advance(TimeSpan.FromDays(1));
        world.Start();
        Assert.DoesNotContain(world.Data.GetCurrentDailyMissionOne(), new[] { first.Item1, first.Item2 });
        Assert.DoesNotContain(world.Data.GetCurrentDailyMissionTwo(), new[] { first.Item1, first.Item2 });
        Assert.Equal(0f, world.Missions.CurrentDailyMissionOne!.Count);
        Assert.False(world.Data.GetMissionDailyOneHasDone() || world.Data.GetMissionDailyTwoHasDone());
    }

    [Fact]
    public void ADailyPairTheCatalogueNoLongerHoldsIsDrawnAfresh()
    {
        using var world = new MissionWorld();
        world.Start();
        // Index 40 lies far past the five dailies. The date stays the same, so only the bad index
        // can cause the new draw.
        world.Data.SetCurrentDailyMissionTwo(40);
        world.Start();

        Assert.InRange(world.Data.GetCurrentDailyMissionTwo(), 0, 4);
        Assert.NotNull(world.Missions.CurrentDailyMissionTwo);
    }

    /// <summary>
    /// Each row is one kind's share of the same events. EarnCoins adds both currencies (50 + 20),
    /// SpendCoin takes the 40 gold but not the 5 gems, and FinishBuilding gets 3 because
    /// QuickFinish also reports a completed building. The Well has id 1, so it is finished twice,
    /// and ten flight steps of 0.02 make 0.2.
    /// </summary>
    [Theory]
    [InlineData("EarnCoins", "", 70f)]
    [InlineData("SpendCoin", "", 40f)]
    [InlineData("EarnExp", "", 25f)]
    [InlineData("UseBlocks", "", 3f)]
    [InlineData("FinishBuilding", "", 3f)]
    [InlineData("FinishTargetBuilding", "\"building\": \"Well\",", 2f)]
    [InlineData("QuickBuild", "", 1f)]
    [InlineData("Flying", "", 0.2f)]
    public void EachKindCountsOnlyItsOwnEvent(string kind, string extra, float expected)
    {
        // The target of 1000 is out of reach for every row, so no count is cut short by
        // completion. The text in extra brings its own trailing comma.
        using var world = new MissionWorld { CatalogueJson = WithMain($"{{ \"id\": 9, \"name\": \"Test\", \"kind\": \"{kind}\", {extra} \"target\": 1000, \"gold\": 1 }}") };
        world.Start();
        world.Data.AddCoin(50, TypeCoin.Gold);
        world.Data.AddCoin(20, TypeCoin.Gem);
        world.Data.TakeCoin(40, TypeCoin.Gold);
        world.Data.TakeCoin(5, TypeCoin.Gem);
        world.Data.AddExp(25);
        world.TakeBlocks(3);
        world.Player.CompleteBuilding(1);
        world.Player.CompleteBuilding(0);
        world.Player.QuickFinish(1);
        // Ten physics steps of moving flight.
        world.Player.FlySteps(10);

        var main = world.Missions.CurrentMainMission!;
        // Compared to three decimals, because the flight time is a sum of small float steps.
        Assert.Equal(expected, main.Count, 3);
        // The saved progress is a whole number, so 0.2 of flight is stored as 0.
        Assert.Equal((int)expected, world.Data.GetProgressMissionMain());
    }

    [Fact]
    public void ReachingTheTargetMarksTheMissionDoneOnceAndSaysSo()
    {
        using var world = new MissionWorld();
        world.Start();

        // The first main mission of the default catalogue needs 3 blocks, so two leave it open.
        world.TakeBlocks(2);
        Assert.False(world.Data.GetCurrentMissionMainHasDone());
        // Five blocks in all, two more than needed: the count must stop at 3 instead of running
        // on.
        world.TakeBlocks(3);

        var main = world.Missions.CurrentMainMission!;
        Assert.Equal(3f, main.Count);
        Assert.False(main.IsCounting);
        Assert.Equal("Done Place 3 blocks", world.ToastText);
        // Saved at once: a crash now must not lose the done mission.
        Assert.True(world.SavedMissions().MissionDones![0].HasDone);
        Assert.Equal(3, world.SavedMissions().MissionDones![0].Progress);
    }

    [Fact]
    public void ADoneMissionNeitherCountsNorAnnouncesItselfAgainAfterARestart()
    {
        using var world = new MissionWorld();
        world.Start();
        world.TakeBlocks(3);
        world.Seconds(3.5f);

        world.Start();
        // These blocks reach a freshly built scene that knows only from the save that the mission
        // is done.
        world.TakeBlocks(2);

        Assert.False(world.Missions.CurrentMainMission!.IsCounting);
        Assert.Equal("", world.ToastText);
        // The reward was not collected before the restart, so it must still be on offer.
        Assert.True(world.Missions.CurrentMainMission.CanClaim);
    }

    [Fact]
    public void ASavedCountPastALoweredTargetCompletesAtTheNextEvent()
    {
        using var world = new MissionWorld { CatalogueJson = WithMain("""{ "id": 9, "name": "Build", "kind": "FinishBuilding", "target": 10, "gold": 1 }""") };
        world.Start();
        // Progress of 7 is valid under the old target of 10 but already beyond the new target of
        // 5.
        world.Data.SetProgressMissionMain(7);
        // The running scene keeps the old catalogue; the next Start parses this one.
        world.CatalogueJson = WithMain("""{ "id": 9, "name": "Build", "kind": "FinishBuilding", "target": 5, "gold": 1 }""");

        world.Start();
        world.Player.CompleteBuilding(0);

        Assert.True(world.Data.GetCurrentMissionMainHasDone());
        // 7 saved plus 1 new building would be 8, but the count ends at the target.
        Assert.Equal(5f, world.Missions.CurrentMainMission!.Count);
    }

    [Fact]
    public void SpentGoldKeepsCountingAfterARestart()
    {
        using var world = new MissionWorld { CatalogueJson = WithMain("""{ "id": 9, "name": "Spend", "kind": "SpendCoin", "target": 100, "gold": 1 }""") };
        world.Start();
        world.Data.AddCoin(200, TypeCoin.Gold);
        world.Data.TakeCoin(60, TypeCoin.Gold);

        world.Start();
        Assert.Equal(60f, world.Missions.CurrentMainMission!.Count);
        // 60 restored plus 40 is exactly the target of 100; had the restart lost the 60, this
        // would leave the mission at 40.
        world.Data.TakeCoin(40, TypeCoin.Gold);
        Assert.True(world.Data.GetCurrentMissionMainHasDone());
    }

    [Fact]
    public void ATargetBuildingCountsOnlyThatBuilding()
    {
        using var world = new MissionWorld { CatalogueJson = WithMain("""{ "id": 9, "name": "Wells", "kind": "FinishTargetBuilding", "building": "Well", "target": 2, "gem": 1 }""") };
        world.Start();

        world.Player.CompleteBuilding(0);
        world.Player.CompleteBuilding(1);
        // The Cottage (id 0) is ignored, so this is one Well of two.
        Assert.False(world.Data.GetCurrentMissionMainHasDone());
        world.Player.CompleteBuilding(1);

        Assert.True(world.Data.GetCurrentMissionMainHasDone());
        world.OpenPanel();
        Assert.True(world.Row(2)._claimReward!.SceneObject.ActiveSelf);
        Assert.Equal("2/2", world.Row(2)._progressText!.Text);
    }

    [Fact]
    public void ClaimingTheMainMissionBringsTheNextOneIntoItsRow()
    {
        using var world = new MissionWorld();
        world.Start();
        world.TakeBlocks(3);
        world.OpenPanel();

        // The claim moves the saved index on to 1; the manager's mission and the row are checked
        // only once NextMainMissionDelay has passed.
        world.Claim(2);
        Assert.Equal(1, world.Data.GetCurrentMainMission());
        world.Seconds(MissionManager.NextMainMissionDelay);

        var next = world.Missions._missionFactory!.MainMission[1];
        Assert.Same(next, world.Missions.CurrentMainMission);
        Assert.Same(next, world.Row(2).ShownMission);
        Assert.Equal("Build a Well", world.Row(2)._nameMission!.Text);
        Assert.True(world.Row(2).GoTo!.SceneObject.ActiveSelf);
        Assert.Equal("0/1", world.Row(2)._progressText!.Text);
        // Blocks now count for nothing in the main row; the Well does.
        world.TakeBlocks(3);
        Assert.False(world.Data.GetCurrentMissionMainHasDone());
        world.Player.CompleteBuilding(1);
        Assert.True(world.Data.GetCurrentMissionMainHasDone());
    }

    [Fact]
    public void AfterTheLastMainMissionIsClaimedItsRowStaysClaimedForGood()
    {
        // A chain of a single mission, done by one block, so its claim ends the chain.
        using var world = new MissionWorld { CatalogueJson = WithMain("""{ "id": 9, "name": "Last one", "kind": "UseBlocks", "target": 1, "gold": 5 }""") };
        world.Start();
        world.TakeBlocks(1);
        world.OpenPanel();
        world.Claim(2);
        Assert.False(world.Missions.HasMainMissionLeft);
        // Read after the claim has paid, so any second payment would show up as a difference.
        var gold = world.Data.GetCoin(TypeCoin.Gold);

        world.Start();
        world.TakeBlocks(5);
        world.OpenPanel();

        var row = world.Row(2);
        Assert.True(row._doneClaim!.ActiveSelf);
        Assert.False(row._claimReward!.SceneObject.ActiveSelf);
        Assert.False(row.GoTo!.SceneObject.ActiveSelf);
        Assert.Equal("", world.ToastText);
        // The claim button is hidden, so the method is called directly to prove that the row
        // itself refuses to pay again.
        row.ClaimReward();
        Assert.Equal(gold, world.Data.GetCoin(TypeCoin.Gold));
        Assert.Equal(2, world.Data.MissionData.ListMissionDones.Count);
    }

    [Fact]
    public void BothDailiesClaimedIsWhatHidesTheMissionDot()
    {
        using var world = new MissionWorld { CatalogueJson = AllDailiesCountBlocks };
        world.Start();
        // Five blocks finish both drawn dailies at once, which leaves claiming as the only open
        // step.
        world.TakeBlocks(5);
        world.OpenPanel();

        world.Claim(0);
        // Both are done here but only one is claimed, and that is not enough.
        Assert.False(world.Missions.HasDoneAllDailyMission());
        world.Claim(1);
        Assert.True(world.Missions.HasDoneAllDailyMission());
    }

    /// <summary>
    /// Keeps the default text up to the "main" key, so the default dailies stay, then adds a main
    /// array holding just the given mission and closes the object. The cut is at the first quoted
    /// "main", so no daily may contain that text.
    /// </summary>
    private static string WithMain(string main) =>
        MissionWorld.DefaultCatalogue[..MissionWorld.DefaultCatalogue.IndexOf("\"main\"", StringComparison.Ordinal)] + "\"main\": [" + main + "] }";

    /// <summary>
    /// Five equal dailies make the draw irrelevant. The main mission counts flight, so taking
    /// blocks leaves it alone.
    /// </summary>
    private static string AllDailiesCountBlocks =>
        """
        {
          "daily": [
            { "id": 100, "name": "A", "kind": "UseBlocks", "target": 5, "gold": 10 },
            { "id": 101, "name": "B", "kind": "UseBlocks", "target": 5, "gold": 10 },
            { "id": 102, "name": "C", "kind": "UseBlocks", "target": 5, "gold": 10 },
            { "id": 103, "name": "D", "kind": "UseBlocks", "target": 5, "gold": 10 },
            { "id": 104, "name": "E", "kind": "UseBlocks", "target": 5, "gold": 10 }
          ],
          "main": [ { "id": 1, "name": "Main", "kind": "Flying", "target": 100, "gold": 1 } ]
        }
        """;
}
