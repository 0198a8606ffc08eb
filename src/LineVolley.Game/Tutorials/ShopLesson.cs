using Game.Data;
using Game.Flow;
using Game.Weapons;
using LineVolley.Engine;

namespace Game.Tutorials;

/// <summary>
/// The level-2 lesson, with the game held still from its first hand to its last: "Click Shop Button"; in the
/// shop (which then cannot be closed) "Buy Weapon" on the Uzi unless it is owned; "Drag Shop Weapon" from its
/// shop slot into the first empty active slot, the only drag and drop allowed; "Click Close Shop Button";
/// and "Change Active Weapon" on the last active slot that is not the active weapon's. Reaching the drag step
/// marks the lesson done. Its waits run in real time.
/// </summary>
internal sealed class ShopLesson
{
    public const float StartDelay = 2.5f;
    public const float BuyHintDelay = 0.75f;
    public const float ChangeWeaponDelay = 1f;
    public const float Speed = 1f;

    /// <summary>The weapon the lesson has the player buy and equip.</summary>
    public const WeaponType LessonWeapon = WeaponType.Uzi;

    private readonly WeaponTutorialController _owner;
    private readonly Action _onShopOpened;
    private readonly Action<WeaponType> _onWeaponPurchased;
    private readonly Action<WeaponButtonInventory?, SlotElement> _onCurrentWeaponChanged;
    private readonly Action _onShopClosed;
    private readonly Action<WeaponButtonInventory?> _onActiveWeaponChanged;
    private WeaponUIController? _screen;

    public ShopLesson(WeaponTutorialController owner)
    {
        _owner = owner;
        _onShopOpened = OnShopOpened;
        _onWeaponPurchased = OnWeaponPurchased;
        _onCurrentWeaponChanged = OnCurrentWeaponChanged;
        _onShopClosed = OnShopClosed;
        _onActiveWeaponChanged = OnActiveWeaponChanged;
    }

    private static TutorialController? Tutorials => TutorialController.Instance;

    /// <summary>Starts the lesson; the shop button itself comes back after the same delay (the controller's shop-button delay).</summary>
    public void Begin(WeaponUIController screen)
    {
        _screen = screen;
        _owner.After(StartDelay, PointAtShopButton);
    }

    public void StopListening()
    {
        WeaponUIController.ShopUIOpened -= _onShopOpened;
        ShopSlotElement.WeaponPurchased -= _onWeaponPurchased;
        SlotElement.CurrentWeaponChanged -= _onCurrentWeaponChanged;
        WeaponUIController.ShopUIClosed -= _onShopClosed;
        WeaponManager.ActiveWeaponChanged -= _onActiveWeaponChanged;
    }

    private void PointAtShopButton()
    {
        if (_screen is not { } screen)
        {
            return;
        }

        TimeManager.Instance?.Pause(forceStop: true);
        Tutorials?.Play(TutorialType.Click, null, LessonTexts.ClickShopButton, Speed, ContentPositionType.ClickShopButton, Targets(screen.ShopTutorialHandTarget));
        StopListening();
        WeaponUIController.ShopUIOpened += _onShopOpened;
    }

    private void OnShopOpened()
    {
        WeaponUIController.ShopUIOpened -= _onShopOpened;
        Tutorials?.StopTutorial(TutorialType.Click);
        if (_screen is not { } screen)
        {
            return;
        }

        screen.SetCanCloseShop = false;
        if (screen.GetActiveSlots() is { Count: > 0 } slots && slots[0].GetCurrentWeaponButton is { } first)
        {
            first.TutorialStepCanDrag = false;
            first.ToggleBuyBtnInteractable(false);
        }

        if (PlayerData.Instance.PurchasedWeapons.Contains(LessonWeapon))
        {
            StartDragStep();
            return;
        }

        ShopSlotElement.WeaponPurchased += _onWeaponPurchased;
        _owner.After(BuyHintDelay, PointAtBuyButton);
    }

    private void PointAtBuyButton()
    {
        if (PlayerData.Instance.PurchasedWeapons.Contains(LessonWeapon) || LessonWeaponSlot() is not { BuyButton: { } buy })
        {
            return;
        }

        Tutorials?.Play(TutorialType.Click, null, LessonTexts.BuyWeapon, Speed, ContentPositionType.DragShopWeapon, buy.Transform);
    }

    private void OnWeaponPurchased(WeaponType type)
    {
        ShopSlotElement.WeaponPurchased -= _onWeaponPurchased;
        Tutorials?.StopTutorial(TutorialType.Click);
        StartDragStep();
    }

    private void StartDragStep()
    {
        if (_screen is not { } screen)
        {
            return;
        }

        var home = LessonWeaponSlot();
        var emptySlot = FirstEmptyActiveSlot(screen);
        if (home?.GetCurrentWeaponButton is not { } button || emptySlot is null)
        {
            // Nothing to drag, or nowhere to drop it: the lesson cannot go on, so it lets the game go.
            PlayerData.Instance.ShopTutorialCompleted = true;
            Finish(screen);
            return;
        }

        screen.CloseAllSlotCanDragTutorial();
        button.TutorialStepCanDrag = true;
        emptySlot.CanDrop = true;
        Tutorials?.Play(TutorialType.DragWeapon, null, LessonTexts.DragShopWeapon, Speed, ContentPositionType.DragShopWeapon, home.Transform, emptySlot.Transform);
        SlotElement.CurrentWeaponChanged += _onCurrentWeaponChanged;
        PlayerData.Instance.ShopTutorialCompleted = true;
    }

    private void OnCurrentWeaponChanged(WeaponButtonInventory? button, SlotElement slot)
    {
        if (button is null || _screen is not { } screen)
        {
            return;
        }

        SlotElement.CurrentWeaponChanged -= _onCurrentWeaponChanged;
        Tutorials?.StopTutorial(TutorialType.DragWeapon);
        screen.SetCanCloseShop = true;
        Tutorials?.Play(TutorialType.Click, null, LessonTexts.ClickCloseShopButton, Speed, ContentPositionType.DragShopWeapon, Targets(screen.GetCloseShopButtonTransform));
        WeaponUIController.ShopUIClosed += _onShopClosed;
    }

    private void OnShopClosed()
    {
        WeaponUIController.ShopUIClosed -= _onShopClosed;
        Tutorials?.StopTutorial(TutorialType.Click);
        _owner.After(ChangeWeaponDelay, PointAtOtherWeapon);
    }

    private void PointAtOtherWeapon()
    {
        if (_screen is not { } screen)
        {
            return;
        }

        if (LastSlotWithoutActiveWeapon(screen) is not { } slot)
        {
            Finish(screen);
            return;
        }

        Tutorials?.Play(TutorialType.Click, null, LessonTexts.ChangeActiveWeapon, Speed, ContentPositionType.ChangeActiveWeapon, slot.Transform);
        WeaponManager.ActiveWeaponChanged += _onActiveWeaponChanged;
    }

    private void OnActiveWeaponChanged(WeaponButtonInventory? button)
    {
        WeaponManager.ActiveWeaponChanged -= _onActiveWeaponChanged;
        Tutorials?.StopTutorial(TutorialType.Click);
        if (_screen is { } screen)
        {
            Finish(screen);
        }
    }

    /// <summary>Time runs again (where nothing else holds it), the shop may close, and every slot and button takes part again.</summary>
    private static void Finish(WeaponUIController screen)
    {
        screen.SetCanCloseShop = true;
        TimeManager.Instance?.Resume(forceResume: true);
        screen.OpenAllSlotCanDragTutorial();
    }

    private static Transform[] Targets(Transform? target) => target is null ? [] : [target];

    /// <summary>The shop slot that holds the lesson weapon's button.</summary>
    private ShopSlotElement? LessonWeaponSlot()
    {
        if (_screen?.GetShopInventorySlotsElements is not { } row)
        {
            return null;
        }

        foreach (var slot in row.GetSlotElements)
        {
            if (slot is ShopSlotElement shopSlot && shopSlot.GetCurrentWeaponButton?.ActiveWeaponElementData?.weaponType == LessonWeapon)
            {
                return shopSlot;
            }
        }

        return null;
    }

    private static SlotElement? FirstEmptyActiveSlot(WeaponUIController screen)
    {
        if (screen.GetActiveInventorySlotsElements is not { } row)
        {
            return null;
        }

        foreach (var slot in row.GetSlotElements)
        {
            if (slot.GameObject.ActiveInHierarchy && slot.GetCurrentWeaponButton is null)
            {
                return slot;
            }
        }

        return null;
    }

    private static SlotElement? LastSlotWithoutActiveWeapon(WeaponUIController screen)
    {
        if (screen.GetActiveInventorySlotsElements is not { } row)
        {
            return null;
        }

        var slots = row.GetSlotElements;
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            if (slots[i].GameObject.ActiveInHierarchy && slots[i] is ActiveSlotElement { ActiveWeaponSlot: false })
            {
                return slots[i];
            }
        }

        return null;
    }
}
