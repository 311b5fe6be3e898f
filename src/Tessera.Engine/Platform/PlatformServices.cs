using Tessera.Engine.Core;

namespace Tessera.Engine.Platform;

/// <summary>
/// The platform's services: data folder, app identity, device id, preferences, toasts,
/// network reachability and opening addresses. The data folder, the preference store and the
/// device id are made on first use, so an engine that never asks writes nothing to disk.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class PlatformServices
{
    /// <summary>The setting ("offline" = "true") that makes the network unreachable.</summary>
    public const string OfflineSetting = "offline";

    private readonly bool _headless;
    private readonly TimeProvider _clock;
    private PreferenceStore? _preferences;
    private string? _deviceId;

    public PlatformServices(EngineOptions options, Log log)
    {
        Log = log;
        _headless = options.Headless;
        _clock = options.Clock;
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? AppFolders.DefaultDataDirectory());
        Reachability = options.Settings.TryGetValue(OfflineSetting, out var offline) && IsTrue(offline)
            ? NetworkReachability.NotReachable
            : NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public Log Log { get; }

    /// <summary>The persistent data folder (not necessarily made yet: see <see cref="EnsureDataDirectory"/>).</summary>
    public string DataDirectory { get; }

    public string AppIdentifier { get; init; } = "com.tessera.village";

    /// <summary>Opens addresses for <see cref="OpenUrl"/>; tests swap in a recorder.</summary>
    public AddressOpener Opener { get; init; } = new();

    /// <summary>Can be changed at run time to drive offline paths.</summary>
    public NetworkReachability Reachability { get; set; }

    public ToastQueue Toasts { get; } = new();

    /// <summary>The address last handed to <see cref="OpenUrl"/> and accepted, for scripted runs to check.</summary>
    public string? LastOpenedAddress { get; private set; }

    public PreferenceStore Preferences =>
        _preferences ??= new PreferenceStore(Path.Combine(EnsureDataDirectory(), PreferenceStore.FileName), Log, clock: _clock);

    /// <summary>A random identifier made on the first run and kept in the data folder.</summary>
    public string DeviceUniqueIdentifier => _deviceId ??= DeviceIdentity.LoadOrCreate(EnsureDataDirectory(), Log);

    /// <summary>Makes the data folder when it is missing and returns it.</summary>
    public string EnsureDataDirectory()
    {
        Directory.CreateDirectory(DataDirectory);
        return DataDirectory;
    }

    /// <summary>Opens a web or store address in the system's browser; headless runs only log it.</summary>
    /// <returns>False when the address was refused or could not be opened.</returns>
    public bool OpenUrl(string address)
    {
        var opened = _headless ? LogOnly(address) : Opener.Open(address, Log);
        if (opened)
            LastOpenedAddress = AddressOpener.Check(address)!.AbsoluteUri;
        return opened;
    }

    public void ShowToast(string text, float duration = ToastQueue.ShortDuration) => Toasts.Show(text, duration);

    /// <summary>Saves preferences that changed; called at the end of each frame and at shut-down.</summary>
    public void SavePreferences()
    {
        _preferences?.SaveIfChanged();
    }

    private bool LogOnly(string address)
    {
        if (AddressOpener.Check(address) is not { } uri)
        {
            Log.Warning($"Refused to open '{address}': only http, https and market addresses are opened.");
            return false;
        }
        Log.Info($"Open address (headless, not opened): {uri.AbsoluteUri}");
        return true;
    }

    private static bool IsTrue(string value) => value is "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase);
}
