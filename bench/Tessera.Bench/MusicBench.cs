using System.Diagnostics;
using Tessera.Engine.Audio;

namespace Tessera.Bench;

/// <summary>
/// What the music costs: composing the world's pieces and making the ambience loops (once per
/// scene or run), then synthesising a frame's block of music (every frame, on the main thread)
/// with the bytes that allocates. Run with the argument "music".
/// </summary>
public static class MusicBench
{
    private const int FrameSamples = AudioMixer.SampleRate / 60;
    private const int Rounds = 9;
    private const int FramesPerRound = 3600;

    public static void Run()
    {
        var clock = Stopwatch.StartNew();
        var pieces = MusicPlayer.Compose(MusicMood.World, 1234);
        var composed = clock.Elapsed.TotalMilliseconds;
        AmbienceSynth.Birds();
        AmbienceSynth.Water();
        AmbienceSynth.Wind();
        var loops = clock.Elapsed.TotalMilliseconds - composed;
        var stream = new MusicStream(pieces, MusicPlayer.PauseSeconds);
        var block = new float[FrameSamples];
        for (var i = 0; i < FramesPerRound; i++)
            stream.Read(block);
        var perFrame = new double[Rounds];
        for (var r = 0; r < Rounds; r++)
        {
            clock.Restart();
            for (var i = 0; i < FramesPerRound; i++)
                stream.Read(block);
            perFrame[r] = clock.Elapsed.TotalMilliseconds * 1000 / FramesPerRound;
        }
        Array.Sort(perFrame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FramesPerRound; i++)
            stream.Read(block);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"world music: {pieces.Length} pieces composed in {composed:0} ms, ambience loops made in {loops:0} ms");
        Console.WriteLine($"a frame of music ({FrameSamples} samples): median {perFrame[Rounds / 2]:0} µs (min {perFrame[0]:0}, max {perFrame[^1]:0}), {allocated} B allocated over {FramesPerRound} frames");
    }
}
