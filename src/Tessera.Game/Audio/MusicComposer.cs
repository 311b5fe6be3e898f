using Tessera.Engine.Audio;

namespace Tessera;

/// <summary>What a composed piece is for: the calm menu theme or one of the world's pieces.</summary>
public enum MusicMood
{
    Menu,
    World,
}

/// <summary>
/// Writes calm pieces from a seed: a chord progression in a major key under a soft pad and a
/// low bass, a plucked melody on the key's pentatonic scale (whose notes sit well over every
/// chord used), and in the world a quiet shaker. Four-bar phrases in the form A A′ B A″: the
/// theme comes back, varied, so a minute holds one idea without looping it.
/// The same seed and mood always give the same notes.
/// </summary>
public static class MusicComposer
{
    private const int EighthsPerBar = 8;
    private const int PhraseBars = 4;

    private static readonly int[] _majorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] _pentatonic = [0, 2, 4, 7, 9];
    private static readonly int[] _keys = [60, 62, 65, 67, 57];

    // Scale degrees from 0 (I) to 5 (vi), one chord a bar.
    private static readonly int[][] _progressions =
    [
        [0, 4, 5, 3], [0, 5, 3, 4], [5, 3, 0, 4], [0, 3, 5, 4], [3, 0, 4, 5], [0, 2, 3, 4], [0, 3, 1, 4],
    ];

    // Onsets and lengths in eighths within a bar.
    private static readonly (int At, int Length)[][] _rhythms =
    [
        [(0, 2), (2, 2), (4, 3), (7, 1)],
        [(0, 3), (3, 1), (4, 4)],
        [(0, 1), (1, 1), (2, 2), (4, 2), (6, 2)],
        [(0, 4), (4, 4)],
        [(0, 2), (2, 1), (3, 1), (4, 4)],
        [(2, 2), (4, 2), (6, 2)],
        [(0, 6), (6, 2)],
    ];

    private static readonly (int At, int Length)[][] _cadences = [[(0, 8)], [(0, 2), (2, 6)], [(0, 3), (4, 4)]];

    public static MusicScore Compose(string name, int seed, MusicMood mood)
    {
        var random = new Random(seed);
        var key = _keys[random.Next(_keys.Length)];
        var bpm = mood == MusicMood.Menu ? random.Next(60, 67) : random.Next(70, 85);
        var beat = 60.0 * AudioMixer.SampleRate / bpm;
        var score = new ScoreWriter(beat);
        var verse = _progressions[random.Next(_progressions.Length)];
        var bridge = _progressions[(Array.IndexOf(_progressions, verse) + 1 + random.Next(_progressions.Length - 1)) % _progressions.Length];
        var theme = Motif(random);
        var answer = Motif(random);
        // A A' B A'': A' varies A's second half, the answer takes the bridge a few steps higher,
        // and A'' opens as A did so the theme is heard coming home.
        Phrase[] form =
        [
            new(verse, theme, 0, Varied: false, Recall: false), new(verse, theme, 0, Varied: true, Recall: false),
            new(bridge, answer, 2, Varied: false, Recall: false), new(verse, theme, 0, Varied: true, Recall: true),
        ];
        var pad = new int[3];
        // The melody's lowest note between E4 and D#5, clear of the pad below it.
        var melody = new MelodyWalker(random, 64 + (key - 64 + 120) % 12);
        var opening = new List<int>();
        var bar = 0;
        foreach (var phrase in form)
        {
            melody.Restart(phrase.Lift);
            var recalled = 0;
            for (var b = 0; b < PhraseBars; b++, bar++)
            {
                var chord = phrase.Chords[b];
                var last = b == PhraseBars - 1;
                Voice(pad, key, chord);
                foreach (var midi in pad)
                    score.Add(bar * EighthsPerBar, EighthsPerBar, midi, 0.085f, MusicInstrument.Pad);
                var root = key - 24 + _majorScale[chord];
                score.Add(bar * EighthsPerBar, 4, root, 0.2f, MusicInstrument.Bass);
                if (mood == MusicMood.World)
                    score.Add(bar * EighthsPerBar + 4, 3, random.Next(2) == 0 ? root : root + 7, 0.14f, MusicInstrument.Bass);
                // The menu's melody rests every other bar of the bridge, to breathe.
                if (mood == MusicMood.Menu && phrase.Lift > 0 && b % 2 == 1)
                    continue;
                var pattern = last ? phrase.Rhythm[PhraseBars - 1] : phrase.Varied && b >= 2 ? _rhythms[random.Next(_rhythms.Length)] : phrase.Rhythm[b];
                foreach (var (at, length) in pattern)
                {
                    int midi;
                    if (phrase.Recall && b < 2)
                        melody.Follow(midi = opening[recalled++]);
                    else
                        midi = at == 0 || last ? melody.ChordTone(ChordTones(key, chord), landing: last) : melody.Step();
                    if (bar < 2)
                        opening.Add(midi);
                    score.Add(bar * EighthsPerBar + at, length, midi, 0.26f + 0.06f * (float)random.NextDouble(), MusicInstrument.Pluck, random);
                }
                if (mood == MusicMood.World && bar >= PhraseBars)
                    Shaker(score, bar, random);
            }
        }
        // The tonic chord held for a last bar closes the piece.
        Voice(pad, key, 0);
        foreach (var midi in pad)
            score.Add(bar * EighthsPerBar, 12, midi, 0.085f, MusicInstrument.Pad);
        score.Add(bar * EighthsPerBar, 12, key - 24, 0.2f, MusicInstrument.Bass);
        return new MusicScore(name, score.Notes, (int)(beat * 0.75));
    }

    /// <summary>A short fanfare in C: a rising pentatonic figure over a held chord, brighter and longer for a level gained.</summary>
    public static MusicScore Jingle(string name, bool levelUp)
    {
        var score = new ScoreWriter(60.0 * AudioMixer.SampleRate / (levelUp ? 150 : 120));
        ReadOnlySpan<int> figure = levelUp ? [72, 76, 79, 81, 84] : [72, 74, 79, 76];
        for (var i = 0; i < figure.Length; i++)
            score.Add(i, i == figure.Length - 1 ? 6 : 1, figure[i], 0.5f, MusicInstrument.Pluck);
        var hold = figure.Length + 6;
        foreach (var midi in (ReadOnlySpan<int>)[60, 64, 67])
            score.Add(0, hold, midi, 0.14f, MusicInstrument.Pad);
        score.Add(figure.Length - 1, 7, 48, 0.3f, MusicInstrument.Bass);
        return new MusicScore(name, score.Notes, AudioMixer.SampleRate / 5);
    }

    private readonly record struct Phrase(int[] Chords, (int At, int Length)[][] Rhythm, int Lift, bool Varied, bool Recall);

    /// <summary>The four rhythms of a phrase, the last a cadence that holds.</summary>
    private static (int At, int Length)[][] Motif(Random random) =>
        [_rhythms[random.Next(_rhythms.Length)], _rhythms[random.Next(_rhythms.Length)], _rhythms[random.Next(_rhythms.Length)], _cadences[random.Next(_cadences.Length)]];

    private static void Shaker(ScoreWriter score, int bar, Random random)
    {
        ReadOnlySpan<float> accents = [0.5f, 0.25f, 0.38f, 0.25f, 0.45f, 0.25f, 0.38f, 0.3f];
        for (var e = 0; e < EighthsPerBar; e++)
            if (e % 2 == 0 || random.Next(3) > 0)
                score.Add(bar * EighthsPerBar + e, 1, 0, 0.09f * accents[e], MusicInstrument.Shaker, random);
    }

    /// <summary>Pitch classes of the triad on scale degree <paramref name="degree"/>.</summary>
    private static int[] ChordTones(int key, int degree) =>
        [(key + _majorScale[degree]) % 12, (key + _majorScale[(degree + 2) % 7]) % 12, (key + _majorScale[(degree + 4) % 7]) % 12];

    /// <summary>The triad on <paramref name="degree"/> voiced close, in the inversion that moves least from the last chord (sorted, low to high).</summary>
    private static void Voice(int[] pad, int key, int degree)
    {
        var tones = ChordTones(key, degree);
        var first = pad[0] == 0;
        var (bestLow, bestMove) = (0, int.MaxValue);
        for (var inversion = 0; inversion < 3; inversion++)
        {
            // The inversion's lowest note between E3 and E4: the pad stays under the melody.
            var low = 52 + (tones[inversion] - 52 % 12 + 12) % 12;
            var move = 0;
            for (var i = 0; i < 3; i++)
                move += Math.Abs(Inversion(low, tones, inversion, i) - (first ? 57 + i * 4 : pad[i]));
            if (move < bestMove)
                (bestLow, bestMove) = (inversion * 100 + low, move);
        }
        for (var i = 0; i < 3; i++)
            pad[i] = Inversion(bestLow % 100, tones, bestLow / 100, i);
    }

    /// <summary>Note <paramref name="voice"/> (0 lowest) of the close triad starting on <paramref name="low"/> with tone <paramref name="inversion"/> at the bottom.</summary>
    private static int Inversion(int low, int[] tones, int inversion, int voice)
    {
        var note = low;
        for (var i = 1; i <= voice; i++)
        {
            var pitch = tones[(inversion + i) % 3];
            note += (pitch - note % 12 + 12) % 12;
        }
        return note;
    }

    /// <summary>A melody moving mostly by steps along the pentatonic scale, within an octave and a half.</summary>
    private sealed class MelodyWalker(Random random, int low)
    {
        private const int Span = 5;
        private int _index;
        private int _lift;

        public void Restart(int lift)
        {
            _lift = lift;
            _index = 2 + lift + random.Next(2);
        }

        public int Step()
        {
            ReadOnlySpan<int> steps = [-2, -1, -1, -1, 0, 1, 1, 1, 2];
            var next = _index + steps[random.Next(steps.Length)];
            // Turned back at the ends of the range rather than held there, so the tune never sticks on one note.
            if (next < _lift || next > Span + _lift)
                next = 2 * _index - next;
            _index = Math.Clamp(next, _lift, Span + _lift);
            return Midi(_index);
        }

        /// <summary>Carries on from <paramref name="midi"/>, a note of the scale played from elsewhere.</summary>
        public void Follow(int midi)
        {
            for (var i = 0; i <= Span + 2; i++)
                if (Midi(i) == midi)
                    _index = i;
        }

        /// <summary>The scale note nearest the melody's place that belongs to the chord; a landing prefers the chord's root.</summary>
        public int ChordTone(int[] chord, bool landing)
        {
            var best = -1;
            for (var i = _lift; i <= Span + _lift; i++)
            {
                var pitch = Midi(i) % 12;
                if (!chord.Contains(pitch) || (landing && pitch != chord[0] && Array.IndexOf(chord, pitch) != 1))
                    continue;
                if (best < 0 || Math.Abs(i - _index) < Math.Abs(best - _index))
                    best = i;
            }
            if (best >= 0)
                _index = best;
            return Midi(_index);
        }

        private int Midi(int index) => low + index / _pentatonic.Length * 12 + _pentatonic[index % _pentatonic.Length];
    }

    /// <summary>Notes placed in eighths of a beat grid, turned into samples.</summary>
    private sealed class ScoreWriter(double beat)
    {
        // A few milliseconds either way keeps the plucks from sounding machine-placed.
        private const double Sway = 0.006 * AudioMixer.SampleRate;

        public List<MusicNote> Notes { get; } = [];

        public void Add(int eighth, int eighths, int midi, float velocity, MusicInstrument instrument, Random? sway = null)
        {
            var start = eighth * beat / 2;
            if (sway != null)
                start += (sway.NextDouble() * 2 - 1) * Sway;
            Notes.Add(new MusicNote((long)Math.Max(0, start), (int)(eighths * beat / 2), MusicNote.FrequencyOf(midi), velocity, instrument));
        }
    }
}
