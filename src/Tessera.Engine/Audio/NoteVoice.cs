namespace Tessera.Engine.Audio;

/// <summary>One sounding note of <see cref="MusicStream"/>: a few sine partials, each with its own decay, under the instrument's envelope.</summary>
internal sealed class NoteVoice
{
    private const int TableSize = 4096;
    private const int MostPartials = 4;

    // One cycle of a sine, read with a phase in table steps: much cheaper than a sine per sample.
    private static readonly float[] _sine = MakeSine();

    private readonly float[] _phase = new float[MostPartials];
    private readonly float[] _step = new float[MostPartials];
    private readonly float[] _level = new float[MostPartials];
    private readonly float[] _decay = new float[MostPartials];
    private int _partials;
    private MusicInstrument _instrument;
    private float _velocity;
    private int _age;
    private int _length;
    private int _attack;
    private int _release;
    private uint _noise;
    private float _lastNoise;
    private float _highPassed;

    public bool Active { get; private set; }

    /// <summary>How loud it is now, to choose which voice gives way when all are busy.</summary>
    public float Loudness => Active ? _velocity * Envelope() : 0f;

    public void Start(in MusicNote note, uint noiseSeed)
    {
        Active = true;
        _instrument = note.Instrument;
        _velocity = note.Velocity;
        _age = 0;
        _length = Math.Max(1, note.Length);
        _noise = noiseSeed | 1;
        _lastNoise = _highPassed = 0f;
        _partials = 0;
        switch (note.Instrument)
        {
            case MusicInstrument.Pad:
                (_attack, _release) = (Samples(0.9f), Samples(1.6f));
                // A second, slightly sharp fundamental beats slowly against the first: the pad's shimmer.
                AddPartial(note.Frequency, 1f, 0f);
                AddPartial(note.Frequency * 1.0035f, 0.7f, 0f);
                AddPartial(note.Frequency * 2f, 0.22f, 0.3f);
                AddPartial(note.Frequency * 3f, 0.06f, 0.6f);
                break;
            case MusicInstrument.Pluck:
                (_attack, _release) = (Samples(0.004f), Samples(0.25f));
                _length = Math.Max(_length, Samples(1.2f));
                AddPartial(note.Frequency, 1f, 2.2f);
                AddPartial(note.Frequency * 2f, 0.45f, 4.5f);
                AddPartial(note.Frequency * 3f, 0.2f, 8f);
                AddPartial(note.Frequency * 4f, 0.1f, 13f);
                break;
            case MusicInstrument.Bass:
                (_attack, _release) = (Samples(0.02f), Samples(0.3f));
                AddPartial(note.Frequency, 1f, 0.9f);
                AddPartial(note.Frequency * 2f, 0.22f, 2.5f);
                break;
            default:
                (_attack, _release) = (Samples(0.006f), Samples(0.12f));
                _length = Math.Min(_length, Samples(0.05f));
                break;
        }
    }

    /// <summary>The next sample; the voice frees itself when its release has run out.</summary>
    public float Next()
    {
        var envelope = Envelope();
        if (++_age >= _length + _release)
            Active = false;
        if (_instrument == MusicInstrument.Shaker)
            return _velocity * envelope * Hiss();
        var sum = 0f;
        for (var p = 0; p < _partials; p++)
        {
            var phase = _phase[p];
            var index = (int)phase;
            var fraction = phase - index;
            sum += _level[p] * (_sine[index] + (_sine[index + 1] - _sine[index]) * fraction);
            phase += _step[p];
            _phase[p] = phase >= TableSize ? phase - TableSize : phase;
            _level[p] *= _decay[p];
        }
        return _velocity * envelope * sum;
    }

    private float Envelope()
    {
        var rise = _age < _attack ? _age / (float)_attack : 1f;
        // Smooth the rise so a slow swell starts without a corner.
        rise *= rise * (3f - 2f * rise);
        var fall = _age <= _length ? 1f : 1f - (_age - _length) / (float)_release;
        return rise * MathF.Max(0f, fall);
    }

    private float Hiss()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        var white = _noise / (float)uint.MaxValue * 2f - 1f;
        // One-pole high-pass: only the airy top of the noise, like seeds in a gourd.
        _highPassed = 0.6f * (_highPassed + white - _lastNoise);
        _lastNoise = white;
        return _highPassed;
    }

    private void AddPartial(float frequency, float level, float decayPerSecond)
    {
        // Overtones above the hearing range would fold back as noise.
        if (frequency >= AudioMixer.SampleRate * 0.45f)
            return;
        _phase[_partials] = 0f;
        _step[_partials] = frequency * TableSize / AudioMixer.SampleRate;
        _level[_partials] = level;
        _decay[_partials] = MathF.Exp(-decayPerSecond / AudioMixer.SampleRate);
        _partials++;
    }

    private static int Samples(float seconds) => (int)(seconds * AudioMixer.SampleRate);

    private static float[] MakeSine()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
            table[i] = MathF.Sin(MathF.Tau * i / TableSize);
        return table;
    }
}
