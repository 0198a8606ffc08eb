using LineVolley.Engine;
using LineVolley.Engine.Content;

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
        var level = resources.LoadRecord<LevelDefinition>(path);
        new LevelValidator(resources.FileFor(path)).Validate(level);
        return level;
    }
}
