/*
 * Checks how analytics records travel from the static `AppEventTracker` and `Tracker` calls to the
 * analytics service, and what names and text parameters they carry there. The constructor wires a
 * `TrackerController` to `FakeAnalytics` and runs one frame, after which the fake holds the
 * callback of the dependency check. Each test then decides when that check ends and with which
 * status. The fake flattens what it receives into one text per event, and the tests compare whole
 * lists, so a missing, extra or reordered record fails them.
 */
using Analytics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Platform;
using Tessera.Services.Analytics;

namespace Tessera.Game.Tests.Services.Analytics;

public class TrackerControllerTests
{
    private readonly GameEngine _engine = new(new EngineOptions { Headless = true, DataDirectory = Path.Combine(Path.GetTempPath(), "tessera-tracker-" + Guid.NewGuid().ToString("N")) });
    private readonly FakeAnalytics _service = new();
    private readonly TrackerController _tracker;

    public TrackerControllerTests()
    {
        var holder = new SceneObject(_engine.Scenes.Active, "Tracker");
        // The holder stays inactive until the fake is assigned, because the controller must find
        // its service in place when it starts up in the frame run below.
        holder.SetActive(false);
        _tracker = holder.AddComponent<TrackerController>();
        _tracker.Service = _service;
        holder.SetActive(true);
        new EngineLoop(_engine).RunFrames(1);
    }

    [Fact]
    public void RecordsBeforeTheDependencyCheckPassesAreDropped()
    {
        // Both records are sent while the check is still unanswered. They are dropped rather than
        // queued: after status 0 arrives, only the later close action shows up.
        AppEventTracker.PushActionOpenBuildingShop();
        Tracker.LogEvent(new Feature_MINI_MAP { action_name = Feature_MINI_MAP.ACTION_NAME._open });

        _service.CompleteCheck(0);
        AppEventTracker.PushActionCloseBuildingShop();

        Assert.Equal(["building_system action_type=_end"], _service.Events);
    }

    [Fact]
    public void OpeningTheBuildingShopSendsOnlyTheActionType()
    {
        _service.CompleteCheck(0);

        AppEventTracker.PushActionOpenBuildingShop();

        Assert.Equal(["building_system action_type=_start"], _service.Events);
    }

    [Theory]
    [InlineData(Feature_SHOP.FROM.mini_map, "shop type_shop=_coin action_type=_start from=mini_map")]
    [InlineData(Feature_SHOP.FROM._level_up, "shop type_shop=_coin action_type=_start from=_level_up")]
    [InlineData(Feature_SHOP.FROM.NONE, "shop type_shop=_coin action_type=_start")]
    public void EnumerationsAreSentByTheirDeclaredNames(Feature_SHOP.FROM from, string expected)
    {
        _service.CompleteCheck(0);

        AppEventTracker.PushToggleShopCoin(Feature_SHOP.TYPE_SHOP._coin, Feature_SHOP.ACTION_TYPE._start, from);

        Assert.Equal([expected], _service.Events);
    }

    [Fact]
    public void TextParametersAreSentInDeclarationOrderAndNoneTextsAreLeftOut()
    {
        _service.CompleteCheck(0);

        // The tutorial name is passed first, yet `action_name` leads the expected text: the order
        // comes from the record's declaration, not from the argument list.
        AppEventTracker.PushActionTutorial(Feature_TUTORIAL.TUTORIAL_NAME._first_tut, "0", Feature_TUTORIAL.STEP_NAME.NONE, Feature_TUTORIAL.ACTION_NAME._skip);
        // The plain text "NONE" is left out just as an enumeration's `NONE` is, so no fourth
        // parameter is expected.
        AppEventTracker.PushActionMission(Feature_DAILY_MISSION.ACTION_TYPE._action, Feature_DAILY_MISSION.ACTION_NAME._claim, Feature_DAILY_MISSION.MISSION_TYPE._main_mission, "NONE");
        AppEventTracker.PushActionMinimap(Feature_MINI_MAP.BUTTON_NAME._teleport);

        Assert.Equal(
            [
                "tutorial action_name=_skip tutorial_name=_first_tut step_order=0",
                "daily_mission action_type=_action action_name=_claim mission_type=_main_mission",
                "mini_map action_name=_open button_name=_teleport",
            ],
            _service.Events);
    }

    [Fact]
    public void FailedCheckLeavesAnalyticsOffAndSaysWhy()
    {
        _service.CompleteCheck(3);

        AppEventTracker.PushLevelDropUser("2");

        Assert.Empty(_service.Events);
        Assert.True(_engine.Log.Contains("status 3", LogLevel.Error));
        Assert.True(_engine.Log.Contains("google rc failed"));
    }

    [Fact]
    public void OnlyTheFirstTrackerIsKeptAndItSurvivesSceneLoads()
    {
        // No frame runs before the asserts, so the duplicate must destroy its object while it is
        // being added.
        var second = new SceneObject(_engine.Scenes.Active, "Second").AddComponent<TrackerController>();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(_tracker, TrackerController.Instance);
        Assert.Same(_engine.Scenes.Persistent, _tracker.SceneObject.Scene);
        Assert.Equal(_engine.Platform.DeviceUniqueIdentifier, _service.UserId);
    }

    [Fact]
    public void EventsWithoutParametersAndUserPropertiesGoStraightThrough()
    {
        // This goes out before the check has passed and still arrives, unlike the records with
        // parameters.
        Tracker.LogEventML(ML_EVENT_TYPE.session_3);
        _service.CompleteCheck(0);
        Tracker.SetUserProperties(new USER_PROPERTIES { value = "gold" });

        Assert.Equal(["session_3", "property 0=gold"], _service.Events);
    }

    private sealed class FakeAnalytics : IAnalyticsService
    {
        private Action<int>? _pending;

        public List<string> Events { get; } = [];

        public string? UserId { get; private set; }

        /// <summary>
        /// Does nothing when no check has been requested yet, so it must follow the constructor's
        /// frame.
        /// </summary>
        public void CompleteCheck(int status) => _pending?.Invoke(status);

        public void CheckAndFixDependencies(Action<int> onComplete) => _pending = onComplete;

        public void SetUserId(string userId) => UserId = userId;

        public void LogEvent(string name) => Events.Add(name);

        /// <summary>
        /// Puts the name before the pairs, so "shop" with from=mini_map becomes "shop
        /// from=mini_map".
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            Events.Add(string.Join(' ', parameters.Select(p => $"{p.Name}={p.Text}").Prepend(name)));

        public void SetUserProperty(string name, string? value) => Events.Add($"property {name}={value}");
    }
}
