namespace Tessera.Engine.Audio;

/// <summary>
/// Plays composed pieces one after another, round and round, with a pause between them,
/// synthesising each block as the mixer asks for it: a fixed set of voices and an echo line,
/// all made up front, so playing allocates nothing and a piece never waits for the next.
/// </summary>
public sealed class MusicStream : AudioStream
{
    private const int VoiceCount = 32;
    private const float EchoFeedback = 0.3f;
    private const float EchoLevel = 0.22f;

    private readonly MusicScore[] _pieces;
    private readonly NoteVoice[] _voices = new NoteVoice[VoiceCount];
    private readonly float[] _echo;
    private int _echoAt;
    private int _echoLength;
    private long _position;
    private int _nextNote;
    private long _pauseLeft;
    private uint _noiseSeed = 0x9E3779B9;

    /// <param name="pieces">Played in this order, then from the first again.</param>
    /// <param name="pauseSeconds">Silence from the end of one piece (its last note letting go) to the start of the next.</param>
    public MusicStream(IReadOnlyList<MusicScore> pieces, float pauseSeconds)
    {
        if (pieces.Count == 0)
            throw new ArgumentException("Music needs at least one piece.", nameof(pieces));
        _pieces = [.. pieces];
        PauseSamples = (long)(Math.Max(0f, pauseSeconds) * AudioMixer.SampleRate);
        for (var i = 0; i < VoiceCount; i++)
            _voices[i] = new NoteVoice();
        _echo = new float[Math.Max(1, _pieces.Max(static p => p.EchoSamples))];
        StartPiece(0);
    }

    public long PauseSamples { get; }

    /// <summary>Index of the piece playing, or of the one the pause leads to.</summary>
    public int PieceIndex { get; private set; }

    public MusicScore Piece => _pieces[PieceIndex];

    /// <summary>Pieces begun so far, the first included.</summary>
    public int PiecesStarted { get; private set; }

    public override void Read(Span<float> output)
    {
        for (var i = 0; i < output.Length; i++)
        {
            StepScore();
            var dry = 0f;
            foreach (var voice in _voices)
                if (voice.Active)
                    dry += voice.Next();
            var delayed = _echo[_echoAt];
            _echo[_echoAt] = dry + delayed * EchoFeedback;
            if (++_echoAt >= _echoLength)
                _echoAt = 0;
            output[i] = dry + delayed * EchoLevel;
        }
    }

    /// <summary>Renders <paramref name="score"/> once, echo tail included, as a clip at the made sounds' peak (for short jingles).</summary>
    public static AudioClip Render(MusicScore score, float tailSeconds = 2f)
    {
        var stream = new MusicStream([score], pauseSeconds: 3600f);
        var samples = new float[score.Length + (int)(tailSeconds * AudioMixer.SampleRate)];
        stream.Read(samples);
        return SoundSynth.Normalized(score.Name, samples);
    }

    private void StepScore()
    {
        if (_pauseLeft > 0)
        {
            if (--_pauseLeft == 0)
                StartPiece(PieceIndex);
            return;
        }
        var notes = _pieces[PieceIndex].Notes;
        while (_nextNote < notes.Length && notes[_nextNote].Start <= _position)
            FreeVoice().Start(notes[_nextNote++], _noiseSeed += 0x6D2B79F5);
        if (++_position < _pieces[PieceIndex].Length)
            return;
        PieceIndex = (PieceIndex + 1) % _pieces.Length;
        _pauseLeft = Math.Max(1, PauseSamples);
    }

    private void StartPiece(int index)
    {
        PieceIndex = index;
        _position = 0;
        _nextNote = 0;
        _echoLength = Math.Clamp(_pieces[index].EchoSamples, 1, _echo.Length);
        _echoAt %= _echoLength;
        PiecesStarted++;
    }

    private NoteVoice FreeVoice()
    {
        var quietest = _voices[0];
        foreach (var voice in _voices)
        {
            if (!voice.Active)
                return voice;
            if (voice.Loudness < quietest.Loudness)
                quietest = voice;
        }
        return quietest;
    }
}
