namespace Tessera;

/// <summary>The saves refuse a start as asked; the message is one line for the player.</summary>
public sealed class SaveStartupException(string message, int exitCode) : Exception(message)
{
    /// <summary>1 for saves that cannot be used as they are, 2 for a command line that asks for something the saves refuse.</summary>
    public int ExitCode { get; } = exitCode;
}
