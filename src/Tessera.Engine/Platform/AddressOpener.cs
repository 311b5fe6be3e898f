using System.Diagnostics;

namespace Tessera.Engine.Platform;

/// <summary>
/// Hands a web or store address to the operating system's opener. Only http, https and market
/// addresses pass; the address goes to the opener as one argument, never through a shell.
/// A market address opens the store's web page, since a desktop has no store app to take it.
/// </summary>
public sealed class AddressOpener
{
    private const int MaxLength = 2048;
    private const string StoreWebPage = "https://play.google.com/store/apps/";

    private readonly Func<ProcessStartInfo, bool> _launch;

    /// <param name="launch">Starts the opener; tests hand in a recorder. Returns false when it could not start.</param>
    public AddressOpener(Func<ProcessStartInfo, bool>? launch = null) => _launch = launch ?? Launch;

    /// <summary>Checks <paramref name="address"/> and returns the address to open, or null when it must not be opened.</summary>
    public static Uri? Check(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > MaxLength || address.Any(char.IsControl) || address.Any(char.IsWhiteSpace))
            return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return null;
        return uri.Scheme switch
        {
            "http" or "https" when !string.IsNullOrEmpty(uri.Host) => uri,
            "market" => new Uri(StoreWebPage + uri.Host + uri.AbsolutePath.TrimEnd('/') + uri.Query),
            _ => null,
        };
    }

    /// <returns>False when the address was refused or no opener could start.</returns>
    public bool Open(string? address, Log log)
    {
        if (Check(address) is not { } uri)
        {
            log.Warning($"Refused to open '{address}': only http, https and market addresses are opened.");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        log.Info($"Opening {uri.AbsoluteUri}");
        if (_launch(start))
            return true;
        log.Warning($"Could not open {uri.AbsoluteUri}: no opener could start.");
        return false;
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows())
            return "explorer.exe";
        if (OperatingSystem.IsMacOS())
            return "open";
        return "xdg-open";
    }

    private static bool Launch(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
