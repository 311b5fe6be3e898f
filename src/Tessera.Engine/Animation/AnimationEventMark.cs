namespace Tessera.Engine.Animation;

/// <summary>An event raised when a state's playback passes <paramref name="NormalizedTime"/> (0..1 of one loop).</summary>
public readonly record struct AnimationEventMark(float NormalizedTime, string Function);
