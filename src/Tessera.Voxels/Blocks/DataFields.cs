/*
 * Wraps one JSON object with typed readers that check kind and range and name the place of a
 * mistake. The readers reach a field through Get, which also notes its name, and RejectUnknown
 * later compares those notes with the object's members. Call it last, after each permitted field
 * has been asked for, including optional ones.
 */
using System.Text.Json;
using Tessera.Engine.Graphics;

namespace Tessera.Voxels.Blocks;

/// <summary>
/// Reads the fields of one object of a data file and reports mistakes with the file, line,
/// entry and field; fields that are never read count as mistakes too (they are usually typos).
/// </summary>
internal sealed class DataFields(DataNode node, string fileName, string entry)
{
    /// <summary>
    /// Names asked for, whether or not the object has them.
    /// </summary>
    private readonly HashSet<string> _read = [];

    public DataNode Node { get; } = node;

    public InvalidDataException Error(DataNode at, string field, string problem) =>
        new($"{fileName}, line {at.Line}, {entry}, field \"{field}\": {problem}");

    public DataNode? Get(string field)
    {
        _read.Add(field);
        return Node[field];
    }

    /// <summary>
    /// Null means the field is absent. A JSON null is a node of its own kind and is reported as a
    /// mistake, not taken as absent.
    /// </summary>
    public string? OptionalString(string field)
    {
        var value = Get(field);
        if (value == null)
            return null;
        if (value.Kind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.Text))
            throw Error(value, field, "must be a non-empty text.");
        return value.Text;
    }

    public string RequiredString(string field) =>
        OptionalString(field) ?? throw Error(Node, field, "is missing.");

    /// <summary>
    /// Both bounds are inclusive, and the fallback is returned without a range check.
    /// </summary>
    public int Int(string field, int fallback, int min, int max)
    {
        var value = Get(field);
        if (value == null)
            return fallback;
        // Comparing with the floor accepts 8.0 and rejects 8.5. The range test comes before the
        // cast, so the value is known to fit an int by then.
        if (value.Kind != JsonValueKind.Number || value.Number != Math.Floor(value.Number) || value.Number < min || value.Number > max)
            throw Error(value, field, $"must be a whole number from {min} to {max}.");
        return (int)value.Number;
    }

    public float Float(string field, float fallback, float min, float max)
    {
        var value = Get(field);
        if (value == null)
            return fallback;
        if (value.Kind != JsonValueKind.Number || value.Number < min || value.Number > max)
            throw Error(value, field, $"must be a number from {min} to {max}.");
        return (float)value.Number;
    }

    public bool Bool(string field, bool fallback)
    {
        var value = Get(field);
        if (value == null)
            return fallback;
        if (value.Kind is not (JsonValueKind.True or JsonValueKind.False))
            throw Error(value, field, "must be true or false.");
        return value.Boolean;
    }

    public Color? OptionalColor(string field)
    {
        var value = Get(field);
        return value == null ? null : ColorOf(value, field);
    }

    /// <summary>
    /// Takes the node itself, so that entries of a list can be read too; the field name serves only
    /// the message.
    /// </summary>
    public Color ColorOf(DataNode value, string field)
    {
        // A badly written colour ends in the same error as a value that is not text: the empty
        // catch lets control fall through to the throw below.
        try
        {
            if (value.Kind == JsonValueKind.String)
                return Color.FromHex(value.Text!);
        }
        catch (FormatException)
        {
        }
        throw Error(value, field, "must be a colour written #RRGGBB or #RRGGBBAA.");
    }

    public T Enum<T>(string field, T fallback) where T : struct, Enum
    {
        var text = OptionalString(field);
        if (text == null)
            return fallback;
        // TryParse also accepts numbers written as text, such as "3", so these are ruled out
        // separately; only names count.
        if (System.Enum.TryParse<T>(text, ignoreCase: true, out var parsed) && !int.TryParse(text, out _))
            return parsed;
        // Names are listed with a small first letter, SeeThrough as seeThrough; reading ignores
        // case, so both spellings work.
        throw Error(Node[field]!, field, $"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]))}.");
    }

    /// <summary>Fails on the first field of the object that no reader asked for.</summary>
    public void RejectUnknown()
    {
        // Members are in file order, so the mistake reported is the first one in the object.
        foreach (var (name, value) in Node.Members)
            if (!_read.Contains(name))
                throw Error(value, name, "is not a known field.");
    }
}
