/*
 * Drives the weapon screen through a WeaponRig and checks where weapon buttons sit, how slots
 * unlock, and how the shop, the new-weapon badge and the tutorial locks behave. Each test builds
 * its own rig, usually starts a level with weapons placed in the active row, acts on the screen, a
 * slot or the level, and then reads buttons, slots and manager. A button and its slot refer to
 * each other, so placement has to agree in both directions. Moves take real time, so the clock
 * must be stepped before a final position is read.
 */
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using static Game.Weapons.WeaponType;

namespace LineVolley.Game.Tests.Weapons.Views;

public sealed class WeaponUIControllerTests
{
    [Fact]
    public void Every_weapon_has_its_button_at_home_in_the_shop_row_by_unlock_level_with_ties_in_catalogue_order()
    {
        // Giving Mine and Rpg the same unlock level creates a tie. Mine must stay ahead because
        // the catalogue lists it first, while Shuriken, listed after both, still moves ahead of
        // BarbedWire by its level.
        using var rig = new WeaponRig(c =>
        {
            c[WeaponType.Mine].unlockLevel = 5;
            c[WeaponType.Rpg].unlockLevel = 5;
        });

        var homes = rig.Screen.GetShopInventorySlotsElements!.GetSlotElements;

        Assert.Equal(
            [WeaponType.Pistol, WeaponType.Uzi, WeaponType.Shotgun, WeaponType.Shuriken, WeaponType.BarbedWire, WeaponType.Mine, WeaponType.Rpg, WeaponType.PaintGun, WeaponType.Grenade],
            homes.Select(slot => slot.GetCurrentWeaponButton!.ActiveWeaponElementData!.weaponType));
        // Before any level starts, a button's home slot and its current slot are the same one, the
        // slot that holds it.
        Assert.All(homes, slot => Assert.Same(slot, slot.GetCurrentWeaponButton!.HomeSlot));
        Assert.All(homes, slot => Assert.Same(slot, slot.GetCurrentWeaponButton!.GetActiveSlotElement));
        // The button holds the manager's own live entry, not a copy, so changes to counts and
        // flags reach both.
        Assert.All(homes, slot => Assert.Same(rig.Manager.GetWeaponsDataDict[slot.GetCurrentWeaponButton!.ActiveWeaponElementData!.weaponType], slot.GetCurrentWeaponButton!.ActiveWeaponElementData));
        Assert.Empty(rig.Screen.GetActiveSlots());
    }

    /// <summary>
    /// Calls run in order on one screen. In the 3-then-2 row the smaller second count closes
    /// nothing. In the last row one slot is visible while GetActiveSlots returns none, so
    /// visibility and that list are checked apart.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2, 2)]
    [InlineData(new[] { 2, 2 }, 2, 2)]
    [InlineData(new[] { 3 }, 3, 3)]
    [InlineData(new[] { 2, 3 }, 3, 3)]
    [InlineData(new[] { 3, 2 }, 3, 3)]
    [InlineData(new[] { 1 }, 1, 0)]
    public void Unlocking_shows_the_first_slots_and_leaves_everything_as_it_is_once_that_many_show(int[] calls, int showing, int unlocked)
    {
        using var rig = new WeaponRig();

        foreach (var count in calls)
        {
            rig.Screen.OpenActiveElementsSlot(count);
        }

        Assert.Equal(showing, rig.ActiveRow.Count(slot => slot.GameObject.ActiveSelf));
        // The count alone would accept any slots; this pins the visible ones to the front of the
        // row.
        Assert.True(rig.ActiveRow.Take(showing).All(slot => slot.GameObject.ActiveSelf));
        Assert.Equal(rig.ActiveRow.Take(unlocked), rig.Screen.GetActiveSlots());
    }

    [Fact]
    public void A_weapon_that_is_not_at_home_is_not_placed_again()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(2, WeaponType.Pistol);

        // The pistol already sits in slot 0, so the request must neither move it nor show it
        // twice.
        rig.Screen.SetActiveElementSlotWeapon(1, WeaponType.Pistol);

        Assert.Same(rig.ButtonOf(WeaponType.Pistol), rig.ActiveRow[0].GetCurrentWeaponButton);
        Assert.Null(rig.ActiveRow[1].GetCurrentWeaponButton);
    }

    [Fact]
    public void A_weapon_placed_into_a_taken_slot_sends_the_one_there_home()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(2, WeaponType.Pistol);
        var pistol = rig.ButtonOf(WeaponType.Pistol);

        rig.Screen.SetActiveElementSlotWeapon(0, WeaponType.Uzi);
        // The displaced pistol gets a second to travel before its links and its transform parent
        // are read.
        rig.Test.StepRealSeconds(1);

        Assert.Same(rig.ButtonOf(WeaponType.Uzi), rig.ActiveRow[0].GetCurrentWeaponButton);
        Assert.Same(pistol.HomeSlot, pistol.GetActiveSlotElement);
        Assert.Same(pistol, pistol.HomeSlot!.GetCurrentWeaponButton);
        Assert.Same(pistol.HomeSlot.ButtonParent, pistol.Transform.Parent);
    }

    [Fact]
    public void The_active_weapon_slot_takes_a_new_button_as_the_active_weapon_and_an_empty_one_leaves_no_weapon_active()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(2, WeaponType.Pistol);
        var slot = (ActiveSlotElement)rig.ActiveRow[0];
        var uzi = rig.ButtonOf(WeaponType.Uzi);
        // SetSlotButton is called directly below, without the screen's placement step, so the test
        // takes the uzi out of its home slot itself.
        uzi.HomeSlot!.SetCurrentWeapon(null);

        slot.SetSlotButton(uzi);
        Assert.Equal(WeaponType.Uzi, rig.Manager.ActiveWeaponType);
        Assert.Same(uzi, rig.Manager.ActiveWeaponButton);

        slot.SetSlotButton(null);
        Assert.Equal(WeaponType.None, rig.Manager.ActiveWeaponType);
        Assert.Null(rig.Manager.ActiveWeaponButton);
        // With the slot emptied, the query falls back to -99, its answer for no active weapon.
        Assert.Equal(-99, rig.Manager.GetActiveWeaponMagazineBullet());
    }

    [Fact]
    public void Tearing_the_level_down_sends_every_button_home_with_a_move_and_clears_the_active_slot()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(4, WeaponType.Pistol, WeaponType.Uzi);
        var uzi = rig.ButtonOf(WeaponType.Uzi);
        var face = uzi.ButtonImage!;
        var own = face.Color;
        // Raising the callback with false imitates an emptied magazine and darkens the face, which
        // gives the teardown a tint to undo.
        uzi.ActiveWeaponElementData!.OnBulletsStateChanged!(false);
        Assert.Equal(own.R * WeaponButtonInventory.EmptyTint, face.Color.R, 4);

        rig.Level.Dispose();

        Assert.All(rig.ActiveRow, slot => Assert.Null(slot.GetCurrentWeaponButton));
        Assert.All(rig.ActiveRow, slot => Assert.False(((ActiveSlotElement)slot).ActiveWeaponSlot));
        Assert.Same(uzi.HomeSlot, uzi.GetActiveSlotElement);
        Assert.Same(uzi, uzi.HomeSlot!.GetCurrentWeaponButton);
        // Right after the teardown the links already point home but the button is still away from
        // its resting position; 0.6 seconds later it has arrived at zero.
        Assert.NotEqual(System.Numerics.Vector3.Zero, uzi.Transform.LocalPosition);
        rig.Test.StepRealSeconds(0.6);
        Assert.Equal(System.Numerics.Vector3.Zero, uzi.Transform.LocalPosition);
        // The untinted colour is back, but with zero alpha, so the face ends up fully transparent.
        Assert.Equal(own with { A = 0f }, face.Color);
    }

    [Fact]
    public void The_shop_opens_and_closes_with_its_events_and_moves_both_rows_in_half_a_real_second_while_the_game_stands_still()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(4, Pistol);
        var events = new List<string>();
        // Each handler records IsShopOpen as the event fires, so "opened True" also proves that
        // the flag changes before listeners run.
        WeaponUIController.ShopUIOpened += () => events.Add("opened " + WeaponUIController.IsShopOpen);
        WeaponUIController.ShopUIClosed += () => events.Add("closed " + WeaponUIController.IsShopOpen);
        var shop = rig.Screen.UiParentTransform!;
        var row = rig.Screen.ActiveWeaponElementsTransform!;
        rig.Screen.ToggleNewWeaponText(true);
        Assert.Equal((WeaponUIController.ShopClosedY, WeaponUIController.ActiveRowClosedY), (shop.AnchoredPosition.Y, row.AnchoredPosition.Y));
        Assert.False(rig.Screen.ShopCloseButton!.GameObject.ActiveSelf);
        // With game time stopped, only movement driven by real time can pass the checks below.
        Time.TimeScale = 0f;

        rig.Test.Tap(rig.Screen.ShopOpenButton!);
        Assert.Equal(["opened True"], events);
        Assert.True(rig.Screen.ShopCloseButton.GameObject.ActiveSelf);
        Assert.False(rig.Screen.NewWeaponText!.ActiveSelf);
        // Halfway through, both rows must be strictly between their end positions, which rules out
        // a jump. The further 0.3 seconds makes 0.55 in total, just past the half second a move
        // takes.
        rig.Test.StepRealSeconds(0.25);
        Assert.InRange(shop.AnchoredPosition.Y, WeaponUIController.ShopClosedY + 50f, WeaponUIController.ShopOpenY - 50f);
        Assert.InRange(row.AnchoredPosition.Y, WeaponUIController.ActiveRowClosedY + 1f, WeaponUIController.ActiveRowOpenY - 1f);
        rig.Test.StepRealSeconds(0.3);
        Assert.Equal((WeaponUIController.ShopOpenY, WeaponUIController.ActiveRowOpenY), (shop.AnchoredPosition.Y, row.AnchoredPosition.Y));

        rig.Test.Tap(rig.Screen.ShopCloseButton);
        rig.Test.StepRealSeconds(0.55);
        Assert.Equal(["opened True", "closed False"], events);
        Assert.False(rig.Screen.ShopCloseButton.GameObject.ActiveSelf);
        Assert.Equal((WeaponUIController.ShopClosedY, WeaponUIController.ActiveRowClosedY), (shop.AnchoredPosition.Y, row.AnchoredPosition.Y));
    }

    [Fact]
    public void Opening_an_open_shop_or_closing_a_closed_one_only_warns_and_a_lesson_can_hold_it_open()
    {
        using var rig = new WeaponRig();
        var events = 0;
        WeaponUIController.ShopUIOpened += () => events++;
        WeaponUIController.ShopUIClosed += () => events++;

        // The first close and the second open each log a warning and raise no event. The close
        // refused by SetCanCloseShop adds neither, which leaves one event and two warnings.
        rig.Screen.CloseShop();
        rig.Screen.OpenShop();
        rig.Screen.OpenShop();
        rig.Screen.SetCanCloseShop = false;
        rig.Screen.CloseShop();

        Assert.Equal(1, events);
        Assert.True(WeaponUIController.IsShopOpen);
        Assert.Equal(["Shop UI already closed", "Shop UI already opened"], rig.Test.Logs.Messages(LogLevel.Warning));

        rig.Screen.SetCanCloseShop = true;
        rig.Screen.CloseShop();
        Assert.Equal(2, events);
        Assert.False(WeaponUIController.IsShopOpen);
    }

    [Fact]
    public void The_new_weapon_badge_pulses_up_to_a_fifth_larger_each_real_second_until_it_is_hidden()
    {
        using var rig = new WeaponRig();
        var badge = rig.Screen.NewWeaponText!;
        Time.TimeScale = 0f;

        rig.Screen.ToggleNewWeaponText(true);
        // One second reaches the peak scale and the next returns to 1, so a full pulse lasts two
        // seconds.
        rig.Test.StepRealSeconds(1);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(WeaponUIController.NewWeaponPulseScale, badge.Transform.LocalScale.X, 2);
        rig.Test.StepRealSeconds(1);
        Assert.Equal(1f, badge.Transform.LocalScale.X, 2);

        rig.Screen.ToggleNewWeaponText(false);
        Assert.False(badge.ActiveSelf);
        // Hiding the badge must also end its tween, or it would go on scaling an inactive object.
        Assert.False(LineVolley.Engine.Tweening.Tweens.IsTweening(badge.Transform));
    }

    [Fact]
    public void A_lesson_can_close_every_slot_and_button_to_dragging_and_open_them_again()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(4, Pistol);
        var slots = rig.ActiveRow.Concat(rig.ShopRow).ToList();

        rig.Screen.CloseAllSlotCanDragTutorial();
        Assert.All(slots, slot => Assert.False(slot.CanDrop));
        // Slots without a button are filtered out: three of the active row, and the pistol's home
        // slot while the pistol is placed.
        Assert.All(slots.Where(s => s.GetCurrentWeaponButton is not null), slot => Assert.False(slot.GetCurrentWeaponButton!.TutorialStepCanDrag));

        rig.Screen.OpenAllSlotCanDragTutorial();
        Assert.All(slots, slot => Assert.True(slot.CanDrop));
        Assert.All(slots.Where(s => s.GetCurrentWeaponButton is not null), slot => Assert.True(slot.GetCurrentWeaponButton!.TutorialStepCanDrag));
    }
}
