namespace Tessera;

/// <summary>A mistake in an authored data file, with the file, line and field it is in.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string? field, string problem, Exception? inner = null)
        : base(Describe(file, line, field, problem), inner)
    {
        File = file;
        Line = line;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based; 0 when the mistake is not on one line (the file cannot be read).</summary>
    public int Line { get; }

    /// <summary>The JSON path of the field, e.g. <c>$.tabs[1].items[0].price</c>; null for the whole file.</summary>
    public string? Field { get; }

    public string Problem { get; }

    private static string Describe(string file, int line, string? field, string problem) =>
        (line > 0 ? $"{file}:{line}" : file) + (field != null ? $": {field}" : "") + $": {problem}";
}
