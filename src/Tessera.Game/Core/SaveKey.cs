using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Tessera;

/// <summary>
/// The 16-byte key of the save files. It is a setting: the environment variable
/// <see cref="EnvironmentVariable"/>, else the member <see cref="SettingName"/> of
/// <see cref="SettingsFileName"/> in the data folder, else the key the game was built with
/// (the build property TesseraSaveKey). Written as 32 hexadecimal digits. Never logged or shown.
/// </summary>
public static class SaveKey
{
    public const string EnvironmentVariable = "TESSERA_SAVE_KEY";

    public const string SettingsFileName = "settings.json";

    public const string SettingName = "saveKey";

    private const string BuildMetadataKey = "TesseraSaveKey";

    /// <summary>The key in force for <paramref name="dataDirectory"/>.</summary>
    /// <exception cref="InvalidOperationException">A key is set but is not 32 hex digits, or the settings file is not JSON.</exception>
    public static byte[] Resolve(string dataDirectory)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Parse(fromEnvironment, $"The environment variable {EnvironmentVariable}");
        var settingsPath = Path.Combine(dataDirectory, SettingsFileName);
        if (ReadSetting(settingsPath) is { } fromSettings)
            return Parse(fromSettings, $"The setting \"{SettingName}\" in {settingsPath}");
        return Parse(BuildKey(), $"The build property {BuildMetadataKey}");
    }

    /// <summary>Reads 32 hex digits; the message names only where the key came from, never the key.</summary>
    internal static byte[] Parse(string text, string origin)
    {
        text = text.Trim();
        if (text.Length != 32 || !text.All(char.IsAsciiHexDigit))
            throw new InvalidOperationException($"{origin} must be a save key of 32 hexadecimal digits.");
        return Convert.FromHexString(text);
    }

    private static string? ReadSetting(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(SettingName, out var value))
                return null;
            return value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : throw new InvalidOperationException($"The setting \"{SettingName}\" in {path} must be a text of 32 hexadecimal digits.");
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } n ? (n + 1).ToString(CultureInfo.InvariantCulture) : "?";
            throw new InvalidOperationException($"{path} is not valid JSON (line {line}).", e);
        }
    }

    private static string BuildKey() =>
        typeof(SaveKey).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == BuildMetadataKey)?.Value
        ?? throw new InvalidOperationException($"The game was built without the build property {BuildMetadataKey}.");
}
