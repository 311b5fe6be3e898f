namespace Tessera;

/// <summary>How fast the window draws: with the monitor, at a fixed rate, or as fast as it can.</summary>
public enum FrameLimit
{
    VSync,
    Fps30,
    Fps60,
    Fps120,
    Unlimited,
}
