using Tessera.Engine.Platform;

namespace Tessera.Engine.Audio;

/// <summary>Software mixer: sources play clips into named groups; the host streams the mix.</summary>
public sealed class AudioMixer(Log log)
{
    public Log Log { get; } = log;

    public void Update(float deltaTime)
    {
    }
}
