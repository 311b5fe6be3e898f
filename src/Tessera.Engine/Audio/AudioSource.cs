using Tessera.Engine.Core;

namespace Tessera.Engine.Audio;

/// <summary>
/// Plays clips into the engine's mixer: one main clip (<see cref="Play"/>, may loop) and any
/// number of overlapping one-shots. Volume, pitch and mute apply at once to everything it plays.
/// Disabling the component stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioVoice? _main;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 is an octave up, 0.5 an octave down.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>The mixer group it plays into; null plays straight into the master.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>The main clip is playing.</summary>
    public bool IsPlaying => _main is { Finished: false };

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the main clip if one plays.</summary>
    public void Play()
    {
        Stop();
        if (Clip != null && IsActiveAndEnabled)
            _main = Engine.Audio.Play(Clip, this, 1f, Loop);
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop()
    {
        if (_main != null)
            _main.Finished = true;
        _main = null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays already.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled)
            Engine.Audio.Play(clip, this, Math.Max(0f, volumeScale), loop: false);
    }

    protected internal override void OnDisable()
    {
        _main = null;
        Engine.Audio.StopSource(this);
    }
}
