namespace Tessera.Engine.Audio;

/// <summary>A named bus of the mixer. Its volume, in decibels, is exposed under <see cref="Parameter"/> for <see cref="AudioMixer.SetFloat"/>.</summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this the group is silent.</summary>
    public const float SilentDecibels = -80f;

    public const float MaxDecibels = 20f;

    private float _decibels;

    internal AudioMixerGroup(string name, string parameter)
    {
        Name = name;
        Parameter = parameter;
    }

    public string Name { get; }

    public string Parameter { get; }

    public float Decibels
    {
        get => _decibels;
        set
        {
            _decibels = Math.Clamp(value, SilentDecibels, MaxDecibels);
            Gain = ToGain(_decibels);
        }
    }

    /// <summary>Linear gain of <see cref="Decibels"/>.</summary>
    public float Gain { get; private set; } = 1f;

    public static float ToGain(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
