/*
 * Checks what happens around the lessons when the in-game panel opens: the starting coins, the
 * delay of the shop button and the badge for a new weapon. Most cases prepare a store for a given
 * level, boot to the panel and read the result from PlayerData or the screen. The developer keys
 * are tested in running play, through the helper that sends a key press.
 */
using Game.Data;
using Game.Tutorials;
using Game.Weapons;
using LineVolley.Engine.Storage;
using LineVolley.Engine.UI;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Tutorials;

/// <summary>What the weapon lessons' controller does each time the in-game panel opens, besides the lessons, and its developer keys.</summary>
public sealed class WeaponTutorialControllerTests
{
    /// <summary>
    /// The first row goes from 40 to 100 and not to 140, so the grant replaces the balance. A grant
    /// already given, or level 2, leaves the 40 alone.
    /// </summary>
    [Theory]
    [InlineData(1, false, 40, 100)]
    [InlineData(1, true, 40, 40)]
    [InlineData(2, false, 40, 40)]
    public void The_starting_coins_set_the_balance_to_100_on_level_1_once(int level, bool granted, int coins, int expected)
    {
        var store = GameScenario.LessonsDone(level);
        store.SetInt(StatKeys.InitialCoinGranted, granted ? 1 : 0);
        store.SetInt(StatKeys.CurrencyAmount, coins);
        using var lesson = new LessonScenario(store);

        lesson.BootToPanel();

        Assert.Equal(expected, PlayerData.Instance.CurrencyAmount);
        // Level 1 ends with the flag set either way, while level 2 without a grant must not set
        // it.
        Assert.Equal(level == 1 || granted, PlayerData.Instance.InitialCoinGranted);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void From_level_2_the_shop_button_comes_two_and_a_half_seconds_after_the_panel_opens(int level)
    {
        using var lesson = new LessonScenario(GameScenario.LessonsDone(level));
        lesson.BootToPanel();
        var opened = lesson.Test.Clock.RealtimeSinceStartup;
        var button = LessonScenario.Screen.ShopOpenButton!;

        Assert.False(button.Enabled);
        Assert.True(lesson.Test.RunUntil(() => button.Enabled, 3));
        Assert.InRange(lesson.Test.Clock.RealtimeSinceStartup - opened, WeaponTutorialController.ShopButtonDelaySeconds - 0.05, WeaponTutorialController.ShopButtonDelaySeconds + 0.05);
    }

    /// <summary>
    /// Owning weapon 3 hides the badge at level 3 but not at level 4, where a different weapon
    /// counts. At level 11 it stays hidden even with nothing bought.
    /// </summary>
    [Theory]
    [InlineData(2, "[]", false)]
    [InlineData(3, "[]", true)]
    [InlineData(3, "[3]", false)]
    [InlineData(4, "[3]", true)]
    [InlineData(11, "[]", false)]
    public void From_level_3_the_badge_shows_while_the_weapon_that_unlocks_at_the_level_is_not_bought(int level, string purchased, bool shown)
    {
        var store = GameScenario.LessonsDone(level);
        store.SetString(StatKeys.PurchasedWeapons, "{\"_list\":" + purchased + "}");
        using var lesson = new LessonScenario(store);

        lesson.BootToPanel();

        Assert.Equal(shown, LessonScenario.Screen.NewWeaponText!.ActiveSelf);
    }

    [Fact]
    public void The_developer_keys_drop_a_box_unlock_the_weapons_and_add_50000_coins()
    {
        using var lesson = new LessonScenario(GameScenario.LessonsDone());
        lesson.Game.BootToPlay();
        var box = DropBoxBehaviour.Instance!;
        var weapons = WeaponManager.Instance!.GetWeaponsDataDict;

        Press(lesson, KeyCode.C);
        Assert.Equal(WeaponTutorialController.DeveloperCoins, PlayerData.Instance.CurrencyAmount);
        // The box and the lock are each checked just before their key is pressed, so the change
        // can only come from that key.
        Assert.False(box.IsDropBoxActive);
        Press(lesson, KeyCode.D);
        Assert.True(box.IsDropBoxActive);
        Assert.True(weapons[WeaponType.Mine].locked);
        Press(lesson, KeyCode.U);
        Assert.True(weapons[WeaponType.Mine] is { locked: false, canBuy: true });
    }

    private static void Press(LessonScenario lesson, KeyCode key)
    {
        // Down and up are handled in separate frames, so the game sees the key held for a frame
        // and the next press starts from a released key.
        lesson.Test.World.Ui.Keyboard.QueueKeyDown(key);
        lesson.Test.StepFrame();
        lesson.Test.World.Ui.Keyboard.QueueKeyUp(key);
        lesson.Test.StepFrame();
    }
}
