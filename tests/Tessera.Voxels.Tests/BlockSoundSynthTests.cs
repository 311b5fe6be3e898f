/*
 * Tests the synthesised block sounds by measuring their samples instead of comparing them with
 * recordings. Brightness reduces a clip to one frequency, used to rank materials; other tests
 * check length, peak, fade-out and repeatability.
 */
using Tessera.Engine.Audio;
using Tessera.Voxels.Blocks;

namespace Tessera.Voxels.Tests;

public class BlockSoundSynthTests
{
    /// <summary>Where the sound's energy sits, in Hz: the rate of change against the level (a spectral centroid, roughly).</summary>
    private static double Brightness(string name)
    {
        var samples = BlockSoundSynth.Make(name).Samples;
        double level = 0, change = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Both sums start at the second sample, since a change needs a predecessor.
            level += samples[i] * samples[i];
            change += (samples[i] - samples[i - 1]) * (samples[i] - samples[i - 1]);
        }
        // For a slow sine the ratio's root is the phase step per sample in radians; dividing by 2π
        // and multiplying by the sample rate gives Hz. A root of 0.1 means about 1.6 % of the
        // sample rate.
        return Math.Sqrt(change / level) * AudioMixer.SampleRate / (2 * Math.PI);
    }

    [Theory]
    [InlineData("sand", "grass")]
    [InlineData("grass", "glass")]
    [InlineData("wood", "stone")]
    [InlineData("cloth", "stone")]
    public void DullerMaterialsSoundLower(string duller, string brighter)
    {
        // The factor 0.8 demands a clear gap of a fifth, not just any difference.
        foreach (var kind in new[] { "build", "break", "step1", "land" })
            Assert.True(Brightness($"{duller}_{kind}") < 0.8 * Brightness($"{brighter}_{kind}"), kind);
    }

    [Theory]
    [InlineData("grass")]
    [InlineData("stone")]
    [InlineData("wood")]
    [InlineData("sand")]
    [InlineData("glass")]
    [InlineData("water")]
    [InlineData("unknown material")]
    public void EveryKindIsAShortCleanClipAndBreakingLastsLongest(string set)
    {
        var sounds = BlockSounds.FromSet(set);
        var clips = new[] { sounds.Build, sounds.Break, sounds.Jump, sounds.Landing }.Concat(sounds.Footsteps).Select(BlockSoundSynth.Make).ToList();

        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, 0.05f, 0.6f);
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.5f, 0.71f);
            // No click at the end: the clip fades out.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
        // Compares lengths, so another clip may equal the breaking sound but not outlast it.
        Assert.Equal(clips.Max(c => c.Length), BlockSoundSynth.Make(sounds.Break).Length);
    }

    [Fact]
    public void TheSameNameAlwaysGivesTheSameSamplesAndStepsVary()
    {
        // Two separate calls must agree sample by sample, so any noise in the sound has to be
        // repeatable for its name.
        Assert.Equal(BlockSoundSynth.Make("wood_step2").Samples, BlockSoundSynth.Make("wood_step2").Samples);
        Assert.NotEqual(BlockSoundSynth.Make("wood_step1").Samples, BlockSoundSynth.Make("wood_step2").Samples);
    }
}
