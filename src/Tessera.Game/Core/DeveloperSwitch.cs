using System.Text.Json;
using Tessera.Engine.Core;

namespace Tessera;

/// <summary>
/// The developer switch: the testing and authoring aids (the model tool's keys, R drawing the daily missions afresh)
/// are on only with <c>--developer</c> or <c>"developer": true</c> in settings.json of the data folder.
/// </summary>
public static class DeveloperSwitch
{
    public const string SettingName = "developer";

    /// <summary>True when the engine was started with the switch or its data folder's settings turn it on.</summary>
    public static bool IsOn(GameEngine engine) => engine.Options.Developer || FromSettings(engine);

    private static bool FromSettings(GameEngine engine)
    {
        var path = Path.Combine(engine.Platform.DataDirectory, SaveKey.SettingsFileName);
        if (!File.Exists(path))
            return false;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(SettingName, out var value)
                && value.ValueKind == JsonValueKind.True;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The file's other readers report what is wrong with it; an unreadable switch stays off.
            return false;
        }
    }
}
