using System.Globalization;
using Game.Data;
using LineVolley.Engine.Storage;

namespace LineVolley.Desktop.Balance;

/// <summary>
/// The saves the report starts its levels from, derived from one progression: the bot plays from a fresh save,
/// level after level (a lost level is played again, as a player would), and the save it has when it first
/// reaches a level is that level's prepared save: its coins, its weapons bought and placed, its lessons done.
/// Level 1 starts from no save. Should the bot stall on a level, the levels after it start from the last save
/// reached with only its player level moved on.
/// </summary>
public sealed class ProgressionSaves(string folder)
{
    /// <summary>The seed of the progression's first level; each further play adds one.</summary>
    public const int Seed = 1_000_000;

    /// <summary>Plays of one level the progression allows before it counts the bot as stalled there.</summary>
    public const int TriesPerLevel = 4;

    /// <summary>The prepared save of each level up to <paramref name="lastLevel"/> (null for level 1), made in <paramref name="folder"/>/saves.</summary>
    public IReadOnlyDictionary<int, string?> Prepare(int lastLevel, Action<int> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var saves = new Dictionary<int, string?> { [1] = null };
        var savesFolder = Path.Combine(folder, "saves");
        var playing = Path.Combine(folder, "progression");
        Directory.CreateDirectory(savesFolder);
        if (Directory.Exists(playing))
        {
            Directory.Delete(playing, recursive: true);
        }

        Directory.CreateDirectory(playing);
        var prefs = Path.Combine(playing, GameHost.PreferencesFile);
        var level = 1;
        var tries = 0;
        for (var play = 0; level < lastLevel && tries < TriesPerLevel; play++)
        {
            var code = ProgramRun.Run(
            [
                "--headless", "--autoplay", "--levels-to-play", "1", "--seconds", LevelPlayer.SecondsLimit.ToString(CultureInfo.InvariantCulture),
                "--seed", (Seed + play).ToString(CultureInfo.InvariantCulture), "--data-dir", playing,
            ]);
            var reached = code == 0 ? LevelPlayer.LevelOf(File.Exists(prefs) ? prefs : null) : level;
            tries++;
            if (reached > level)
            {
                level = reached;
                tries = 0;
                var save = Path.Combine(savesFolder, string.Create(CultureInfo.InvariantCulture, $"Level_{level}.json"));
                File.Copy(prefs, save, overwrite: true);
                saves[level] = save;
                progress(level);
            }
        }

        // Stalled: the later levels start from the last save reached, moved on to their player level.
        for (var later = level + 1; later <= lastLevel; later++)
        {
            var save = Path.Combine(savesFolder, string.Create(CultureInfo.InvariantCulture, $"Level_{later}.json"));
            if (saves[level] is { } last)
            {
                File.Copy(last, save, overwrite: true);
            }

            var store = new FilePreferenceStore(save);
            store.SetInt(StatKeys.PlayerLevel, later);
            store.Save();
            saves[later] = save;
            progress(later);
        }

        Directory.Delete(playing, recursive: true);
        return saves;
    }
}
