/*
 * Checks the game over panel as its template builds it without ads, both with the emoji area and
 * with the leaderboard. Place puts a panel under the panel manager made in the constructor; the
 * tests open it with parameters, step game time past the opening animation, look at the result and
 * close it again. Two of them reopen the same panel several times, so that anything left over from
 * an earlier opening would show. The world has a fixed seed, which makes the drawn rewards and
 * climbs repeatable.
 */
using System.Numerics;
using FennicNavigation;
using Game.Content;
using Game.Data;
using Game.Data.Stats;
using Game.Views;
using Game.Views.Leaderboard;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class GameOverPanelTemplateTests : IDisposable
{
    private readonly TestWorld _test = new(seed: 42);
    private readonly PanelManager _panels;

    public GameOverPanelTemplateTests()
    {
        // The stats are static while xUnit makes a new instance of this class for each test, so
        // they are set up again every time, before a panel is placed.
        PlayerStats.Initialize(PlayerData.Stats);
        var canvas = new GameObject(_test.World, "Canvas").AddComponent<Canvas>();
        _panels = RectTransform.Create("Panels", canvas.Transform).GameObject.AddComponent<PanelManager>();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Passing null as the leaderboard content selects the variant with the emoji area.
    /// </summary>
    private GameOverPanel Place(bool leaderboard) =>
        GamePanelTemplates.PlaceGameOver(_panels, _panels.Transform, leaderboard ? LeaderboardContent.Load(_test.World.Resources) : null, adsAvailable: false);

    [Theory]
    [InlineData(true, SpriteIds.EmojiHappy)]
    [InlineData(false, SpriteIds.EmojiFear)]
    public void Without_leaderboard_the_top_area_drops_in_and_the_emoji_and_buttons_grow_before_they_can_be_pressed(bool success, string emoji)
    {
        var panel = Place(leaderboard: false);
        panel.Open(new GameOverPanelParams(success, 150, null));

        Assert.Equal(emoji, panel.EmojiImage!.Sprite);
        Assert.Equal(success, panel.EmojiBackground!.ActiveSelf);
        Assert.True(panel.EmojiArea!.GameObject.ActiveSelf);
        // Checked before any time is stepped: opening must set the starting pose at once, with the
        // button and emoji at zero scale and the top area raised.
        Assert.False(panel.ClaimButton!.Interactable);
        Assert.Equal(Vector3.Zero, panel.ClaimButton.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, panel.EmojiArea.Transform.LocalScale);
        Assert.Equal(GameOverPanel.RaisedTopAreaY, panel.TopArea!.AnchoredPosition.Y);

        // The button is still locked at 0.3 seconds, and by 0.65 seconds everything must have
        // arrived and the button must take presses.
        _test.StepGameSeconds(0.3);
        Assert.False(panel.ClaimButton.Interactable);
        _test.StepGameSeconds(0.35);
        Assert.Equal(0f, panel.TopArea.AnchoredPosition.Y);
        Assert.True(panel.ClaimButton.Interactable);
        Assert.Equal(Vector3.One, panel.EmojiArea.Transform.LocalScale);
        Assert.Equal(Vector3.One, panel.LevelCompleteMessage!.Transform.LocalScale);

        // Closing puts the parts back into their starting pose, so the next opening can animate
        // from there.
        panel.ClosePanel();
        Assert.Equal(GameOverPanel.RaisedTopAreaY, panel.TopArea.AnchoredPosition.Y);
        Assert.Equal(Vector3.Zero, panel.ClaimButton.Transform.LocalScale);
    }

    [Fact]
    public void An_earned_coin_of_minus_one_draws_a_multiple_of_ten_and_reopening_sets_up_the_claim_button_once()
    {
        var panel = Place(leaderboard: false);
        var completions = 0;
        for (var opening = 0; opening < 3; opening++)
        {
            var parameters = new GameOverPanelParams(true, -1, () => completions++);
            panel.Open(parameters);
            // The panel writes the drawn amount back into the parameters. The range in steps of
            // ten allows 100 values, from 1,000 to 1,990.
            Assert.InRange(parameters.EarnedCoin, 1_000, 1_990);
            Assert.Equal(0, parameters.EarnedCoin % 10);
            _test.StepGameSeconds(1);
            // The second click must not complete the panel again. Three openings with two clicks
            // each therefore give three completions, and click handlers that piled up over the
            // openings would raise that number.
            panel.ClaimButton!.Click();
            panel.ClaimButton.Click();
            _test.StepGameSeconds(5);
            panel.ClosePanel();
        }

        Assert.Equal(3, completions);
    }

    [Fact]
    public void After_a_climb_with_a_fixed_seed_the_rows_show_the_ranks_around_the_player()
    {
        var panel = Place(leaderboard: true);
        var table = panel.LeaderboardTableElement!;
        for (var result = 0; result < 4; result++)
        {
            panel.Open(new GameOverPanelParams(true, 150, null));
            // The step is the climb drawn for this opening; the next opening brings a new one, so
            // it is read again each time.
            var step = table.Step;
            // The rows are still moving during the climb, so they are read only once the button
            // can be pressed.
            Assert.True(_test.RunUntil(() => panel.ClaimButton!.Interactable, 10));

            var rows = table.CompetitorsFrame!.CompetitorElements;
            var playerRow = LeaderboardClimb.PlayerRowIndex(step.NewRank);
            Assert.Equal(step.NewRank, PlayerData.Instance.LeaderboardPosition);
            // The order of the list need not be the order on screen, so the rows are sorted by
            // height, topmost first.
            var byScreen = rows.OrderByDescending(row => row.SelfRectTransform.AnchoredPosition.Y).ToList();
            for (var i = 0; i < byScreen.Count; i++)
            {
                // For a new rank of 40 the player's row has index 2, so the rows from the top read
                // #38, #39, #40 and so on.
                var rank = step.NewRank + i - playerRow;
                Assert.Equal("#" + rank, byScreen[i].PlayerPositionText!.Text);
                Assert.Equal(rank, byScreen[i].Position);
                Assert.Equal(i == playerRow, byScreen[i].PlayerNameText!.Text == "YOU");
            }

            panel.ClosePanel();
        }
    }
}
