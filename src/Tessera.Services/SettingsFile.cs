using System.Text.Json;
using Tessera.Engine.Platform;

namespace Tessera.Services;

/// <summary>Reads one service's object from settings.json in the data folder.</summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Runs <paramref name="read"/> on the object named <paramref name="section"/>; <paramref name="fallback"/> when the
    /// file or the object is missing, and with a warning when the file is unreadable or the member is not an object.
    /// </summary>
    public static T Read<T>(string dataDirectory, string section, T fallback, Log log, Func<JsonElement, string, T> read)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
            return fallback;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(section, out var value))
                return fallback;
            if (value.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{path}: \"{section}\" must be an object; using the default {section} settings.");
                return fallback;
            }
            return read(value, path);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: cannot read the {section} settings ({exception.Message}); using the defaults.");
            return fallback;
        }
    }

    /// <summary>The text member <paramref name="name"/> of <paramref name="section"/>, or null (with a warning when it is not text).</summary>
    public static string? Text(JsonElement section, string sectionName, string name, string path, Log log)
    {
        if (!section.TryGetProperty(name, out var value))
            return null;
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString();
        log.Warning($"{path}: \"{sectionName}.{name}\" must be a string; ignored.");
        return null;
    }
}
