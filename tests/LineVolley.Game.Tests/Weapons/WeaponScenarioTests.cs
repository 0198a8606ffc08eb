/*
 * Plays whole games through GameScenario and checks how the weapon slots, the active weapon, the
 * purchases and the shop button behave from boot to the end of a level. Most tests boot to the
 * playing state, act by taps, a drag or a finished level, then read the singletons
 * WeaponManager.Instance, WeaponUIController.Instance and PlayerData.Instance. Where a test needs
 * progress to begin with, it fills a MemoryPreferenceStore before the game is built, as the saved
 * values have to be there when it boots.
 */
using Game.Data;
using Game.Weapons;
using LineVolley.Engine.Storage;
using LineVolley.Testing;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Weapons;

public sealed class WeaponScenarioTests
{
    [Fact]
    public void A_fresh_game_starts_level_1_with_the_pistol_active_in_the_first_slot()
    {
        using var game = new GameScenario();
        game.BootToPlay();

        var manager = WeaponManager.Instance!;
        var slot = WeaponUIController.Instance!.GetActiveInventorySlotsElements!.GetSlotElements[0];
        Assert.Equal(WeaponType.Pistol, manager.ActiveWeaponType);
        Assert.Same(manager.ActiveWeaponButton, slot.GetCurrentWeaponButton);
        Assert.True(((ActiveSlotElement)slot).ActiveWeaponSlot);
        Assert.True(manager.ActiveWeaponButton!.GameObject.ActiveInHierarchy);
        // The expected size comes from the catalogue's first data, so the check is that a new game
        // begins with a full magazine, whatever number the catalogue holds.
        Assert.Equal(manager.GetWeaponsFirstDataDict[WeaponType.Pistol].weaponMagazineCapacity, manager.GetActiveWeaponMagazineBullet());
    }

    [Fact]
    public void Tapping_another_active_slot_button_makes_its_weapon_the_active_one()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StatKeys.PlayerLevel, 4);
        store.SetString(StatKeys.PurchasedWeapons, "{\"_list\":[2]}");
        // The numbers are WeaponType values, slot by slot: 1 is the pistol, 2 the Uzi and 0 an
        // empty slot. The Uzi also has to be in the purchased list above.
        store.SetString(StatKeys.InventoryWeaponOrder, "{\"_list\":[1,2,0]}");
        using var game = new GameScenario(store);
        game.BootToPlay();
        var manager = WeaponManager.Instance!;
        var row = WeaponUIController.Instance!.GetActiveInventorySlotsElements!.GetSlotElements;
        // With the order 1, 2, 0 the last filled slot wins, so the Uzi in the second slot is
        // active and the pistol is free to be tapped.
        Assert.Equal(WeaponType.Uzi, manager.ActiveWeaponType);
        var pistol = row[0].GetCurrentWeaponButton!;
        Assert.Equal(WeaponType.Pistol, pistol.ActiveWeaponElementData!.weaponType);
        var changes = new List<WeaponButtonInventory?>();
        // Subscribed only after the boot, so the changes made while the slots were being filled
        // are not recorded and the list must hold exactly the one from the tap.
        WeaponManager.ActiveWeaponChanged += changes.Add;

        game.Test.Tap(pistol.WeaponButton!);

        Assert.Equal([pistol], changes);
        Assert.Equal(WeaponType.Pistol, manager.ActiveWeaponType);
        Assert.True(((ActiveSlotElement)row[0]).ActiveWeaponSlot);
        Assert.False(((ActiveSlotElement)row[1]).ActiveWeaponSlot);
    }

    [Fact]
    public void The_slots_of_a_won_level_come_back_at_the_next_level()
    {
        using var game = new GameScenario();
        game.BootToPlay();

        var panel = game.Finish(success: true);
        // Read before the result panel is left: the order is already written when the level ends,
        // with one entry per slot and None for the two without a weapon.
        Assert.Equal([WeaponType.Pistol, WeaponType.None, WeaponType.None], PlayerData.Instance.InventoryWeaponOrder);
        game.LeaveResult(panel);

        var row = WeaponUIController.Instance!.GetActiveInventorySlotsElements!.GetSlotElements;
        Assert.Equal(2, PlayerData.Instance.PlayerLevel);
        Assert.Equal(2, row.Count(slot => slot.GameObject.ActiveInHierarchy));
        Assert.Equal(WeaponType.Pistol, row[0].GetCurrentWeaponButton?.ActiveWeaponElementData!.weaponType);
        Assert.Equal(WeaponType.Pistol, WeaponManager.Instance!.ActiveWeaponType);
        // The button may still be moving into its slot, so the test runs on until it rests at its
        // parent's origin instead of checking at once.
        Assert.True(game.Test.RunUntil(() => WeaponManager.Instance.ActiveWeaponButton!.Transform.LocalPosition == System.Numerics.Vector3.Zero, 2));
    }

    [Fact]
    public void A_weapon_bought_and_dragged_into_a_slot_is_saved_with_the_level_and_comes_back_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StatKeys.PlayerLevel, 4);
        store.SetInt(StatKeys.CurrencyAmount, 1000);
        store.SetString(StatKeys.PurchasedWeapons, "{\"_list\":[2]}");
        store.SetString(StatKeys.InventoryWeaponOrder, "{\"_list\":[1,2,0]}");
        // The block disposes the first game before the second is built, since both are reached
        // through the same static instances. Only the store is handed on.
        using (var first = new GameScenario(store))
        {
            first.BootToPlay();
            var ui = WeaponUIController.Instance!;
            var row = ui.GetActiveInventorySlotsElements!.GetSlotElements;
            var home = ui.GetShopInventorySlotsElements!.GetSlotElements.OfType<ShopSlotElement>().Single(slot => slot.GetWeaponType == WeaponType.Shotgun);

            first.Test.Tap(ui.ShopOpenButton!);
            // The rows move when the shop opens, and taps and drags aim at where things are on the
            // screen, so the move has to be over before the buy button and the slots are used.
            first.Test.StepRealSeconds(0.6);
            first.Test.Tap(home.BuyButton!);
            first.Test.Finger.Drag(UiFixture.Centre(home.GetCurrentWeaponButton!), UiFixture.Centre(row[2]));
            first.Test.Tap(ui.ShopCloseButton!);
            // The shotgun costs 450: 1000 - 450 = 550. The same amount is expected after the
            // restart.
            Assert.Equal(550, PlayerData.Instance.CurrencyAmount);

            first.Finish(success: true);
            Assert.Equal([WeaponType.Pistol, WeaponType.Uzi, WeaponType.Shotgun], PlayerData.Instance.InventoryWeaponOrder);
            first.Test.World.NotifyQuit();
        }

        using var second = new GameScenario(store);
        second.BootToPlay();
        var restored = WeaponUIController.Instance!.GetActiveInventorySlotsElements!.GetSlotElements;
        Assert.Equal(
            [WeaponType.Pistol, WeaponType.Uzi, WeaponType.Shotgun],
            restored.Select(slot => slot.GetCurrentWeaponButton?.ActiveWeaponElementData!.weaponType ?? WeaponType.None));
        // The pistol fills a slot but is not listed here, as it is owned without being bought.
        Assert.Equal([WeaponType.Uzi, WeaponType.Shotgun], PlayerData.Instance.PurchasedWeapons);
        Assert.Equal(WeaponType.Shotgun, WeaponManager.Instance!.ActiveWeaponType);
        Assert.Equal(550, PlayerData.Instance.CurrencyAmount);
    }

    [Fact]
    public void The_shop_button_is_taken_away_when_a_level_ends_and_offered_again_when_the_next_one_plays()
    {
        using var game = new GameScenario(GameScenario.LessonsDone());
        game.BootToPlay();
        var ui = WeaponUIController.Instance!;

        Assert.True(ui.ShopOpenButton!.Enabled);
        var panel = game.Finish(success: true);
        Assert.False(ui.ShopOpenButton.Enabled);
        game.LeaveResult(panel);
        // The same controller serves both levels, and its button comes back only once the next
        // level plays, which can take some frames after the panel is left.
        Assert.True(game.RunUntil(() => ui.ShopOpenButton.Enabled, 3), "The shop button was not offered again.");

        game.Test.Tap(ui.ShopOpenButton);
        Assert.True(WeaponUIController.IsShopOpen);
    }
}
