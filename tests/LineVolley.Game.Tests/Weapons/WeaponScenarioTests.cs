using Game.Data;
using Game.Weapons;
using LineVolley.Engine.Storage;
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
        Assert.Equal(manager.GetWeaponsFirstDataDict[WeaponType.Pistol].weaponMagazineCapacity, manager.GetActiveWeaponMagazineBullet());
    }

    [Fact]
    public void Tapping_another_active_slot_button_makes_its_weapon_the_active_one()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StatKeys.PlayerLevel, 4);
        store.SetString(StatKeys.PurchasedWeapons, "{\"_list\":[2]}");
        store.SetString(StatKeys.InventoryWeaponOrder, "{\"_list\":[1,2,0]}");
        using var game = new GameScenario(store);
        game.BootToPlay();
        var manager = WeaponManager.Instance!;
        var row = WeaponUIController.Instance!.GetActiveInventorySlotsElements!.GetSlotElements;
        Assert.Equal(WeaponType.Uzi, manager.ActiveWeaponType);
        var pistol = row[0].GetCurrentWeaponButton!;
        Assert.Equal(WeaponType.Pistol, pistol.ActiveWeaponElementData!.weaponType);
        var changes = new List<WeaponButtonInventory?>();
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
        Assert.Equal([WeaponType.Pistol, WeaponType.None, WeaponType.None], PlayerData.Instance.InventoryWeaponOrder);
        game.LeaveResult(panel);

        var row = WeaponUIController.Instance!.GetActiveInventorySlotsElements!.GetSlotElements;
        Assert.Equal(2, PlayerData.Instance.PlayerLevel);
        Assert.Equal(2, row.Count(slot => slot.GameObject.ActiveInHierarchy));
        Assert.Equal(WeaponType.Pistol, row[0].GetCurrentWeaponButton?.ActiveWeaponElementData!.weaponType);
        Assert.Equal(WeaponType.Pistol, WeaponManager.Instance!.ActiveWeaponType);
        Assert.True(game.Test.RunUntil(() => WeaponManager.Instance.ActiveWeaponButton!.Transform.LocalPosition == System.Numerics.Vector3.Zero, 2));
    }
}
