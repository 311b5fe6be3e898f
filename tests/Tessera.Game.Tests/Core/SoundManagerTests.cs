/*
 * Plays interface sounds through the static `SoundManager.Instance` and reads the outcome from the
 * engine each test has just built. The engine has to exist before the first call on `Instance`,
 * because the log, the playing count and the mixer values are all read back from that engine.
 * Sound is checked as numbers: one test mixes samples into a buffer and looks at their size.
 */
using Tessera.Engine.Core;
using Tessera.Engine.Platform;

namespace Tessera.Game.Tests.Core;

public class SoundManagerTests
{
    private static GameEngine Engine()
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, FixedFrameTime = 0.02f });
        engine.Audio.Streamed = true;
        return engine;
    }

    /// <summary>
    /// The valid ids are 0 to 4, so 5 is the first one past the end and -1 the first one below.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void OutOfRangeIdLogsWrongIdAudioAndPlaysNothing(int id)
    {
        var engine = Engine();

        SoundManager.Instance.PlayAudio(id);

        Assert.True(engine.Log.Contains("Wrong id audio", LogLevel.Warning));
        Assert.Equal(0, engine.Audio.PlayingCount);
    }

    [Fact]
    public void TheFiveInterfaceSoundsPlayOverEachOtherThroughTheBlockGroup()
    {
        var engine = Engine();
        var sounds = SoundManager.Instance;

        for (var id = 0; id < 5; id++)
            sounds.PlayAudio(id);

        Assert.Equal(5, sounds.AudioClips.Count);
        Assert.Equal(5, engine.Audio.PlayingCount);
        Assert.Equal("Block", sounds.AudioSource.OutputGroup!.Name);
        var mix = new float[4410];
        engine.Audio.Mix(mix);
        Assert.Contains(mix, s => MathF.Abs(s) > 0.05f);
        // A switch value of 0 means -80 dB, which as a plain gain would still leave 0.0001 of the
        // signal. The samples must be exactly 0, so the bottom of the scale has to count as
        // silence.
        sounds.AdjustBlock(0f);
        engine.Audio.Mix(mix);
        Assert.All(mix, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The rows fit a line in decibels, -80 * (1 - value): 0.5 gives -40 dB, not the -6 dB of a
    /// halved amplitude.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -40f)]
    public void VolumeSwitchesMapOntoDecibels(float value, float decibels)
    {
        var engine = Engine();

        SoundManager.Instance.AdjustMusic(value);
        SoundManager.Instance.AdjustBlock(value);

        Assert.True(engine.Audio.GetFloat("Music", out var music));
        Assert.True(engine.Audio.GetFloat("Block", out var block));
        Assert.Equal(decibels, music, 3);
        Assert.Equal(decibels, block, 3);
    }
}
