using Game.Templates;
using LineVolley.Engine;
using LineVolley.Engine.Content;
using LineVolley.Engine.Json;

namespace Game.Levels;

/// <summary>Loads a level by its entry of the level list ("Levels/Level_" + entry), checks it and turns it into a template.</summary>
public static class LevelLoader
{
    public const string PathPrefix = "Levels/Level_";

    /// <summary>The level's template; a missing or broken file is a content error naming the file and the field.</summary>
    public static Template Load(ResourceLoader resources, string entry)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var level = Read(resources, entry);
        return LevelTemplate.Create(PathPrefix + entry, level);
    }

    internal static LevelDefinition Read(ResourceLoader resources, string entry)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentException.ThrowIfNullOrEmpty(entry);
        var path = PathPrefix + entry;
        var file = resources.FileFor(path);
        LevelDefinition level;
        try
        {
            level = JsonRecord.FromJson<LevelDefinition>(resources.LoadText(path));
        }
        catch (JsonFormatException exception)
        {
            var field = exception.Path.StartsWith("$.", StringComparison.Ordinal) ? exception.Path[2..] : exception.Path;
            throw new ContentException(file + ": " + field + ": " + exception.Problem, exception);
        }

        new LevelValidator(file).Validate(level);
        return level;
    }
}
