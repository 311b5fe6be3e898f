namespace Tessera.Engine.Platform;

/// <summary>A short message shown near the bottom of the screen for <see cref="Duration"/> seconds.</summary>
public sealed record Toast(string Text, float Duration);
