namespace Tessera;

/// <summary>What reading one file of a save set found, changing nothing on disk.</summary>
/// <param name="IsBackup">The <c>.bak</c> of the part, not its main file.</param>
/// <param name="Generation">The save set the file belongs to, when it is sound.</param>
/// <param name="Content">The record, or the world save's data, when it is sound.</param>
/// <param name="Problem">Why the file cannot be used, in words for the log and the player.</param>
public sealed record SavePartFile(SavePart Part, string Path, bool IsBackup, SaveFileState State, long Generation, object? Content, string? Problem)
{
    public bool IsSound => State == SaveFileState.Sound;

    public string Name => System.IO.Path.GetFileName(Path);
}
