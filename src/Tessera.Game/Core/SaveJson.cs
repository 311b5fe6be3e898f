using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tessera;

/// <summary>
/// The JSON rules of the save files: public fields in declaration order, working lists left out,
/// enumerations as integers, floats and date-times in their fixed forms, compact UTF-8 without BOM.
/// </summary>
internal static class SaveJson
{
    public static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);

    public static readonly JsonSerializerOptions Indented = CreateOptions(indented: true);

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    public static byte[] Serialize<T>(T record, bool indented = false) =>
        JsonSerializer.SerializeToUtf8Bytes(record, indented ? Indented : Compact);

    public static string SerializeToText<T>(T record, bool indented = false) =>
        Encoding.UTF8.GetString(Serialize(record, indented));

    /// <summary>Reads a record; a leading byte-order mark is skipped, unknown members are ignored.</summary>
    /// <exception cref="JsonException">The text is not JSON of the record, or is JSON null.</exception>
    public static T Deserialize<T>(ReadOnlySpan<byte> utf8) where T : class
    {
        if (utf8.StartsWith(Bom))
            utf8 = utf8[Bom.Length..];
        return JsonSerializer.Deserialize<T>(utf8, Compact) ?? throw new JsonException("The file holds null instead of a record.");
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(InDeclarationOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            // The text is never embedded in a page, so names keep their own letters.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new SaveFloatConverter());
        options.Converters.Add(new SaveDateTimeConverter());
        options.MakeReadOnly();
        return options;
    }

    // Reflection does not promise declaration order; metadata tokens follow it.
    private static void InDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (var property in info.Properties)
            if (property.AttributeProvider is MemberInfo member)
                property.Order = member.MetadataToken;
    }
}
