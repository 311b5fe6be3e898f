namespace Tessera;

/// <summary>A save file that was moved aside because it could not be read, and why.</summary>
public sealed record MovedAsideFile(DateTime TimeUtc, string OriginalName, string MovedName, string Reason);
