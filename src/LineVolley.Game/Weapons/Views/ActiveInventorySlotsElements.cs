namespace Game.Weapons;

/// <summary>The active row. <see cref="ActiveSlots"/> are the unlocked slots, always the first n of the row.</summary>
public sealed class ActiveInventorySlotsElements : WeaponElementsBase
{
    public List<SlotElement> ActiveSlots { get; } = [];

    /// <summary>
    /// Shows the first <paramref name="totalOpenCount"/> slots and makes them the unlocked ones. When that many
    /// slots (or the whole row) are already showing, nothing changes, not even the unlocked list.
    /// </summary>
    public void UnlockSlot(int totalOpenCount)
    {
        var slots = GetSlotElements;
        for (var i = 0; i < totalOpenCount; i++)
        {
            var open = 0;
            foreach (var slot in slots)
            {
                if (slot.IsActiveAndEnabled)
                {
                    open++;
                }
            }

            if (open == totalOpenCount || open == slots.Count)
            {
                return;
            }

            if (!slots[i].GameObject.ActiveSelf)
            {
                slots[i].GameObject.SetActive(true);
            }
        }

        ActiveSlots.Clear();
        for (var i = 0; i < totalOpenCount && i < slots.Count; i++)
        {
            ActiveSlots.Add(slots[i]);
        }
    }
}
