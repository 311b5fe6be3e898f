/*
 * Tests the music from composed notes to mixed sound, without an audio device. Rig makes an engine
 * with a sound manager, AddPlayer adds a music player to its scene, and the tests pull buffers
 * from the mixer themselves and look at the samples. Time in the mix passes only as buffers are
 * pulled, so a test decides exactly how much music it hears. The composer test needs no engine and
 * checks the notes directly.
 */
using Tessera.Engine.Audio;
using Tessera.Engine.Core;

namespace Tessera.Game.Tests.Audio;

public class MusicTests
{
    private const float Quiet = 0.001f;

    private static (GameEngine Engine, SoundManager Sound) Rig(int seed = 7)
    {
        var engine = new GameEngine(new EngineOptions { Headless = true, Seed = seed });
        engine.Audio.Streamed = true;
        var sound = new SceneObject(engine.Scenes.Active, nameof(SoundManager)).AddComponent<SoundManager>();
        return (engine, sound);
    }

    private static MusicPlayer AddPlayer(GameEngine engine, MusicMood mood) =>
        new SceneObject(engine.Scenes.Active, nameof(MusicPlayer)).AddComponent(new MusicPlayer { Mood = mood });

    /// <summary>The loudest sample of the next <paramref name="seconds"/> of the mix, pulled a frame at a time as the host does.</summary>
    private static float Loudest(GameEngine engine, float seconds)
    {
        // One buffer holds a sixtieth of a second, so 3 seconds take 180 pulls; each call goes on
        // from where the last one stopped.
        var frame = new float[AudioMixer.SampleRate / 60];
        var loudest = 0f;
        for (var left = (int)(seconds * 60); left > 0; left--)
        {
            engine.Audio.Mix(frame);
            foreach (var s in frame)
                loudest = MathF.Max(loudest, MathF.Abs(s));
        }
        return loudest;
    }

    [Theory]
    [InlineData(MusicMood.Menu)]
    [InlineData(MusicMood.World)]
    public void MusicFollowsTheMusicSwitchAndANewPlayerKeepsTheLevel(MusicMood mood)
    {
        var (engine, sound) = Rig();
        AddPlayer(engine, mood);
        Assert.True(Loudest(engine, 3f) > 0.05f);

        sound.AdjustMusic(0f);
        // The peak must be exactly 0 over the whole second, so the switch has to act from the very
        // next sample, with no fade.
        Assert.Equal(0f, Loudest(engine, 1f));

        // The next scene's player plays into the same group, still switched off.
        AddPlayer(engine, mood);
        Assert.Equal(0f, Loudest(engine, 1f));

        sound.AdjustMusic(1f);
        Assert.True(Loudest(engine, 2f) > 0.05f);
        // The block sounds' switch leaves the music alone.
        sound.AdjustBlock(0f);
        Assert.True(Loudest(engine, 2f) > 0.05f);
    }

    [Fact]
    public void TheNextPieceFollowsAfterThePauseWithNoLongerSilence()
    {
        var (engine, _) = Rig();
        var stream = AddPlayer(engine, MusicMood.World).Stream!;
        // Taken before any mixing, while the stream is still on its first piece.
        var first = stream.Piece.Length;
        var frame = new float[AudioMixer.SampleRate / 60];
        // The counters live outside the buffer loop, so a silence that spans several buffers is
        // measured as one run.
        long sample = 0, quietRun = 0, longestQuiet = 0;
        // Through the first border and a few seconds into the second piece.
        while (sample < first + stream.PauseSamples + 5 * AudioMixer.SampleRate)
        {
            engine.Audio.Mix(frame);
            foreach (var s in frame)
            {
                // Samples below Quiet lengthen the run and a louder one sets it back to 0.
                quietRun = MathF.Abs(s) < Quiet ? quietRun + 1 : 0;
                longestQuiet = Math.Max(longestQuiet, quietRun);
            }
            sample += frame.Length;
        }

        Assert.Equal(2, stream.PiecesStarted);
        Assert.Equal(1, stream.PieceIndex);
        // The lower bound proves that some silence was met; the upper one fails if a fading end or
        // a slow start adds quiet samples to the pause.
        Assert.InRange(longestQuiet, 1, stream.PauseSamples);
    }

    [Theory]
    [InlineData(MusicMood.Menu)]
    [InlineData(MusicMood.World)]
    public void TheSameSeedComposesTheSameNotesInTuneAndAnotherSeedOthers(MusicMood mood)
    {
        var score = MusicComposer.Compose("a", 42, mood);
        var again = MusicComposer.Compose("a", 42, mood);
        var other = MusicComposer.Compose("a", 43, mood);

        // The notes are compared one by one, so the same name, seed and mood must give the same
        // notes in the same order.
        Assert.Equal(score.Notes, again.Notes);
        Assert.NotEqual(score.Notes, other.Notes);
        Assert.InRange(score.Length / (float)AudioMixer.SampleRate, 40f, 90f);
        // Every pitched note sits on the equal-tempered grid, the melody within one pentatonic scale.
        var melody = new HashSet<int>();
        foreach (var note in score.Notes.Where(static n => n.Instrument != MusicInstrument.Shaker))
        {
            // Inverts equal temperament with 440 Hz as note 69: 880 Hz gives 81 and 220 Hz gives
            // 57. A note off the grid gives a fraction and fails the comparison at three decimals.
            var midi = 69 + 12 * Math.Log2(note.Frequency / 440.0);
            Assert.Equal(Math.Round(midi), midi, 3);
            if (note.Instrument == MusicInstrument.Pluck)
                melody.Add((int)Math.Round(midi) % 12);
        }
        Assert.InRange(melody.Count, 4, 5);
        // Tries the major pentatonic steps from all twelve keys. Key 7 gives {7, 9, 11, 2, 4}, so
        // a melody on {2, 7, 9, 11} passes, while one that also used 0 would need another key.
        Assert.Contains(Enumerable.Range(0, 12), key => new[] { 0, 2, 4, 7, 9 }.Select(d => (key + d) % 12).ToHashSet().IsSupersetOf(melody));
    }
}
