using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>
/// Writes a float in the shortest form that reads back to the same value, always with a
/// decimal point or an exponent (0.0, 150.0, 2.5), as the save files have always held them.
/// </summary>
internal sealed class SaveFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (!float.IsFinite(value))
            throw new JsonException($"{value} cannot be saved: only finite numbers have a JSON form.");
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
            text += ".0";
        writer.WriteRawValue(text, skipInputValidation: true);
    }
}
