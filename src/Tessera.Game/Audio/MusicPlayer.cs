using Tessera.Engine.Audio;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// Plays the scene's music through the mixer's "Music" group, whose level the settings' music
/// switch sets (and the mixer keeps across scenes): the menu's theme, or the world's pieces one
/// after another with a pause between them, all composed from the game's seed when the scene starts.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>Pieces the world plays in turn.</summary>
    public const int WorldPieces = 3;

    /// <summary>Silence between two pieces, in seconds.</summary>
    public const float PauseSeconds = 6f;

    // Under the interface and block sounds, which are made to peak near full scale.
    private const float Level = 0.55f;

    // A jingle is in a key of its own: the music steps back while it plays.
    private const float DuckedLevel = 0.15f;
    private const float FadePerSecond = 2f;

    private float _duckLeft;

    public MusicMood Mood { get; set; } = MusicMood.World;

    /// <summary>Playing while the component is enabled; made on first enable.</summary>
    public MusicStream? Stream { get; private set; }

    /// <summary>The pieces <paramref name="mood"/> plays for <paramref name="seed"/>, in order.</summary>
    public static MusicScore[] Compose(MusicMood mood, int seed) => mood == MusicMood.Menu
        ? [MusicComposer.Compose("menu theme", seed, MusicMood.Menu)]
        : [.. Enumerable.Range(1, WorldPieces).Select(i => MusicComposer.Compose($"world piece {i}", seed * 31 + i, MusicMood.World))];

    protected override void OnEnable()
    {
        Stream ??= new MusicStream(Compose(Mood, Engine.Options.Seed), PauseSeconds) { Volume = Level };
        Engine.Audio.Play(Stream, Engine.Audio.GetOrAddGroup(SoundManager.MusicParameter));
    }

    /// <summary>Plays quietly for <paramref name="seconds"/>, then comes back up.</summary>
    public void Duck(float seconds) => _duckLeft = Math.Max(_duckLeft, seconds);

    protected override void Update()
    {
        if (Stream == null)
            return;
        var step = Time.UnscaledDeltaTime;
        _duckLeft = Math.Max(0f, _duckLeft - step);
        var target = _duckLeft > 0f ? DuckedLevel : Level;
        Stream.Volume = Smoothing.MoveTowards(Stream.Volume, target, FadePerSecond * step * (Level - DuckedLevel));
    }

    protected override void OnDisable()
    {
        if (Stream != null)
            Engine.Audio.Stop(Stream);
    }
}
