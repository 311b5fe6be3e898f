/*
 * Tests the remote config that reads its "server" values from remote-config.json in the data
 * folder. A fetch only starts when called; its outcome comes through the dispatcher, so each test
 * runs the rig for a while before looking at it. Fetched values then wait until Activate puts them
 * in force over the defaults. The remaining tests cover failed fetches, the limit on fetches and
 * the conversion of values.
 */
using Tessera.Services.RemoteConfig;

namespace Tessera.Services.Tests.RemoteConfig;

public class LocalRemoteConfigTests
{
    [Fact]
    public void FetchedValuesTakeEffectOnlyOnActivation()
    {
        using var rig = new ServiceTestRig();
        File.WriteAllText(Path.Combine(rig.DataDirectory, "remote-config.json"), """{ "interval": 45, "name": "x|y", "on": true }""");
        var config = NewConfig(rig);
        config.SetDefaults(new Dictionary<string, object> { ["interval"] = 30, ["threshold"] = 0.01f });
        FetchOutcome? outcome = null;

        config.FetchAsync(TimeSpan.Zero, o => outcome = o);
        Assert.Equal(LastFetchStatus.Pending, config.Info.LastFetchStatus);
        rig.Run(1f);

        Assert.Equal(FetchOutcome.Completed, outcome);
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        // The fetch has succeeded, yet the default of 30 still holds; 45 shows up only after
        // Activate.
        Assert.Equal(30, config.GetValue("interval").LongValue);
        Assert.True(config.Activate());
        Assert.Equal(45, config.GetValue("interval").LongValue);
        Assert.Equal(ConfigValueSource.Remote, config.GetValue("interval").Source);
        Assert.Equal("x|y", config.GetValue("name").StringValue);
        Assert.True(config.GetValue("on").BooleanValue);
        // The default was the float 0.01f, which is not exactly 0.01 as a double, so six decimals
        // are compared.
        Assert.Equal(0.01, config.GetValue("threshold").DoubleValue, 6);
        Assert.Equal(ConfigValueSource.Static, config.GetValue("missing").Source);
    }

    /// <summary>
    /// The cases are no file, a JSON root that is not an object, broken JSON, and a good file
    /// without a network.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("[1, 2]", true)]
    [InlineData("{ not json", true)]
    [InlineData("{}", false)]
    public void MissingOrBadServerFileOrNoNetworkFailsTheFetch(string? serverFile, bool online)
    {
        using var rig = new ServiceTestRig();
        if (serverFile != null)
            File.WriteAllText(Path.Combine(rig.DataDirectory, "remote-config.json"), serverFile);
        var config = NewConfig(rig, () => online);
        FetchOutcome? outcome = null;

        config.FetchAsync(TimeSpan.Zero, o => outcome = o);
        rig.Run(1f);

        Assert.Equal(FetchOutcome.Faulted, outcome);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        // With nothing fetched there is nothing to activate, so Activate returns false.
        Assert.False(config.Activate());
    }

    [Fact]
    public void TooManyFetchesInAMinuteAreThrottled()
    {
        using var rig = new ServiceTestRig();
        File.WriteAllText(Path.Combine(rig.DataDirectory, "remote-config.json"), "{}");
        var config = NewConfig(rig);
        var outcomes = new List<FetchOutcome>();

        // The <= makes one fetch more than the window allows, so just the last should fail.
        for (var i = 0; i <= LocalRemoteConfig.MaxFetchesPerWindow; i++)
        {
            config.FetchAsync(TimeSpan.Zero, outcomes.Add);
            rig.Run(1f);
        }

        Assert.Equal(FetchOutcome.Faulted, outcomes[^1]);
        Assert.All(outcomes[..^1], o => Assert.Equal(FetchOutcome.Completed, o));
        Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
        Assert.True(config.Info.ThrottledEndTime > rig.Engine.Clock.GetUtcNow().UtcDateTime);

        // Running frames does not move the fake clock, so the fetch below succeeds only if the
        // window is measured in frame time.
        rig.Run(LocalRemoteConfig.ThrottleWindowSeconds);
        config.FetchAsync(TimeSpan.Zero, outcomes.Add);
        rig.Run(1f);
        Assert.Equal(FetchOutcome.Completed, outcomes[^1]);
    }

    /// <summary>
    /// Whole numbers are cut toward zero, so -2.9 gives -2 and not -3. Text that is not a number
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData("45", 45.0, 45L)]
    [InlineData("2.9", 2.9, 2L)]
    [InlineData("-2.9", -2.9, -2L)]
    [InlineData("abc", 0.0, 0L)]
    [InlineData("", 0.0, 0L)]
    public void ValuesConvertWithoutThrowing(string text, double asDouble, long asLong)
    {
        var value = new ConfigValue(text, ConfigValueSource.Remote);

        Assert.Equal(asDouble, value.DoubleValue, 9);
        Assert.Equal(asLong, value.LongValue);
    }

    private static LocalRemoteConfig NewConfig(ServiceTestRig rig, Func<bool>? isOnline = null) =>
        new(rig.Dispatcher, rig.Engine.Time, rig.DataDirectory, rig.Engine.Log, rig.Engine.Clock, isOnline);
}
