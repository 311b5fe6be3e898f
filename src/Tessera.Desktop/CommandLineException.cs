namespace Tessera.Desktop;

/// <summary>The command line is wrong; the program prints the message and the usage, and exits with 2.</summary>
public sealed class CommandLineException(string message) : Exception(message);
