/*
 * Tests the analytics service that writes to local files: events, user id and user properties each
 * become a JSON line in a file named after the day. Each test gets its own HeadlessGame, whose
 * data folder, log and clock are handed to the service by the Analytics helper. The constructor
 * sets the clock first, so times and file names are known exactly. The dependency check is
 * different: its answer arrives through the main loop, so that test has to run frames.
 */
using System.Text.Json;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Services;
using Tessera.Services.Analytics;
using Tessera.Testing;

namespace Tessera.Services.Tests.Analytics;

public class LocalAnalyticsTests : IDisposable
{
    private readonly HeadlessGame _game = new(frameTime: 0.1f);

    /// <summary>
    /// The fake clock's zone is UTC, so 08:30 local is also the 08:30Z expected in the lines, on
    /// any machine.
    /// </summary>
    public LocalAnalyticsTests() => _game.Clock.SetLocal(new DateTime(2024, 6, 2, 8, 30, 0));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EachEventIsOneJsonLineWithItsParametersInOrder()
    {
        var analytics = Analytics();

        analytics.LogEvent("shop", [AnalyticsParameter.Of("type_shop", "_gem"), AnalyticsParameter.Of("revenue", 0.25), AnalyticsParameter.Of("from", "mini_map")]);
        analytics.LogEvent("session_1");

        var lines = File.ReadAllLines(Path.Combine(_game.DataDirectory, "analytics", "events-2024-06-02.jsonl"));
        // Whole lines are compared as text, which pins the order of the fields and the number
        // format. An event without parameters still writes an empty object.
        Assert.Equal(
            [
                "{\"time\":\"2024-06-02T08:30:00.0000000Z\",\"name\":\"shop\",\"parameters\":{\"type_shop\":\"_gem\",\"revenue\":0.25,\"from\":\"mini_map\"}}",
                "{\"time\":\"2024-06-02T08:30:00.0000000Z\",\"name\":\"session_1\",\"parameters\":{}}",
            ],
            lines);
        Assert.Equal(analytics.CurrentFile, Path.Combine(_game.DataDirectory, "analytics", "events-2024-06-02.jsonl"));
        Assert.True(_game.Engine.Log.Contains("Analytics: shop type_shop=_gem revenue=0.25 from=mini_map"));
    }

    [Fact]
    public void UserIdAndPropertiesAreWrittenToo()
    {
        var analytics = Analytics();

        analytics.SetUserId("abc");
        analytics.SetUserProperty("favourite", "blue");

        // Each line is parsed by itself, and the two calls must appear in the order they were
        // made.
        var lines = File.ReadAllLines(analytics.CurrentFile).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("abc", lines[0].GetProperty("user_id").GetString());
        Assert.Equal(("favourite", "blue"), (lines[1].GetProperty("user_property").GetString(), lines[1].GetProperty("value").GetString()));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("unavailable", AnalyticsSettings.UnavailableStatus)]
    public void DependencyCheckAnswersLaterOnTheMainLoop(string? mode, int expected)
    {
        // A null mode means no "analytics" entry at all, which must leave the service available
        // with status 0.
        var overrides = mode == null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["analytics"] = mode };
        var analytics = Analytics(AnalyticsSettings.FromOverrides(overrides, out var problem));
        int? status = null;

        analytics.CheckAndFixDependencies(s => status = s);

        Assert.Null(problem);
        // Still null straight after the call: the callback must not run inside
        // CheckAndFixDependencies, but in one of the three frames that follow.
        Assert.Null(status);
        _game.Frame(3);
        Assert.Equal(expected, status);
    }

    [Fact]
    public void UnknownModeIsReportedAndKeepsTheServiceAvailable()
    {
        var settings = AnalyticsSettings.FromOverrides(new Dictionary<string, string> { ["analytics"] = "maybe" }, out var problem);

        // An unknown mode falls back to status 0, and the problem text quotes the bad value so
        // that it can be found.
        Assert.Equal(0, settings.DependencyStatus);
        Assert.Contains("maybe", problem);
    }

    private LocalAnalytics Analytics(AnalyticsSettings? settings = null) =>
        new(_game.DataDirectory, _game.Engine.Log, new MainLoopDispatcher(_game.Engine), _game.Engine.Clock, settings);
}
