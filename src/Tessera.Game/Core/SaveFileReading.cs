namespace Tessera;

/// <summary>The outcome of reading one save file without changing anything on disk.</summary>
/// <param name="Record">The record when <paramref name="State"/> is <see cref="SaveFileState.Sound"/>.</param>
/// <param name="Problem">Why the file is damaged or unreadable, in words for the log and the player.</param>
public sealed record SaveFileReading<T>(string Path, SaveFileState State, T? Record, string? Problem) where T : class;
