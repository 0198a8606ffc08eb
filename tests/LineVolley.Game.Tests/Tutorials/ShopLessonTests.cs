/*
 * Follows the level-2 shop lesson from the shop button to the switch to the Uzi, with a preference
 * store prepared so the game boots straight into it. The long test takes the steps in their only
 * order: open, buy, drag, close, select. Between them it tries moves the lesson must refuse, and
 * checks that game time stands still until the last step. The other test starts with the Uzi
 * already owned and expects the buying step to be skipped.
 */
using Game.Data;
using Game.Flow;
using Game.Tutorials;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Tutorials;

public sealed class ShopLessonTests
{
    /// <summary>A player who has just reached level 2 with the pistol in the first slot and <paramref name="coins"/> to spend.</summary>
    internal static MemoryPreferenceStore AtLevel2(int coins = 300, string purchased = "[]")
    {
        // The coin grant and the level-1 lesson are marked as done, so neither changes the balance
        // or comes up again. In the slot order, 1 is the pistol and 0 an empty slot.
        var store = new MemoryPreferenceStore();
        store.SetInt(StatKeys.PlayerLevel, 2);
        store.SetInt(StatKeys.CurrencyAmount, coins);
        store.SetInt(StatKeys.InitialCoinGranted, 1);
        store.SetInt(StatKeys.DrawTutorialCompleted, 1);
        store.SetInt(StatKeys.FirstLevelCompleted, 1);
        store.SetString(StatKeys.InventoryWeaponOrder, "{\"_list\":[1,0,0]}");
        // The argument is pasted in as a JSON array, so "[2]" is stored as {"_list":[2]}, which
        // means the Uzi is owned.
        store.SetString(StatKeys.PurchasedWeapons, "{\"_list\":" + purchased + "}");
        return store;
    }

    [Fact]
    public void Level_2_holds_the_game_still_while_it_leads_through_buying_the_uzi_dragging_it_into_a_slot_and_switching_to_it()
    {
        using var lesson = new LessonScenario(AtLevel2());
        lesson.BootToPanel();
        var test = lesson.Test;
        var screen = LessonScenario.Screen;
        var shopButton = screen.ShopOpenButton!;
        var opened = test.Clock.RealtimeSinceStartup;
        Assert.False(shopButton.Enabled);

        Assert.True(lesson.WaitFor(LessonTexts.ClickShopButton));
        Assert.InRange(test.Clock.RealtimeSinceStartup - opened, ShopLesson.StartDelay - 0.05, ShopLesson.StartDelay + 0.05);
        Assert.True(shopButton.Enabled);
        // Game time is frozen from here to the end of the lesson, so the later waits only work
        // because they count real seconds.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(TimeManager.Instance!.IsForcedPause);
        AssertHandUnder(TutorialType.Click, screen.ShopTutorialHandTarget!);

        test.Tap(shopButton);
        Assert.True(WeaponUIController.IsShopOpen);
        test.StepFrame();
        Assert.Null(LessonScenario.Showing);
        // This bounds the wait from above, while the empty caption one frame after the tap shows
        // that the hint doesn't come at once.
        Assert.True(lesson.WaitFor(LessonTexts.BuyWeapon, ShopLesson.BuyHintDelay + 0.1));
        var home = HomeOf(WeaponType.Uzi);
        AssertHandUnder(TutorialType.Click, home.BuyButton!.Transform);

        // The shop stays open, and the pistol in the first slot stays where it is.
        test.Tap(screen.ShopCloseButton!);
        // The close button is on screen but must do nothing yet, or the player could leave the
        // shop without the Uzi.
        Assert.True(WeaponUIController.IsShopOpen);
        var row = screen.GetActiveInventorySlotsElements!.GetSlotElements;
        var pistol = row[0].GetCurrentWeaponButton!;
        test.Finger.Drag(UiFixture.Centre(pistol), UiFixture.Centre(row[1]));
        Assert.Same(pistol, row[0].GetCurrentWeaponButton);
        Assert.Null(row[1].GetCurrentWeaponButton);

        test.Tap(home.BuyButton!);
        test.StepFrame();
        Assert.Contains(WeaponType.Uzi, PlayerData.Instance.PurchasedWeapons);
        // The store began with 300 coins, so the Uzi took 200.
        Assert.Equal(100, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(LessonTexts.DragShopWeapon, LessonScenario.Showing);
        Assert.True(PlayerData.Instance.ShopTutorialCompleted);
        var hand = LessonScenario.Hint(TutorialType.DragWeapon).HandImage!.Transform;
        Assert.Equal(home.Transform.Position.X, hand.Position.X, 1);
        Assert.True(test.RunUntil(() => MathF.Abs(hand.Position.X - row[1].Transform.Position.X) < 1f, 3), "The hand never went over to the empty slot.");

        // Only the empty slot takes the Uzi.
        var uzi = home.GetCurrentWeaponButton!;
        // The first slot holds the pistol, so the drop must be refused and the caption must stay.
        // The next drag reads the button's centre afresh and starts from wherever it then stands.
        test.Finger.Drag(UiFixture.Centre(uzi), UiFixture.Centre(row[0]));
        test.StepRealSeconds(0.6);
        Assert.Same(pistol, row[0].GetCurrentWeaponButton);
        Assert.Equal(LessonTexts.DragShopWeapon, LessonScenario.Showing);
        test.Finger.Drag(UiFixture.Centre(uzi), UiFixture.Centre(row[1]));
        test.StepFrame();
        Assert.Same(uzi, row[1].GetCurrentWeaponButton);
        Assert.Equal(LessonTexts.ClickCloseShopButton, LessonScenario.Showing);
        AssertHandUnder(TutorialType.Click, screen.GetCloseShopButtonTransform!);

        test.StepRealSeconds(0.6);
        test.Tap(screen.ShopCloseButton!);
        Assert.False(WeaponUIController.IsShopOpen);
        test.StepFrame();
        Assert.Null(LessonScenario.Showing);
        // No hint shows between closing the shop and the next hand, yet the pause has to last
        // through that gap.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(lesson.WaitFor(LessonTexts.ChangeActiveWeapon, ShopLesson.ChangeWeaponDelay + 0.1));
        AssertHandUnder(TutorialType.Click, row[1].Transform);

        test.StepRealSeconds(0.6);
        test.Tap(uzi.WeaponButton!);
        test.StepFrame();
        Assert.Equal(WeaponType.Uzi, WeaponManager.Instance!.ActiveWeaponType);
        Assert.Null(LessonScenario.Showing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeManager.Instance.IsForcedPause);
        // The lesson had blocked drops and the dragging of the pistol. Its end must lift both, or
        // the slots would stay locked for the rest of the game.
        Assert.All(row, slot => Assert.True(slot.CanDrop));
        Assert.True(pistol.TutorialStepCanDrag);
        Assert.False(PlayerData.Instance.WeaponUITutorialCompleted);
    }

    [Fact]
    public void A_player_who_owns_the_uzi_goes_from_the_shop_button_straight_to_dragging_it()
    {
        using var lesson = new LessonScenario(AtLevel2(purchased: "[2]"));
        lesson.BootToPanel();
        Assert.True(lesson.WaitFor(LessonTexts.ClickShopButton));

        // With the Uzi owned, the drag caption is there one frame after the tap, without the delay
        // that comes before the buy hint.
        lesson.Test.Tap(LessonScenario.Screen.ShopOpenButton!);
        lesson.Test.StepFrame();

        Assert.Equal(LessonTexts.DragShopWeapon, LessonScenario.Showing);
        // A buy hint that was merely late would replace the caption within this second, and the
        // untouched 300 coins show that nothing was bought.
        lesson.Test.StepRealSeconds(1);
        Assert.Equal(LessonTexts.DragShopWeapon, LessonScenario.Showing);
        Assert.Equal(300, PlayerData.Instance.CurrencyAmount);
    }

    /// <summary>
    /// Single throws when no slot, or more than one, holds the type, so a changed shop layout fails
    /// here and not in a later check.
    /// </summary>
    private static ShopSlotElement HomeOf(WeaponType type) =>
        LessonScenario.Screen.GetShopInventorySlotsElements!.GetSlotElements.OfType<ShopSlotElement>().Single(slot => slot.GetWeaponType == type);

    /// <summary>The hint's hand stands 72 units under <paramref name="target"/>.</summary>
    private static void AssertHandUnder(TutorialType type, Transform target)
    {
        var hand = LessonScenario.Hint(type).HandImage!.Transform;
        Assert.Equal(target.Position.X, hand.Position.X, 1);
        // Both heights are taken in the space of the hand's parent, so the scale of the canvas
        // doesn't change the distance.
        Assert.Equal(ClickTutorial.BelowTarget, hand.Parent!.InverseTransformPoint(target.Position).Y - hand.LocalPosition.Y, 1);
    }
}
