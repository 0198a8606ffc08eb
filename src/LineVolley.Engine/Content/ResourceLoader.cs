using LineVolley.Engine.Json;

namespace LineVolley.Engine.Content;

/// <summary>
/// Loads authored content from the assets folder by resource path ("Levels/Level_1" reads
/// assets/Levels/Level_1.json). Paths stay inside the folder: rooted paths and ".." are refused.
/// </summary>
public sealed class ResourceLoader(string root)
{
    public const string Extension = ".json";

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The assets folder next to the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public bool Exists(string resourcePath) => File.Exists(FileFor(resourcePath));

    /// <summary>The text of a resource, or null when there is none.</summary>
    public string? TryLoadText(string resourcePath)
    {
        var file = FileFor(resourcePath);
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>The text of a resource; a missing one is a content error naming the file.</summary>
    public string LoadText(string resourcePath) =>
        TryLoadText(resourcePath) ?? throw new ContentException($"Resource '{resourcePath}' not found: {FileFor(resourcePath)} does not exist.");

    /// <summary>
    /// A resource read as a record of type T by the engine's record serializer; a missing file, or one
    /// that does not read as T, is a content error naming the file and the field ("file: Field.Path: problem").
    /// </summary>
    public T LoadRecord<T>(string resourcePath)
    {
        var text = LoadText(resourcePath);
        try
        {
            return JsonRecord.FromJson<T>(text);
        }
        catch (JsonFormatException exception)
        {
            var field = exception.Path.StartsWith("$.", StringComparison.Ordinal) ? exception.Path[2..] : exception.Path;
            throw new ContentException(FileFor(resourcePath) + ": " + field + ": " + exception.Problem, exception);
        }
    }

    /// <summary>The file that holds a resource.</summary>
    public string FileFor(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        var relative = resourcePath.Replace('\\', '/');
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Split('/').Contains(".."))
        {
            throw new ContentException($"Resource path '{resourcePath}' must be a relative path inside the assets folder.");
        }

        if (!relative.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
        {
            relative += Extension;
        }

        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ContentException($"Resource path '{resourcePath}' leaves the assets folder.");
        }

        return full;
    }
}
