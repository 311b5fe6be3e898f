using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tessera;

/// <summary>Finds the line a JSON path (<c>$.a[2].b</c>) starts on, for error messages.</summary>
internal static class JsonLines
{
    /// <returns>The 1-based line of the member's name or the element's value; 0 when the path is not in the text.</returns>
    public static int LineOf(byte[] utf8, string path)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Containers and the member names whose values are being read, outermost first.
        var stack = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    stack.RemoveAt(stack.Count - 1);
                    EndValue(stack);
                    continue;
                }
                if (token == JsonTokenType.PropertyName)
                {
                    stack.Add(new Frame(FrameKind.Member, 0, reader.GetString()));
                    if (PathOf(stack) == path)
                        return LineAt(utf8, (int)reader.TokenStartIndex);
                    continue;
                }
                if (stack.Count > 0 && stack[^1].Kind == FrameKind.Array)
                {
                    stack[^1] = stack[^1] with { Index = stack[^1].Index + 1 };
                    if (PathOf(stack) == path)
                        return LineAt(utf8, (int)reader.TokenStartIndex);
                }
                else if (stack.Count == 0 && path == "$")
                    return LineAt(utf8, (int)reader.TokenStartIndex);
                if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    stack.Add(new Frame(token == JsonTokenType.StartArray ? FrameKind.Array : FrameKind.Object, -1, null));
                else
                    EndValue(stack);
            }
        }
        catch (JsonException)
        {
            // A broken file is reported by the reader of its contents; here it just has no line.
        }
        return 0;
    }

    private static void EndValue(List<Frame> stack)
    {
        if (stack.Count > 0 && stack[^1].Kind == FrameKind.Member)
            stack.RemoveAt(stack.Count - 1);
    }

    private static string PathOf(List<Frame> stack)
    {
        var text = new StringBuilder("$");
        foreach (var frame in stack)
        {
            if (frame.Kind == FrameKind.Array && frame.Index >= 0)
                text.Append('[').Append(frame.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
            else if (frame.Kind == FrameKind.Member)
                text.Append('.').Append(frame.Name);
        }
        return text.ToString();
    }

    private static int LineAt(byte[] utf8, int offset) => utf8.AsSpan(0, offset).Count((byte)'\n') + 1;

    private enum FrameKind
    {
        Object,
        Array,
        Member,
    }

    private readonly record struct Frame(FrameKind Kind, int Index, string? Name);
}
