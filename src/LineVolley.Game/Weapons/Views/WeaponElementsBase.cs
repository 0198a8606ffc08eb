using LineVolley.Engine;

namespace Game.Weapons;

/// <summary>A row of slots of the weapon screen, in screen order.</summary>
public abstract class WeaponElementsBase : ScriptBehaviour
{
    private SlotElement[] _slotElements = [];

    public IReadOnlyList<SlotElement> GetSlotElements => _slotElements;

    /// <summary>Configures the row's slots, in screen order.</summary>
    public void SetSlotElements(IEnumerable<SlotElement> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        _slotElements = [.. slots];
    }
}
