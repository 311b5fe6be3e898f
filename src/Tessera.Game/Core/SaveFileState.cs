namespace Tessera;

/// <summary>What reading one save file found.</summary>
public enum SaveFileState
{
    Missing,
    Sound,

    /// <summary>The file is there but does not parse: truncated, damaged, or not a record.</summary>
    Damaged,

    /// <summary>The file is whole cipher blocks that do not decrypt with the key in force: another key, or damage.</summary>
    Undecryptable,

    /// <summary>The operating system refused to read the file.</summary>
    Unreadable,
}
