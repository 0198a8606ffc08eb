/*
 * Checks how a saved weapon order is put back into the active row at level start, and how a
 * finished level saves that order. Each test sets PlayerLevel before it starts a level on its own
 * WeaponRig, then calls InventoryPlacement.Apply or lets StartLevelWith fill the row. The results
 * are read from the slots, the buttons and the weapon manager, which have to agree with each
 * other.
 */
using Game.Data;
using Game.Flow;
using Game.Weapons;

namespace LineVolley.Game.Tests.Weapons;

public sealed class InventoryPlacementTests
{
    private const WeaponType None = WeaponType.None;
    private const WeaponType Pistol = WeaponType.Pistol;
    private const WeaponType Uzi = WeaponType.Uzi;
    private const WeaponType Shotgun = WeaponType.Shotgun;

    [Fact]
    public void Level_1_puts_the_pistol_in_the_first_slot_and_makes_it_the_active_weapon()
    {
        using var rig = new WeaponRig();
        PlayerData.Instance.PlayerLevel = 1;
        rig.StartLevel();

        InventoryPlacement.Apply(rig.Screen, 1, PlayerData.Instance.InventoryWeaponOrder);

        var slot = (ActiveSlotElement)rig.ActiveRow[0];
        var pistol = rig.ButtonOf(Pistol);
        // Slot and button refer to each other, and the button also hangs under the slot's
        // ButtonParent; a placement that set only one of these would leave them disagreeing.
        Assert.Same(pistol, slot.GetCurrentWeaponButton);
        Assert.Same(slot, pistol.GetActiveSlotElement);
        Assert.Same(slot.ButtonParent, pistol.Transform.Parent);
        Assert.True(slot.ActiveWeaponSlot);
        Assert.Equal(Pistol, rig.Manager.ActiveWeaponType);
        Assert.Same(pistol, rig.Manager.ActiveWeaponButton);
        Assert.Equal(pistol.ActiveWeaponElementData!.weaponMagazineCapacity, rig.Manager.GetActiveWeaponMagazineBullet());
        Assert.True(rig.ActiveRow[0].GameObject.ActiveSelf);
        Assert.False(rig.ActiveRow[1].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level, saved order, expected row, expected active weapon. A saved weapon beyond the open
    /// slots is dropped: at level 2 [Pistol, Uzi, Shotgun] gives [Pistol, Uzi, None] with the Uzi
    /// active. A short list leaves the remaining slots empty. An empty list falls back to the
    /// pistol, while a list of three None is a valid empty row with no active weapon.
    /// </summary>
    public static TheoryData<int, WeaponType[], WeaponType[], WeaponType> Restores() => new()
    {
        { 2, [Pistol, None, None], [Pistol, None, None], Pistol },
        { 2, [None, Uzi, None], [None, Uzi, None], Uzi },
        { 3, [Uzi, Pistol, None], [Uzi, Pistol, None], Pistol },
        { 4, [Pistol, Uzi, Shotgun], [Pistol, Uzi, Shotgun], Shotgun },
        { 4, [Shotgun, Uzi, None], [Shotgun, Uzi, None], Uzi },
        { 2, [Pistol, Uzi, Shotgun], [Pistol, Uzi, None], Uzi },
        { 2, [None, None, None], [None, None, None], None },
        { 5, [Uzi], [Uzi, None, None], Uzi },
        { 3, [], [Pistol, None, None], Pistol },
        { 7, [], [Pistol, None, None], Pistol },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void Later_levels_restore_the_saved_slots_and_the_last_restored_weapon_becomes_active(int level, WeaponType[] saved, WeaponType[] placed, WeaponType active)
    {
        using var rig = new WeaponRig();
        PlayerData.Instance.PlayerLevel = level;
        rig.StartLevel();

        InventoryPlacement.Apply(rig.Screen, level, saved);

        // The row has three slots even when only two are open, and a slot without a button reads
        // as None, so the comparison has three entries at any level.
        Assert.Equal(placed, rig.ActiveRow.Select(slot => slot.GetCurrentWeaponButton?.ActiveWeaponElementData!.weaponType ?? None));
        Assert.Equal(active, rig.Manager.ActiveWeaponType);
        // Two slots are open up to level 3 and three from level 4; they must be exactly the slots
        // whose objects are active, in row order.
        Assert.Equal(level <= 3 ? 2 : 3, rig.Screen.GetActiveSlots().Count);
        Assert.Equal(rig.Screen.GetActiveSlots(), rig.ActiveRow.Where(slot => slot.GameObject.ActiveSelf));
    }

    [Fact]
    public void From_level_4_the_first_slot_button_may_be_dragged_again_and_buy_bullets()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(2, Pistol, Uzi);
        var pistol = rig.ButtonOf(Pistol);
        // Puts the button in the state of a lesson that holds it back, so the checks at the end
        // pass only if the start of level 4 has lifted both restrictions.
        pistol.TutorialStepCanDrag = false;
        pistol.ToggleBuyBtnInteractable(false);
        rig.Level.Dispose();

        PlayerData.Instance.PlayerLevel = 4;
        rig.StartLevel();
        InventoryPlacement.Apply(rig.Screen, 4, [Pistol, Uzi, None]);

        Assert.True(pistol.TutorialStepCanDrag);
        Assert.True(pistol.BuyItemButton!.Interactable);
    }

    [Fact]
    public void A_finished_level_saves_one_entry_per_active_slot_and_the_next_level_restores_them()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(1, Pistol);

        LevelBehaviour.SaveInventory();
        // Empty slots are saved as None, which keeps the position of each weapon in the row.
        Assert.Equal([Pistol, None, None], PlayerData.Instance.InventoryWeaponOrder);
        rig.Level.Dispose();
        // Gives the button time to return home, so the next level has to fill the row from the
        // saved order and not from what was left in it.
        rig.Test.StepRealSeconds(1);
        Assert.Same(rig.ButtonOf(Pistol).HomeSlot, rig.ButtonOf(Pistol).GetActiveSlotElement);

        PlayerData.Instance.PlayerLevel = 2;
        rig.StartLevel();
        InventoryPlacement.Apply(rig.Screen, 2, PlayerData.Instance.InventoryWeaponOrder);

        Assert.Same(rig.ButtonOf(Pistol), rig.ActiveRow[0].GetCurrentWeaponButton);
        Assert.Equal(Pistol, rig.Manager.ActiveWeaponType);
        Assert.True(((ActiveSlotElement)rig.ActiveRow[0]).ActiveWeaponSlot);
    }
}
