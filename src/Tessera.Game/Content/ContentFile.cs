using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tessera;

/// <summary>
/// One authored JSON data file: reads it into plain entry records (unknown members are mistakes)
/// and turns any mistake into a <see cref="ContentException"/> naming the file, line and field.
/// </summary>
internal sealed class ContentFile
{
    private static readonly JsonSerializerOptions _options = CreateOptions();

    private readonly byte[] _bytes;

    private ContentFile(string path, byte[] bytes)
    {
        Path = path;
        _bytes = bytes;
    }

    public string Path { get; }

    public static ContentFile Read(string path)
    {
        try
        {
            return new ContentFile(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, 0, null, $"cannot be read: {e.Message}", e);
        }
    }

    public static ContentFile FromText(string path, string text) => new(path, System.Text.Encoding.UTF8.GetBytes(text));

    public T Deserialize<T>() where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(_bytes, _options) ?? throw Error("$", "holds null instead of an object");
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } n ? (int)n + 1 : 0;
            throw new ContentException(Path, line, e.Path, FirstSentence(e.Message), e);
        }
    }

    /// <summary>A mistake at the member or element the JSON path names, e.g. <c>$.levels[3].expNeed</c>.</summary>
    public ContentException Error(string field, string problem) => new(Path, JsonLines.LineOf(_bytes, field), field, problem);

    // The serializer's messages repeat the path and line after the first sentence.
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.MakeReadOnly();
        return options;
    }
}
