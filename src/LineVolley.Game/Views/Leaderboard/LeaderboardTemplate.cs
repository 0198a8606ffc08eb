/*
 * Assembles the leaderboard's object tree in code and connects its parts. Build creates the table
 * with its climb, adds a cup per league through Cup, then a masked window whose frame gets a
 * database and its rows through Row. Cups are added in league order and rows from top to bottom,
 * because the table and the frame address them by index. The finished root is left inactive.
 */
using System.Numerics;
using Game.Content;
using Game.Views.Leaderboard;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views.Leaderboard;

/// <summary>Builds the result panel's leaderboard table: the league cups and name above a masked window of five rows.</summary>
internal static class LeaderboardTemplate
{
    /// <summary>
    /// The window height, the centring of the rows and the frame's movement constants are also
    /// worked out for five rows, so they must change with this.
    /// </summary>
    private const int RowCount = 5;
    private static readonly Color RowColor = new(1f, 1f, 1f, 0.16f);
    private static readonly Color PlayerFrameColor = new(1f, 0.78f, 0.2f);

    public static LeaderboardTableElement Build(Transform parent, LeaderboardContent content)
    {
        var root = UiParts.Rect(parent, "Leaderboard", new Vector2(0f, 50f), new Vector2(900f, 560f));
        var table = root.GameObject.AddComponent<LeaderboardTableElement>();
        table.Climb = new LeaderboardClimb(content.Leagues);
        // Gives each cup a cell 160 wide and centres the whole line: three leagues make 480, which
        // puts the cups at -160, 0 and 160.
        var cupsWidth = 160f * content.Leagues.Count;
        for (var i = 0; i < content.Leagues.Count; i++)
        {
            table.LeagueIndicatorElements.Add(Cup(root.Transform, content.Leagues[i], new Vector2((-cupsWidth / 2f) + 80f + (160f * i), 220f)));
        }

        table.LeagueIndicatorText = UiParts.Label(root.Transform, "League", "", 56f, new Vector2(0f, 130f), new Vector2(880f, 80f));
        var window = UiParts.Rect(root.Transform, "Rows", new Vector2(0f, -130f), new Vector2(860f, 5 * LeaderboardCompetitorsFrame.OneUnitMovementAmount));
        // Clips rows that scroll past the window's edge, while the mask's own graphic stays
        // undrawn.
        window.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var frame = window.GameObject.AddComponent<LeaderboardCompetitorsFrame>();
        table.CompetitorsFrame = frame;
        frame.Database = new LeaderboardDatabase(content.Names, new CountryFlagsContainer(content.Flags, content.DefaultFlag));
        for (var i = 0; i < RowCount; i++)
        {
            // Index 2 lands in the middle: the heights are 111, 55.5, 0, -55.5 and -111.
            frame.CompetitorElements.Add(Row(window.Transform, (2 - i) * LeaderboardCompetitorsFrame.OneUnitMovementAmount));
        }

        root.GameObject.SetActive(false);
        return table;
    }

    private static LeaderboardLeagueIndicatorElement Cup(Transform parent, LeagueData league, Vector2 position)
    {
        var cup = UiParts.Rect(parent, "Cup " + league.LeagueName, position, new Vector2(120f, 120f)).GameObject.AddComponent<LeaderboardLeagueIndicatorElement>();
        cup.LeagueName = league.LeagueName;
        cup.Background = UiParts.Image(cup.Transform, "Background", SpriteIds.Circle, Vector2.Zero, new Vector2(120f, 120f));
        cup.Background.Color = new Color(1f, 1f, 1f, 0.35f);
        // Ten units larger than the background, so the ring shows around it.
        cup.OuterFrame = UiParts.Image(cup.Transform, "Frame", SpriteIds.TimerRing, Vector2.Zero, new Vector2(130f, 130f));
        cup.OuterFrame.Color = PlayerFrameColor;
        // Both cup images sit in the same place; SetState leaves just one of them shown.
        cup.DisabledCupImage = UiParts.Image(cup.Transform, "Locked", SpriteIds.CupLocked, Vector2.Zero, new Vector2(90f, 90f));
        cup.EnabledCupImage = UiParts.Image(cup.Transform, "Cup", SpriteIds.Cup, Vector2.Zero, new Vector2(90f, 90f));
        return cup;
    }

    private static LeaderboardCompetitorElement Row(Transform parent, float y)
    {
        var rect = UiParts.Rect(parent, "Row", new Vector2(0f, y), new Vector2(840f, LeaderboardCompetitorsFrame.CompetitorElementHeight));
        var row = rect.GameObject.AddComponent<LeaderboardCompetitorElement>();
        row.Background = rect.GameObject.AddComponent<Image>();
        row.Background.Sprite = SpriteIds.Panel;
        row.Background.Color = RowColor;
        // Overhangs the 840 by 47 row by 5 at each side and 4 above and below, and is built before
        // the texts so that they draw over it.
        row.OuterFrame = UiParts.Image(rect.Transform, "Frame", SpriteIds.Panel, Vector2.Zero, new Vector2(850f, 55f));
        row.OuterFrame.Color = PlayerFrameColor;
        row.OuterFrameForFirstPosition = SpriteIds.Panel;
        row.OuterFrameForNonFirstPosition = SpriteIds.Panel;
        // Stays off until UpdateProgress picks this row for the player.
        row.OuterFrame.GameObject.SetActive(false);
        row.PlayerPositionText = UiParts.Label(rect.Transform, "Rank", "", 36f, new Vector2(-340f, 0f), new Vector2(140f, 47f));
        row.CountryFlag = UiParts.Image(rect.Transform, "Flag", null, new Vector2(-220f, 0f), new Vector2(60f, 40f));
        row.PlayerNameText = UiParts.Label(rect.Transform, "Name", "", 36f, new Vector2(40f, 0f), new Vector2(440f, 47f));
        return row;
    }
}
