using FennicUtils;
using Game.Data;
using Game.Flow;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The weapon screen at the bottom of the play field: the shop row, where every weapon's button has its
/// home slot, and the active row, whose buttons the player switches between during play. Opens and closes
/// the shop (which pauses the game), offers the operations with which the lessons place the buttons for
/// each level, and sends them home when the level is torn down. Its animations run in real time.
/// </summary>
public sealed class WeaponUIController : SingletonBehaviour<WeaponUIController>
{
    /// <summary>The shop panel's local y while the shop is open.</summary>
    public const float ShopOpenY = 478f;

    /// <summary>The shop panel's local y while the shop is closed.</summary>
    public const float ShopClosedY = -20f;

    /// <summary>The active row's local y while the shop is open.</summary>
    public const float ActiveRowOpenY = -572f;

    /// <summary>The active row's local y while the shop is closed.</summary>
    public const float ActiveRowClosedY = -585f;

    public const float RowMoveSeconds = 0.5f;

    public const float NewWeaponPulseScale = 1.2f;

    public const float NewWeaponPulseSeconds = 1f;

    private static readonly List<SlotElement> NoSlots = [];

    private Tween _sequence;
    private bool _canCloseShop = true;

    static WeaponUIController()
    {
        World.RegisterStaticReset(static () =>
        {
            IsShopOpen = false;
            ShopUIOpened = null;
            ShopUIClosed = null;
        });
    }

    /// <summary>The shop opened (the game pauses).</summary>
    public static event Action? ShopUIOpened;

    /// <summary>The shop closed.</summary>
    public static event Action? ShopUIClosed;

    /// <summary>The shop is open (and the game paused).</summary>
    public static bool IsShopOpen { get; private set; }

    public ActiveInventorySlotsElements? ActiveInventorySlots { get; set; }

    public ShopInventorySlotsElements? ShopInventorySlots { get; set; }

    /// <summary>The shop panel.</summary>
    public RectTransform? UiParentTransform { get; set; }

    /// <summary>The active row.</summary>
    public RectTransform? ActiveWeaponElementsTransform { get; set; }

    /// <summary>The button that opens the shop.</summary>
    public Button? ShopOpenButton { get; set; }

    /// <summary>The button that closes the shop; shown only while it is open.</summary>
    public Button? ShopCloseButton { get; set; }

    /// <summary>Holds a button while it is dragged.</summary>
    public Transform? DraggingParent { get; set; }

    /// <summary>Points on the play field between which the drawing lesson's hand moves.</summary>
    public List<Transform> DragShootTransforms { get; } = [];

    /// <summary>Where the shop lesson's hand points.</summary>
    public Transform? ShopTutorialHandTarget { get; set; }

    /// <summary>The badge that points out a weapon that unlocked at this level.</summary>
    public GameObject? NewWeaponText { get; set; }

    public ActiveInventorySlotsElements? GetActiveInventorySlotsElements => ActiveInventorySlots;

    public ShopInventorySlotsElements? GetShopInventorySlotsElements => ShopInventorySlots;

    public Transform? GetOpenShopButtonTransform => ShopOpenButton?.Transform;

    public Transform? GetCloseShopButtonTransform => ShopCloseButton?.Transform;

    public IReadOnlyList<Transform> GetDragShootTransforms => DragShootTransforms;

    /// <summary>False holds the shop open (a lesson is running in it).</summary>
    public bool SetCanCloseShop
    {
        set => _canCloseShop = value;
    }

    /// <summary>The unlocked active slots, in slot order.</summary>
    public IReadOnlyList<SlotElement> GetActiveSlots() => ActiveInventorySlots?.ActiveSlots ?? NoSlots;

    /// <summary>Opens the shop: the rows move up, the close button shows and the game pauses.</summary>
    public void OpenShop()
    {
        if (IsShopOpen)
        {
            EngineLog.Warning("Shop UI already opened");
            return;
        }

        ToggleNewWeaponText(false);
        ShopCloseButton?.GameObject.SetActive(true);
        IsShopOpen = true;
        MoveRows(open: true, RowMoveSeconds);
        ShopUIOpened?.Invoke();
    }

    /// <summary>Closes the shop unless a lesson holds it open.</summary>
    public void CloseShop()
    {
        if (!_canCloseShop)
        {
            return;
        }

        if (!IsShopOpen)
        {
            EngineLog.Warning("Shop UI already closed");
            return;
        }

        ShopCloseButton?.GameObject.SetActive(false);
        IsShopOpen = false;
        MoveRows(open: false, RowMoveSeconds);
        ShopUIClosed?.Invoke();
    }

    /// <summary>Offers the shop button or takes it away (at the end of a level, during lessons).</summary>
    public void ToggleShopButtonEligibility(bool eligible)
    {
        if (ShopOpenButton is not null)
        {
            ShopOpenButton.Enabled = eligible;
        }
    }

    /// <summary>Shows the new-weapon badge, pulsing, or hides it.</summary>
    public void ToggleNewWeaponText(bool show)
    {
        if (NewWeaponText is null)
        {
            return;
        }

        Tweens.Kill(NewWeaponText.Transform);
        NewWeaponText.Transform.LocalScale = System.Numerics.Vector3.One;
        NewWeaponText.SetActive(show);
        if (show)
        {
            NewWeaponText.Transform.ScaleTo(NewWeaponPulseScale, NewWeaponPulseSeconds).WithLoops(-1, LoopMode.Yoyo).WithRealTime();
        }
    }

    /// <summary>Shows the first <paramref name="totalOpenCount"/> active slots and makes them the unlocked ones.</summary>
    public void OpenActiveElementsSlot(int totalOpenCount) => ActiveInventorySlots?.UnlockSlot(totalOpenCount);

    /// <summary>Moves the button of <paramref name="type"/> from its home into active slot <paramref name="slotIndex"/>; nothing when it is not at home.</summary>
    public void SetActiveElementSlotWeapon(int slotIndex, WeaponType type)
    {
        if (HomeOf(type) is not { GetCurrentWeaponButton: { } button }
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

        slot.InitActiveElementSlotWeapon(button);
    }

    /// <summary>The weapon in active slot <paramref name="index"/>, if any, becomes the active weapon.</summary>
    public void SetActiveSlotElementToActiveWeapon(int index)
    {
        if (ActiveInventorySlots is { } row && (uint)index < (uint)row.GetSlotElements.Count)
        {
            row.GetSlotElements[index].GetCurrentWeaponButton?.SetWeaponActive();
        }
    }

    /// <summary>No slot of either row takes drops and no button in them can be dragged (a lesson leads).</summary>
    public void CloseAllSlotCanDragTutorial() => SetAllSlotsCanDrag(false);

    /// <summary>Every slot takes drops and every button in them can be dragged again.</summary>
    public void OpenAllSlotCanDragTutorial() => SetAllSlotsCanDrag(true);

    protected override void OnAwake()
    {
        LevelBehaviour.Disposed += OnLevelDisposed;

        if (ShopOpenButton is not null)
        {
            ShopOpenButton.Clicked += OpenShop;
        }

        if (ShopCloseButton is not null)
        {
            ShopCloseButton.Clicked += CloseShop;
            ShopCloseButton.GameObject.SetActive(false);
        }

        NewWeaponText?.SetActive(false);
        FillShop();
        MoveRows(open: false, 0f);
    }

    protected override void OnDestroy()
    {
        LevelBehaviour.Disposed -= OnLevelDisposed;
        _sequence.Kill();
    }

    /// <summary>Gives each weapon, by unlock level (ties in catalogue order), the first shop slot not yet given to one.</summary>
    private void FillShop()
    {
        if (WeaponManager.Instance is not { } manager || ShopInventorySlots is null)
        {
            return;
        }

        var entries = manager.GetWeaponsDataDict.Values.OrderBy(static entry => entry.unlockLevel).ToList();
        foreach (var entry in entries)
        {
            if (FreeShopSlot() is not { } slot)
            {
                EngineLog.Error($"The shop row has {ShopInventorySlots.GetSlotElements.Count} slots for {entries.Count} weapons.");
                return;
            }

            slot.InitSlot(entry, DraggingParent);
        }
    }

    private ShopSlotElement? FreeShopSlot()
    {
        foreach (var slot in ShopInventorySlots!.GetSlotElements)
        {
            if (slot is ShopSlotElement { GetWeaponType: WeaponType.None } shopSlot)
            {
                return shopSlot;
            }
        }

        return null;
    }

    private ShopSlotElement? HomeOf(WeaponType type)
    {
        if (ShopInventorySlots is null || type == WeaponType.None)
        {
            return null;
        }

        foreach (var slot in ShopInventorySlots.GetSlotElements)
        {
            if (slot is ShopSlotElement shopSlot && shopSlot.GetWeaponType == type)
            {
                return shopSlot;
            }
        }

        return null;
    }

    /// <summary>Moves the shop panel and the active row together to their open or closed heights; at once when <paramref name="seconds"/> is 0.</summary>
    private void MoveRows(bool open, float seconds)
    {
        _sequence.Kill();
        var shopY = open ? ShopOpenY : ShopClosedY;
        var rowY = open ? ActiveRowOpenY : ActiveRowClosedY;
        if (seconds <= 0f)
        {
            SetY(UiParentTransform, shopY);
            SetY(ActiveWeaponElementsTransform, rowY);
            return;
        }

        var sequence = Tweens.NewSequence();
        if (UiParentTransform is not null)
        {
            sequence.Append(UiParentTransform.AnchorMoveYTo(shopY, seconds));
        }

        if (ActiveWeaponElementsTransform is not null)
        {
            sequence.Join(ActiveWeaponElementsTransform.AnchorMoveYTo(rowY, seconds));
        }

        _sequence = sequence.WithRealTime();
    }

    private static void SetY(RectTransform? rect, float y)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }

    private void SetAllSlotsCanDrag(bool canDrag)
    {
        SetSlotsCanDrag(ActiveInventorySlots, canDrag);
        SetSlotsCanDrag(ShopInventorySlots, canDrag);
    }

    private static void SetSlotsCanDrag(WeaponElementsBase? row, bool canDrag)
    {
        if (row is null)
        {
            return;
        }

        foreach (var slot in row.GetSlotElements)
        {
            slot.CanDrop = canDrag;
            if (slot.GetCurrentWeaponButton is { } button)
            {
                button.TutorialStepCanDrag = canDrag;
            }
        }
    }

    /// <summary>Every button in the active row goes home; the next level places them again.</summary>
    private void OnLevelDisposed()
    {
        if (ActiveInventorySlots is null)
        {
            return;
        }

        foreach (var slot in ActiveInventorySlots.GetSlotElements)
        {
            slot.GetCurrentWeaponButton?.ResetColor();
            slot.ResetSlotButtonPos();
        }
    }
}
