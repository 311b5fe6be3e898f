/*
 * Builds a tree of JSON values in which each node knows its line. Parse records where the lines
 * start, then ReadValue walks the tokens recursively and LineOf turns each token's byte offset
 * into a line number. Nodes are made only here, and which of Text, Number, Items and Members
 * carries data depends on Kind.
 */
using System.Text;
using System.Text.Json;

namespace Tessera.Voxels.Blocks;

/// <summary>
/// A JSON value that remembers the line it started on, so a data-file loader can say where a
/// mistake is. Objects keep their members in file order.
/// </summary>
public sealed class DataNode
{
    private DataNode(JsonValueKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public JsonValueKind Kind { get; }

    public int Line { get; }

    /// <summary>
    /// Set for strings only, null for other kinds.
    /// </summary>
    public string? Text { get; private init; }

    /// <summary>
    /// Stays 0 for anything but a number, so check Kind before relying on it.
    /// </summary>
    public double Number { get; private init; }

    public bool Boolean => Kind == JsonValueKind.True;

    public List<DataNode> Items { get; } = [];

    public List<KeyValuePair<string, DataNode>> Members { get; } = [];

    /// <summary>
    /// Null when the name is missing: the default pair has a null Value. Values that are not
    /// objects have no members and so give null as well. If a name occurs twice, the first one is
    /// found.
    /// </summary>
    public DataNode? this[string name] => Members.FirstOrDefault(m => m.Key == name).Value;

    /// <summary>Parses <paramref name="json"/>; a syntax error becomes an <see cref="InvalidDataException"/> naming the file and line.</summary>
    public static DataNode Parse(string json, string fileName)
    {
        // The reader reports positions in UTF-8 bytes, so line starts are counted in bytes too;
        // character positions would drift after the first non-ASCII letter.
        var bytes = Encoding.UTF8.GetBytes(json);
        var lineStarts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n')
                lineStarts.Add(i + 1);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read())
                throw new InvalidDataException($"{fileName}: the file is empty.");
            return ReadValue(ref reader, lineStarts);
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, the message from 1.
            throw new InvalidDataException($"{fileName}, line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }
    }

    private static int LineOf(long offset, List<int> lineStarts)
    {
        var index = lineStarts.BinarySearch((int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one, which lets
    /// the loops below simply read on. The reader is a struct, so it goes by ref; a copy would lose
    /// the progress made in nested calls.
    /// </summary>
    private static DataNode ReadValue(ref Utf8JsonReader reader, List<int> lineStarts)
    {
        var line = LineOf(reader.TokenStartIndex, lineStarts);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new DataNode(JsonValueKind.Object, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString()!;
                    // Steps from the member's name to the first token of its value.
                    reader.Read();
                    node.Members.Add(new(name, ReadValue(ref reader, lineStarts)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new DataNode(JsonValueKind.Array, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    node.Items.Add(ReadValue(ref reader, lineStarts));
                return node;
            }
            case JsonTokenType.String:
                return new DataNode(JsonValueKind.String, line) { Text = reader.GetString() };
            case JsonTokenType.Number:
                return new DataNode(JsonValueKind.Number, line) { Number = reader.GetDouble() };
            case JsonTokenType.True:
                return new DataNode(JsonValueKind.True, line);
            case JsonTokenType.False:
                return new DataNode(JsonValueKind.False, line);
            default:
                return new DataNode(JsonValueKind.Null, line);
        }
    }
}
