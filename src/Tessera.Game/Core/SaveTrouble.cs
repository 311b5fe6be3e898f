namespace Tessera;

/// <summary>Why a save could not be written, in the words the player is shown after "Could not save: ".</summary>
public static class SaveTrouble
{
    // ENOSPC on Linux and macOS; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static readonly int[] _diskFullCodes = [28, 112, 39];

    public static string Describe(Exception e) => e switch
    {
        IOException io when IsDiskFull(io) => "the disk is full",
        UnauthorizedAccessException => "the save folder cannot be written to",
        IOException io when io.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) => "the save folder cannot be written to",
        _ => e.Message,
    };

    private static bool IsDiskFull(IOException e) =>
        Array.IndexOf(_diskFullCodes, e.HResult & 0xFFFF) >= 0
        || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("disk full", StringComparison.OrdinalIgnoreCase);
}
