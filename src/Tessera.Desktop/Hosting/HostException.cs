namespace Tessera.Desktop.Hosting;

/// <summary>The host cannot run (no display, no window); the program prints the message and exits with 1.</summary>
public sealed class HostException(string message) : Exception(message);
