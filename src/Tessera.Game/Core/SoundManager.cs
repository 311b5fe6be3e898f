using Tessera.Engine.Audio;

namespace Tessera;

/// <summary>
/// Plays the interface sounds by index (0 button, 1 building placed, 2 building completed,
/// 3 level up, 4 currency earned) and sets the mixer's "Music" and "Block" volumes. The sounds
/// play through the "Block" group, so the settings' sound switch silences them too. The two
/// jingles (building completed, level up) are short tunes; the music steps back while they play.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string MusicParameter = "Music";
    public const string BlockParameter = "Block";

    private const int BuildingCompletedJingle = 2;
    private const int LevelUpJingle = 3;

    // Made once: every scene's instance plays the same sounds.
    private static readonly Lazy<AudioClip[]> _interfaceSounds = new(MakeInterfaceSounds);

    /// <summary>The interface sounds in index order; made in code when the scene sets none.</summary>
    public List<AudioClip> AudioClips = [];

    public AudioSource AudioSource = null!;

    public AudioMixer AudioMixer = null!;

    /// <summary>Plays clip <paramref name="id"/> once over whatever plays; an index out of range logs "Wrong id audio".</summary>
    public void PlayAudio(int id)
    {
        if (id < 0 || id >= AudioClips.Count)
        {
            Engine.Log.Warning("Wrong id audio");
            return;
        }
        AudioSource.PlayOneShot(AudioClips[id]);
        if (id is BuildingCompletedJingle or LevelUpJingle)
            Engine.Scenes.Find<MusicPlayer>()?.Duck(AudioClips[id].Length);
    }

    /// <summary>1 is full volume (0 dB), 0 silent (−80 dB).</summary>
    public void AdjustMusic(float value) => AudioMixer.SetFloat(MusicParameter, ToDecibels(value));

    public void AdjustBlock(float value) => AudioMixer.SetFloat(BlockParameter, ToDecibels(value));

    /// <summary>Whether the mixer's <paramref name="parameter"/> is above silence (a level never set is full).</summary>
    public bool IsAudible(string parameter) => !AudioMixer.GetFloat(parameter, out var decibels) || decibels > AudioMixerGroup.SilentDecibels;

    protected override void AwakeInstance()
    {
        AudioMixer ??= Engine.Audio;
        AudioMixer.GetOrAddGroup(MusicParameter);
        var block = AudioMixer.GetOrAddGroup(BlockParameter);
        AudioSource ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        AudioSource.OutputGroup ??= block;
        if (AudioClips.Count == 0)
            AudioClips.AddRange(_interfaceSounds.Value);
    }

    private static float ToDecibels(float value) => Math.Clamp(value, 0f, 1f) * 80f - 80f;

    private static AudioClip[] MakeInterfaceSounds() =>
    [
        SoundSynth.Click("button"),
        SoundSynth.Pop("building placed", from: 420f, to: 110f, duration: 0.16f),
        MusicStream.Render(MusicComposer.Jingle("building completed", levelUp: false)),
        MusicStream.Render(MusicComposer.Jingle("level up", levelUp: true)),
        SoundSynth.Arpeggio("currency earned", [SoundSynth.Note(14), SoundSynth.Note(19)], noteLength: 0.07f, tail: 0.25f),
    ];
}
