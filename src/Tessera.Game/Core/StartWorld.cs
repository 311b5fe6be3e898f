namespace Tessera;

/// <summary>The world a run starts with: its seed, and the land (<see cref="EarthWorld"/>'s recipe) its unchanged chunks are painted with.</summary>
public readonly record struct StartWorld(int Seed, int Land);
