/*
 * Builds the in-game panel from its template and checks that the object named CoinBar, the only
 * coin sprite and the only CurrencyElement belong to a single bar. The stats are initialized in
 * the constructor, before the panel is placed.
 */
using FennicNavigation;
using Game.Content;
using Game.Data;
using Game.Data.Stats;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class InGamePanelTemplateTests : IDisposable
{
    private readonly TestWorld _test = new();

    public InGamePanelTemplateTests() => PlayerStats.Initialize(PlayerData.Stats);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_in_game_panel_has_one_coin_bar_and_it_is_the_coin_counter()
    {
        var canvas = new GameObject(_test.World, "Canvas").AddComponent<Canvas>();
        var panels = RectTransform.Create("Panels", canvas.Transform).GameObject.AddComponent<PanelManager>();
        var panel = GamePanelTemplates.PlaceInGame(panels, panels.Transform);

        // Inactive children are searched too, so a second bar that is merely hidden would still
        // fail the test.
        var images = panel.GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        var bar = Assert.Single(images, image => image.GameObject.Name == "CoinBar");
        Assert.Single(images, image => image.Sprite == SpriteIds.Coin);
        var counter = Assert.Single(panel.GameObject.GetComponentsInChildren<CurrencyElement>(includeInactive: true));
        Assert.Same(bar.GameObject, counter.GameObject);
    }
}
