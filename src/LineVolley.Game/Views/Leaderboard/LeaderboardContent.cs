/*
 * Holds the leaderboard settings and checks them before handing them out. Load reads the record,
 * then Validate goes through the leagues, names and flags in that order and throws at the first
 * problem. A caller of Load therefore gets content that passed these checks or an exception. The
 * setters stay public, and later changes are not checked again.
 */
using System.Globalization;
using LineVolley.Engine.Content;

namespace Game.Views.Leaderboard;

/// <summary>The authored leaderboard (assets/Config/Leaderboard.json): the leagues in order, the competitors' first names and the country codes of their flags.</summary>
public sealed class LeaderboardContent
{
    public const string ResourcePath = "Config/Leaderboard";
    /// <summary>
    /// The text of the Names error repeats this number, so change both together.
    /// </summary>
    public const int NameCount = 20;

    public List<LeagueData> Leagues { get; set; } = [];

    public List<string> Names { get; set; } = [];

    /// <summary>Lower-case country code to flag sprite id.</summary>
    public Dictionary<string, string> Flags { get; set; } = [];

    public string DefaultFlag { get; set; } = string.Empty;

    /// <summary>Reads and checks the leaderboard; a problem is a content error naming the file and the field.</summary>
    public static LeaderboardContent Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var file = resources.FileFor(ResourcePath);
        var content = resources.LoadRecord<LeaderboardContent>(ResourcePath);

        content.Validate(file);
        return content;
    }

    private void Validate(string file)
    {
        // The setter accepts null, so the empty default alone does not rule it out.
        if (Leagues is null || Leagues.Count == 0)
        {
            throw Fault(file, "Leagues", "at least one league is needed");
        }

        for (var i = 0; i < Leagues.Count; i++)
        {
            var league = Leagues[i];
            // Counts from zero, so a fault in the second league is reported under Leagues[1].
            var field = "Leagues[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (league is null || string.IsNullOrWhiteSpace(league.LeagueName))
            {
                throw Fault(file, field + ".LeagueName", "a league needs a name");
            }

            // PlayerCount is the starting rank, so 2 leaves at least one rank to climb.
            if (league.PlayerCount < 2)
            {
                throw Fault(file, field + ".PlayerCount", "must be at least 2");
            }

            // Equal bounds pass and give a fixed gain: 3 to 3 is accepted, while 0 to 3 and 3 to 2
            // are not.
            if (league.MINProgressAmount < 1 || league.MAXProgressAmount < league.MINProgressAmount)
            {
                throw Fault(file, field + ".MAXProgressAmount", "the progress range must run from at least 1 up to at least its minimum");
            }
        }

        if (Names is null || Names.Count != NameCount || Names.Exists(string.IsNullOrWhiteSpace))
        {
            throw Fault(file, "Names", "exactly 20 first names are needed");
        }

        if (Flags is null || Flags.Count == 0)
        {
            throw Fault(file, "Flags", "at least one flag is needed");
        }

        if (string.IsNullOrEmpty(DefaultFlag))
        {
            throw Fault(file, "DefaultFlag", "a default flag is needed");
        }
    }

    private static ContentException Fault(string file, string field, string problem) => new(file + ": " + field + ": " + problem);
}
