using Game.Flow;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>A slot of the active row: its weapon can be selected during play. One of them may hold the active weapon.</summary>
public sealed class ActiveSlotElement : SlotElement
{
    static ActiveSlotElement()
    {
        World.RegisterStaticReset(static () => ActiveWeaponNull = null);
    }

    /// <summary>The active-weapon slot was left without a button; raised with (null, <see cref="WeaponType.None"/>).</summary>
    public static event Action<WeaponButtonInventory?, WeaponType>? ActiveWeaponNull;

    /// <summary>This slot holds the active weapon.</summary>
    public bool ActiveWeaponSlot { get; set; }

    /// <summary>
    /// Takes the dragged button. A button already here swaps places with it when it comes from another active
    /// slot, and goes home when it comes from the shop. The inventory order is saved and the drop announced.
    /// </summary>
    public override void OnDrop(PointerEventData eventData)
    {
        if (!AcceptsDrop(out var dragged))
        {
            return;
        }

        var from = dragged.GetActiveSlotElement;
        if (GetCurrentWeaponButton is { } displaced)
        {
            if (from is not null and not ShopSlotElement)
            {
                displaced.ChangeSlotElementWithMove(from, null);
                from.SetCurrentWeapon(displaced);
            }
            else
            {
                displaced.ReturnFirstSlot();
                from?.SetCurrentWeapon(null);
            }
        }
        else
        {
            from?.SetCurrentWeapon(null);
        }

        var carriesActiveWeapon = !ActiveWeaponSlot && from is ActiveSlotElement { ActiveWeaponSlot: true } && WeaponManager.Instance?.ActiveWeaponButton == dragged;
        SetSlotButton(dragged);
        if (carriesActiveWeapon)
        {
            TakeActiveWeaponFrom((ActiveSlotElement)from!, dragged);
        }

        LevelBehaviour.SaveInventory();
        base.OnDrop(eventData);
    }

    /// <summary>Sends the slot's button home with a move and clears the slot.</summary>
    public override void ResetSlotButtonPos()
    {
        if (GetCurrentWeaponButton is { } button)
        {
            button.ReturnFirstSlot();
            SetCurrentWeapon(null);
        }

        ActiveWeaponSlot = false;
    }

    /// <summary>Takes the button; in the active-weapon slot the new button becomes the active weapon, or no weapon is active when there is none.</summary>
    public override void SetSlotButton(WeaponButtonInventory? button)
    {
        base.SetSlotButton(button);
        if (!ActiveWeaponSlot)
        {
            return;
        }

        if (button is null)
        {
            ActiveWeaponNull?.Invoke(null, WeaponType.None);
        }
        else
        {
            button.SetWeaponActive();
        }
    }

    /// <summary>
    /// The active weapon was dragged here from the active-weapon slot: it stays the active weapon, so this slot
    /// becomes the active-weapon slot and the button keeps its raised look.
    /// </summary>
    private void TakeActiveWeaponFrom(ActiveSlotElement previous, WeaponButtonInventory button)
    {
        previous.ActiveWeaponSlot = false;
        ActiveWeaponSlot = true;
        button.ScaleButton(true);
    }
}
