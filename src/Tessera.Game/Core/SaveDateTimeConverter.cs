using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>
/// Date-times as ISO 8601 local time with its UTC offset and up to seven fractional digits,
/// trailing zeros dropped (2024-05-01T10:20:30.1234567+07:00). Reading gives local time, so a
/// file written in another time zone still names the same instant.
/// </summary>
internal sealed class SaveDateTimeConverter : JsonConverter<DateTime>
{
    private const string Format = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz";

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text != null && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var value))
            return value.LocalDateTime;
        // The first and last days of the calendar have no instant in every offset; keep their clock time.
        if (text is { Length: > 6 } && DateTime.TryParseExact(text[..^6], "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", CultureInfo.InvariantCulture, DateTimeStyles.None, out var clock))
            return DateTime.SpecifyKind(clock, DateTimeKind.Local);
        throw new JsonException($"{(text == null ? reader.TokenType.ToString() : $"'{text}'")} is not a date-time.");
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        // An unspecified kind is taken as local time, which is what the game stores.
        var local = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : DateTime.SpecifyKind(value, DateTimeKind.Local);
        writer.WriteStringValue(local.ToString(Format, CultureInfo.InvariantCulture));
    }
}
