/*
 * Checks the audio mixer, the synthesised clips and the WAV writer by comparing samples with
 * values worked out by hand. The mixer tests share one path: Setup builds a headless world with
 * one source, the test plays constant-valued clips, and a pulled block shows the resulting level.
 * Setup turns Streamed on, so pulling the mix is what moves sounds forward; one test turns it off
 * to let engine frames end them. The synthesiser and writer tests need no world.
 */
using System.Buffers.Binary;
using Tessera.Engine.Audio;
using Tessera.Engine.Tests.Core;

namespace Tessera.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A flat clip gives the same level wherever it is read, so one mixed sample is enough to
    /// reveal the gain applied to it.
    /// </summary>
    private static AudioClip Constant(float value, float seconds) =>
        new("constant", Enumerable.Repeat(value, (int)(seconds * AudioMixer.SampleRate)).ToArray());

    private static (TestWorld World, AudioSource Source) Setup(string? group = null)
    {
        var world = new TestWorld();
        var source = world.Object("speaker").AddComponent<AudioSource>();
        if (group != null)
            source.OutputGroup = world.Engine.Audio.GetOrAddGroup(group);
        world.Engine.Audio.Streamed = true;
        return (world, source);
    }

    /// <summary>
    /// Each call also consumes a block of the playing sounds, which is tiny beside the one-second
    /// clips used with it, so repeated calls still hear them.
    /// </summary>
    private static float MixOne(TestWorld world)
    {
        Span<float> buffer = stackalloc float[64];
        world.Engine.Audio.Mix(buffer);
        return buffer[10];
    }

    /// <summary>
    /// Gain is 10^(dB/20): -6.0206 dB halves the 0.5 clip to 0.25, while -80 dB leaves at most
    /// 0.00005, which is 0 at three decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-6.0206f, 0.25f)]
    [InlineData(-80f, 0f)]
    public void GroupVolumeInDecibelsScalesItsSources(float decibels, float expected)
    {
        var (world, source) = Setup("Music");
        Assert.True(world.Engine.Audio.SetFloat("Music", decibels));
        source.PlayOneShot(Constant(0.5f, 1f));

        Assert.Equal(expected, MixOne(world), 3);
        Assert.True(world.Engine.Audio.GetFloat("Music", out var read));
        Assert.Equal(decibels, read, 3);
    }

    [Fact]
    public void UnknownParameterIsRefusedWithAWarning()
    {
        var (world, _) = Setup();

        Assert.False(world.Engine.Audio.SetFloat("Nope", -10f));
        Assert.False(world.Engine.Audio.GetFloat("Nope", out _));
        Assert.True(world.Engine.Log.Contains("Nope", Tessera.Engine.Platform.LogLevel.Warning));
    }

    [Fact]
    public void OneShotsOverlapAndListenerVolumeScalesTheWholeMix()
    {
        var (world, source) = Setup();
        source.PlayOneShot(Constant(0.2f, 1f));
        source.PlayOneShot(Constant(0.2f, 1f), volumeScale: 0.5f);
        world.Engine.Audio.ListenerVolume = 0.5f;

        // The two one-shots add before the listener scales them: (0.2 + 0.2 * 0.5) * 0.5 = 0.15.
        Assert.Equal(0.15f, MixOne(world), 4);
        world.Engine.Audio.ListenerVolume = 0f;
        Assert.Equal(0f, MixOne(world));
    }

    [Fact]
    public void OneShotEndsWithItsClipAndALoopKeepsPlaying()
    {
        var (world, source) = Setup();
        source.Clip = Constant(0.1f, 0.01f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.3f, 0.01f));

        // The block outlasts both 0.01 s clips, so the one-shot runs out and the loop wraps within
        // a single Mix call.
        var buffer = new float[AudioMixer.SampleRate / 10];
        world.Engine.Audio.Mix(buffer);

        Assert.Equal(1, world.Engine.Audio.PlayingCount);
        Assert.True(source.IsPlaying);
        // Only the loop may remain in the last sample; a one-shot still sounding would make it
        // 0.4.
        Assert.Equal(0.1f, buffer[^1], 4);
    }

    [Fact]
    public void SoundsEndOnTheClockWhenNothingPullsTheMix()
    {
        var (world, source) = Setup();
        world.Engine.Audio.Streamed = false;
        source.PlayOneShot(Constant(0.1f, 0.1f));

        world.Frames(10);

        Assert.Equal(0, world.Engine.Audio.PlayingCount);
    }

    [Fact]
    public void DisablingTheSourceStopsItsSounds()
    {
        var (world, source) = Setup();
        source.PlayOneShot(Constant(0.5f, 1f));

        source.Enabled = false;

        Assert.Equal(0f, MixOne(world));
        Assert.Equal(0, world.Engine.Audio.PlayingCount);
    }

    [Fact]
    public void SynthesisedClipsAreAudibleBoundedAndRepeatable()
    {
        AudioClip[] clips = [SoundSynth.Click(), SoundSynth.Pop(), SoundSynth.Whoosh(), SoundSynth.Arpeggio("up", [440f, 554f, 659f])];

        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, 0.02f, 1.2f);
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
        }
        // The seed alone decides the noise: a different name with the same seed must give
        // identical samples.
        Assert.Equal(SoundSynth.Whoosh("a", seed: 5).Samples, SoundSynth.Whoosh("b", seed: 5).Samples);
        Assert.NotEqual(SoundSynth.Whoosh("a", seed: 5).Samples, SoundSynth.Whoosh("b", seed: 6).Samples);
    }

    [Fact]
    public void WavWriterProducesAPlayableHeaderAndSixteenBitSamples()
    {
        using var memory = new MemoryStream();
        var keep = new KeepOpen(memory);
        using (var wav = new WavWriter(keep))
        {
            wav.Write([0f, 1f, -1f, 0.5f]);
            wav.Write([2f]);
        }
        var bytes = memory.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Five 16-bit samples from two writes make 10 data bytes, and the RIFF size adds the 36
        // header bytes that follow its own field.
        Assert.Equal(36 + 10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(AudioMixer.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46)));
        // Samples start at byte 44, two bytes each. Scaling is symmetric, so -1 becomes -32767
        // rather than -32768, and the 2 at byte 52 is clamped to full scale.
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(48)));
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(52)));
    }

    /// <summary>Lets the test read the bytes after the writer disposes its stream.</summary>
    private sealed class KeepOpen(MemoryStream inner) : MemoryStream
    {
        /// <summary>
        /// Writes, position and length go to the inner stream, while disposal is not forwarded and
        /// ends only this wrapper.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override long Length => inner.Length;
    }
}
