using Tessera.Engine.Platform;

namespace Tessera.Services.Purchasing;

/// <summary>
/// How the local store behaves: the "mode" of the "store" object of settings.json in the data folder, which the
/// command line may override (--store ask|succeed|cancel|fail|unavailable). Asks the player by default.
/// </summary>
public sealed record PurchaseStoreSettings
{
    public const string ModeSetting = "store";

    public PurchaseStoreMode Mode { get; init; } = PurchaseStoreMode.Ask;

    /// <summary>Reads the settings; a missing file gives the defaults, a bad value the defaults with a warning.</summary>
    /// <param name="overrides">Command-line settings; "store" chooses the mode.</param>
    public static PurchaseStoreSettings Load(string dataDirectory, IReadOnlyDictionary<string, string> overrides, Log log)
    {
        var settings = SettingsFile.Read(dataDirectory, ModeSetting, new PurchaseStoreSettings(), log, (store, path) =>
        {
            var mode = SettingsFile.Text(store, ModeSetting, "mode", path, log);
            if (mode == null)
                return new PurchaseStoreSettings();
            if (TryParseMode(mode, out var parsed))
                return new PurchaseStoreSettings { Mode = parsed };
            log.Warning($"{path}: unknown store mode '{mode}' (expected {Modes}).");
            return new PurchaseStoreSettings();
        });
        if (overrides.TryGetValue(ModeSetting, out var text))
        {
            if (TryParseMode(text, out var parsed))
                settings = settings with { Mode = parsed };
            else
                log.Warning($"Unknown store mode '{text}' (expected {Modes}); keeping '{settings.Mode}'.");
        }
        return settings;
    }

    /// <summary>Accepts the mode names in any case.</summary>
    public static bool TryParseMode(string text, out PurchaseStoreMode mode)
    {
        var name = Enum.GetNames<PurchaseStoreMode>().FirstOrDefault(n => string.Equals(n, text.Trim(), StringComparison.OrdinalIgnoreCase));
        mode = name == null ? PurchaseStoreMode.Ask : Enum.Parse<PurchaseStoreMode>(name);
        return name != null;
    }

    private static string Modes => string.Join(", ", Enum.GetNames<PurchaseStoreMode>().Select(n => n.ToLowerInvariant()));
}
