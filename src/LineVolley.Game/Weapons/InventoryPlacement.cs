namespace Game.Weapons;

/// <summary>
/// How the weapons are placed in the active slots when a level's in-game panel opens: on level 1 the
/// pistol goes into the first slot and is made active; later levels unlock two (levels 2 and 3) or three
/// slots and restore the saved order, the last restored weapon becoming the active one. A save that never
/// held an order (one written before the order was kept) gets the pistol in the first slot, as on level 1, so
/// that a returning player can shoot.
/// </summary>
public static class InventoryPlacement
{
    public static void Apply(WeaponUIController ui, int playerLevel, IReadOnlyList<WeaponType> savedOrder)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(savedOrder);
        if (playerLevel <= 1)
        {
            PlacePistol(ui);
            return;
        }

        var slots = SlotsAt(playerLevel);
        ui.OpenActiveElementsSlot(slots);
        if (savedOrder.Count == 0)
        {
            PlacePistol(ui);
        }
        else
        {
            Restore(ui, slots, savedOrder);
        }

        if (slots == 3 && ui.GetActiveSlots() is { Count: > 0 } unlocked && unlocked[0].GetCurrentWeaponButton is { } first)
        {
            // Undoes the lock that the level-2 shop lesson puts on the first slot's button.
            first.TutorialStepCanDrag = true;
            first.ToggleBuyBtnInteractable(true);
        }
    }

    private static void PlacePistol(WeaponUIController ui)
    {
        ui.SetActiveElementSlotWeapon(0, WeaponType.Pistol);
        ui.SetActiveSlotElementToActiveWeapon(0);
    }

    private static int SlotsAt(int playerLevel) => playerLevel <= 3 ? 2 : 3;

    /// <summary>Slot k takes the weapon saved for it; a missing entry counts as an empty slot.</summary>
    private static void Restore(WeaponUIController ui, int count, IReadOnlyList<WeaponType> savedOrder)
    {
        var last = -1;
        for (var k = 0; k < count; k++)
        {
            var type = k < savedOrder.Count ? savedOrder[k] : WeaponType.None;
            if (type == WeaponType.None)
            {
                continue;
            }

            ui.SetActiveElementSlotWeapon(k, type);
            last = k;
        }

        if (last >= 0)
        {
            ui.SetActiveSlotElementToActiveWeapon(last);
        }
    }
}
