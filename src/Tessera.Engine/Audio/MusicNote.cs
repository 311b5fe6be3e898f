namespace Tessera.Engine.Audio;

/// <summary>The voices <see cref="MusicStream"/> plays notes with.</summary>
public enum MusicInstrument
{
    /// <summary>A soft sustained chord tone that swells in and fades out slowly.</summary>
    Pad,

    /// <summary>A plucked string: a bright attack whose overtones die first.</summary>
    Pluck,

    /// <summary>A round low tone that fades while it holds.</summary>
    Bass,

    /// <summary>A short hiss, as of a shaker; the frequency is ignored.</summary>
    Shaker,
}

/// <summary>One note of a <see cref="MusicScore"/>: when it starts and how long it holds, in samples from the piece's start.</summary>
public readonly record struct MusicNote(long Start, int Length, float Frequency, float Velocity, MusicInstrument Instrument)
{
    /// <summary>Frequency of MIDI note <paramref name="midi"/> in equal temperament (69 is A4, 440 Hz).</summary>
    public static float FrequencyOf(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}

/// <summary>A composed piece: its notes by start time, its length, and the echo time that suits its tempo.</summary>
public sealed class MusicScore
{
    public MusicScore(string name, IEnumerable<MusicNote> notes, int echoSamples)
    {
        Name = name;
        Notes = [.. notes.OrderBy(static n => n.Start)];
        Length = Notes.Length == 0 ? 0 : Notes.Max(static n => n.Start + n.Length);
        EchoSamples = echoSamples;
    }

    public string Name { get; }

    public MusicNote[] Notes { get; }

    /// <summary>Samples until the last note lets go (its release rings on past it).</summary>
    public long Length { get; }

    public int EchoSamples { get; }

    public override string ToString() => Name;
}
