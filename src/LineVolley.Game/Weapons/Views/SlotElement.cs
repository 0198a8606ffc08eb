using System.Diagnostics.CodeAnalysis;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// A place for one weapon button in a row of the weapon screen, and a drop target for dragged buttons.
/// A button in the slot is parented under <see cref="ButtonParent"/>.
/// </summary>
public class SlotElement : ScriptBehaviour, IDropHandler
{
    private WeaponButtonInventory? _currentWeaponButton;
    private Transform? _buttonParent;

    static SlotElement()
    {
        World.RegisterStaticReset(static () => CurrentWeaponChanged = null);
    }

    /// <summary>A drop completed on a slot: the slot's button (if any) and the slot.</summary>
    public static event Action<WeaponButtonInventory?, SlotElement>? CurrentWeaponChanged;

    /// <summary>Drops are accepted.</summary>
    public bool CanDrop { get; set; } = true;

    /// <summary>Where a button in this slot is parented; the slot itself unless configured.</summary>
    public Transform ButtonParent
    {
        get => _buttonParent ?? Transform;
        set => _buttonParent = value;
    }

    /// <summary>The button now in the slot, or null.</summary>
    public WeaponButtonInventory? GetCurrentWeaponButton => _currentWeaponButton;

    /// <summary>Sets the slot up for a catalogue entry; plain slots need nothing.</summary>
    public virtual void InitSlot(WeaponElementData entry, Transform? draggingParent)
    {
    }

    public virtual void OnDrop(PointerEventData eventData) => CurrentWeaponChanged?.Invoke(_currentWeaponButton, this);

    /// <summary>Remembers <paramref name="button"/> as the slot's button (null: the slot is empty).</summary>
    public virtual void SetCurrentWeapon(WeaponButtonInventory? button) => _currentWeaponButton = button;

    /// <summary>Puts the slot's button back in its place in the slot.</summary>
    public virtual void ResetSlotButtonPos()
    {
        if (_currentWeaponButton is { } button)
        {
            button.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>Takes <paramref name="button"/> into the slot: remembers it and moves it under <see cref="ButtonParent"/>.</summary>
    public virtual void SetSlotButton(WeaponButtonInventory? button)
    {
        SetCurrentWeapon(button);
        button?.ChangeSlotElement(this);
    }

    /// <summary>Takes <paramref name="button"/> out of the slot it is in and into this one.</summary>
    public void InitActiveElementSlotWeapon(WeaponButtonInventory button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.GetActiveSlotElement?.SetCurrentWeapon(null);
        SetSlotButton(button);
    }

    /// <summary>
    /// A drop counts only while the shop is open, a button is being dragged, it is not this slot's button
    /// already, and the slot takes drops.
    /// </summary>
    protected bool AcceptsDrop([NotNullWhen(true)] out WeaponButtonInventory? dragged)
    {
        dragged = InventoryDragHandler.ItemBeingDragged;
        return WeaponUIController.IsShopOpen && CanDrop && dragged is not null && dragged != _currentWeaponButton;
    }
}
