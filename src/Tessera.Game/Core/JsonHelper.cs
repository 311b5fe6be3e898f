using System.Text.Json;

namespace Tessera;

/// <summary>Wraps arrays for JSON as {"Items":[...]}, by the save files' rules.</summary>
public static class JsonHelper
{
    /// <summary>Reads the <c>Items</c> of a wrapper object.</summary>
    /// <exception cref="JsonException">The text is not such an object.</exception>
    public static T[]? FromJson<T>(string json) =>
        (JsonSerializer.Deserialize<Wrapper<T>>(json, SaveJson.Compact) ?? throw new JsonException("The text holds null instead of a wrapper.")).Items;

    public static string ToJson<T>(T[]? array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[]? array, bool prettyPrint) =>
        SaveJson.SerializeToText(new Wrapper<T> { Items = array }, prettyPrint);

    /// <summary>A record with one saved field, the array.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}
