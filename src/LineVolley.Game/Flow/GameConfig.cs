/*
 * Reads the configuration record and checks it before handing it out, so bad content stops at load
 * time. Load runs its checks in order, and the first that fails throws a ContentException naming
 * the file and the field. The setters check nothing, so Cover can rely on the shape of CoverColor
 * only for an instance that came from Load.
 */
using Game.Levels;
using LineVolley.Engine;
using LineVolley.Engine.Content;

namespace Game.Flow;

/// <summary>The game's configuration (assets/Config/Game.json): the level list in play order, the camera intro switch, the fade and the result panel's switches.</summary>
public sealed class GameConfig
{
    public const string ResourcePath = "Config/Game";

    public List<string> Levels { get; set; } = [];

    public bool StartGameWithCameraAni { get; set; }

    public float CrossfadeIn { get; set; } = 0.4f;

    public float CrossfadeOut { get; set; } = 0.4f;

    public float[] CoverColor { get; set; } = [0f, 0f, 0f, 1f];

    public bool LeaderboardActive { get; set; } = true;

    public bool AdsAvailable { get; set; }

    /// <summary>
    /// Three components give an opaque cover: [0.2, 0.2, 0.2] gets alpha 1. Fewer than three would
    /// fail on the index.
    /// </summary>
    public Color Cover => new(CoverColor[0], CoverColor[1], CoverColor[2], CoverColor.Length > 3 ? CoverColor[3] : 1f);

    /// <summary>Reads and checks the configuration; every level entry must name an existing level file.</summary>
    public static GameConfig Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var file = resources.FileFor(ResourcePath);
        var config = resources.LoadRecord<GameConfig>(ResourcePath);

        if (config.Levels is null || config.Levels.Count == 0)
        {
            throw new ContentException(file + ": Levels: the level list must not be empty");
        }

        foreach (var entry in config.Levels)
        {
            // Blank entries are refused before the lookup, which adds the level path prefix.
            // Repeated entries pass.
            if (string.IsNullOrWhiteSpace(entry) || !resources.Exists(LevelLoader.PathPrefix + entry))
            {
                throw new ContentException(file + ": Levels: no level file for the entry '" + entry + "'");
            }
        }

        // Written as a negated >= so that NaN, which fails every such comparison, is refused along
        // with negative times; 0 is allowed.
        if (!(config.CrossfadeIn >= 0f) || !(config.CrossfadeOut >= 0f))
        {
            throw new ContentException(file + ": CrossfadeIn/CrossfadeOut: fade times cannot be negative");
        }

        if (config.CoverColor is null || config.CoverColor.Length is < 3 or > 4)
        {
            throw new ContentException(file + ": CoverColor: must be [r, g, b] or [r, g, b, a]");
        }

        return config;
    }
}
