using FennicUtils;
using Game.Data;
using Game.Flow;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The weapon screen at the bottom of the play field: the shop row, where every weapon's button has its
/// home slot, and the active row, whose buttons the player switches between during play. Places the
/// buttons for each level and sends them home when the level is torn down.
/// </summary>
public sealed class WeaponUIController : SingletonBehaviour<WeaponUIController>
{
    /// <summary>The shop panel's local y while the shop is closed.</summary>
    public const float ShopClosedY = -20f;

    /// <summary>The active row's local y while the shop is closed.</summary>
    public const float ActiveRowClosedY = -585f;

    private static readonly List<SlotElement> NoSlots = [];

    private readonly Dictionary<WeaponType, SlotElement> _homeSlots = [];

    static WeaponUIController()
    {
        World.RegisterStaticReset(static () => IsShopOpen = false);
    }

    /// <summary>The shop is open (and the game paused).</summary>
    public static bool IsShopOpen { get; private set; }

    public ActiveInventorySlotsElements? ActiveInventorySlots { get; set; }

    public ShopInventorySlotsElements? ShopInventorySlots { get; set; }

    /// <summary>The shop panel.</summary>
    public RectTransform? UiParentTransform { get; set; }

    /// <summary>The active row.</summary>
    public RectTransform? ActiveWeaponElementsTransform { get; set; }

    /// <summary>Holds a button while it is dragged.</summary>
    public Transform? DraggingParent { get; set; }

    /// <summary>The button component that opens the shop, switched by <see cref="ToggleShopButtonEligibility"/>.</summary>
    public Behaviour? ShopButton { get; set; }

    public ActiveInventorySlotsElements? GetActiveInventorySlotsElements => ActiveInventorySlots;

    public ShopInventorySlotsElements? GetShopInventorySlotsElements => ShopInventorySlots;

    /// <summary>Offers the shop button or stops offering it: a finished level stops it, the lessons switch it.</summary>
    public void ToggleShopButtonEligibility(bool isEligible)
    {
        if (ShopButton is not null)
        {
            ShopButton.Enabled = isEligible;
        }
    }

    /// <summary>The unlocked active slots, in slot order.</summary>
    public IReadOnlyList<SlotElement> GetActiveSlots() => ActiveInventorySlots?.ActiveSlots ?? NoSlots;

    /// <summary>Shows the first <paramref name="totalOpenCount"/> active slots and makes them the unlocked ones.</summary>
    public void OpenActiveElementsSlot(int totalOpenCount) => ActiveInventorySlots?.UnlockSlot(totalOpenCount);

    /// <summary>Moves the button of <paramref name="type"/> from its home into active slot <paramref name="slotIndex"/>; nothing when it is not at home.</summary>
    public void SetActiveElementSlotWeapon(int slotIndex, WeaponType type)
    {
        if (!_homeSlots.TryGetValue(type, out var home) || home.GetCurrentWeaponButton is not { } button
            || ActiveInventorySlots is null || (uint)slotIndex >= (uint)ActiveInventorySlots.GetSlotElements.Count)
        {
            return;
        }

        var slot = ActiveInventorySlots.GetSlotElements[slotIndex];

        // A button already in the slot goes home rather than being left behind, unseen by the slot.
        if (slot.GetCurrentWeaponButton is { } displaced && displaced != button)
        {
            slot.SetCurrentWeapon(null);
            displaced.ReturnFirstSlot();
        }

        button.GetActiveSlotElement?.SetCurrentWeapon(null);
        slot.SetSlotButton(button);
    }

    /// <summary>The weapon in active slot <paramref name="index"/>, if any, becomes the active weapon.</summary>
    public void SetActiveSlotElementToActiveWeapon(int index)
    {
        if (ActiveInventorySlots is { } row && (uint)index < (uint)row.GetSlotElements.Count)
        {
            row.GetSlotElements[index].GetCurrentWeaponButton?.SetWeaponActive();
        }
    }

    protected override void OnAwake()
    {
        LevelBehaviour.Disposed += OnLevelDisposed;

        // The weapon lessons take over this placement when they arrive; they run it before their own steps.
        InGamePanel.InGamePanelOpened += OnInGamePanelOpened;
        FillShop();
        PlaceRowsClosed();
    }

    protected override void OnDestroy()
    {
        LevelBehaviour.Disposed -= OnLevelDisposed;
        InGamePanel.InGamePanelOpened -= OnInGamePanelOpened;
    }

    /// <summary>Gives each weapon, by unlock level (ties in catalogue order), the next slot of the shop row as its home.</summary>
    private void FillShop()
    {
        if (WeaponManager.Instance is not { } manager || ShopInventorySlots is null)
        {
            return;
        }

        var entries = manager.GetWeaponsDataDict.Values.OrderBy(static entry => entry.unlockLevel).ToList();
        var slots = ShopInventorySlots.GetSlotElements;
        if (slots.Count < entries.Count)
        {
            EngineLog.Error($"The shop row has {slots.Count} slots for {entries.Count} weapons.");
        }

        for (var i = 0; i < entries.Count && i < slots.Count; i++)
        {
            var slot = slots[i];
            var button = slot.ButtonParent.ChildCount > 0 ? slot.ButtonParent.GetChild(0).GameObject.GetComponent<WeaponButtonInventory>() : null;
            if (button is null)
            {
                EngineLog.Error($"The shop slot '{slot.GameObject.Name}' holds no weapon button.");
                continue;
            }

            _homeSlots[entries[i].weaponType] = slot;
            slot.InitSlot(entries[i], DraggingParent);
            slot.SetCurrentWeapon(button);
            button.InitButton(entries[i], slot, DraggingParent);
        }
    }

    private void PlaceRowsClosed()
    {
        if (UiParentTransform is not null)
        {
            UiParentTransform.AnchoredPosition = UiParentTransform.AnchoredPosition with { Y = ShopClosedY };
        }

        if (ActiveWeaponElementsTransform is not null)
        {
            ActiveWeaponElementsTransform.AnchoredPosition = ActiveWeaponElementsTransform.AnchoredPosition with { Y = ActiveRowClosedY };
        }
    }

    private void OnInGamePanelOpened() =>
        InventoryPlacement.Apply(this, PlayerData.Instance.PlayerLevel, PlayerData.Instance.InventoryWeaponOrder);

    /// <summary>Every button in the active row goes home; the next level places them again.</summary>
    private void OnLevelDisposed()
    {
        if (ActiveInventorySlots is null)
        {
            return;
        }

        foreach (var slot in ActiveInventorySlots.GetSlotElements)
        {
            if (slot.GetCurrentWeaponButton is { } button)
            {
                button.ResetColor();
                button.ReturnFirstSlot();
                slot.SetCurrentWeapon(null);
            }

            if (slot is ActiveSlotElement active)
            {
                active.ActiveWeaponSlot = false;
            }
        }
    }
}
