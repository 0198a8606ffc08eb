using LineVolley.Engine;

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
}
