namespace LineVolley.Engine.Json;

/// <summary>
/// JSON text that cannot be read: malformed, or not of the shape a record expects. Names where
/// the problem is: the path inside the document (such as "$.waves[2].count") and the line and
/// column (1-based; 0 when unknown).
/// </summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException()
    {
    }

    public JsonFormatException(string message)
        : base(message)
    {
        Problem = message;
    }

    public JsonFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        Problem = message;
    }

    public JsonFormatException(string problem, string path, int line, int column, Exception? innerException = null)
        : base(Describe(problem, path, line, column), innerException)
    {
        Problem = problem;
        Path = path;
        Line = line;
        Column = column;
    }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; } = "";

    /// <summary>Where in the document, as "$" followed by members and indices; "$" for the root.</summary>
    public string Path { get; } = "$";

    public int Line { get; }

    public int Column { get; }

    private static string Describe(string problem, string path, int line, int column) =>
        line > 0
            ? $"Invalid JSON at {path} (line {line}, column {column}): {problem}"
            : $"Invalid JSON at {path}: {problem}";
}
