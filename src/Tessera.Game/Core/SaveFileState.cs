namespace Tessera;

/// <summary>What reading one save file found.</summary>
public enum SaveFileState
{
    Missing,
    Sound,

    /// <summary>The file is there but does not decrypt or parse: wrong key, truncated or damaged.</summary>
    Damaged,

    /// <summary>The operating system refused to read the file.</summary>
    Unreadable,
}
