using FennicNavigation;
using Game.Data;
using Game.Flow;
using Game.Views;
using Game.Weapons;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// The bot's visits to the shop: once a level, as soon as the shop button takes presses, when there is a better weapon to buy or an
/// owned one to put in the active slots; and during a level when every weapon in the slots is out of bullets
/// and a refill can be paid. In the shop it buys the most valuable weapon it can afford (keeping a few coins
/// for bullets), drags the most valuable owned weapons into the active slots, refills the reserves of the
/// weapons in the slots that are low, and closes the shop. Lessons come first: while one goes on it stays out.
/// </summary>
internal sealed class BotShopper(BotSight sight, BotLessons lessons)
{
    /// <summary>Coins the bot keeps back from a weapon purchase, for bullets.</summary>
    public const int CoinsKeptForBullets = 40;

    /// <summary>Frames the bot waits after a tap or a drag in the shop, for its animations (0.5 s) to end.</summary>
    public const int AfterStepFrames = 32;

    /// <summary>Steps in one visit before the bot closes the shop whatever is left.</summary>
    public const int StepsPerVisit = 12;

    public const int DragMoves = 14;

    private readonly List<WeaponElementData> _owned = [];
    private readonly List<ShopSlotElement> _homes = [];
    private LevelBehaviour? _visitedLevel;
    private int _steps;

    public bool TryAct(BotFinger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        // The weapon screen is looked for only while its panel shows, where it is sure to be found.
        if (lessons.IsLessonGoingOn || !Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel)
            || InGameController.Instance?.CurrentLevel is not { IsCompleted: false } level || WeaponUIController.Instance is not { } screen)
        {
            return false;
        }

        return WeaponUIController.IsShopOpen ? Shop(finger, screen) : TryOpen(finger, screen, level);
    }

    private bool TryOpen(BotFinger finger, WeaponUIController screen, LevelBehaviour level)
    {
        var player = PlayerData.Instance;
        if (!player.ShopTutorialCompleted && !player.WeaponUITutorialCompleted)
        {
            return false;
        }

        // The level's first look at a pressable shop button decides whether there is shopping to do; later ones only look for bullets.
        var firstLook = _visitedLevel != level;
        if ((!firstLook && !IsOutOfBullets(screen)) || !sight.CanPress(screen.ShopOpenButton))
        {
            return false;
        }

        _visitedLevel = level;
        if (!(firstLook ? HasPurchaseOrPlacement(screen) : RefillOf(screen) is not null))
        {
            return false;
        }

        _steps = 0;
        finger.Tap(BotSight.Centre(screen.ShopOpenButton!));
        finger.Rest(AfterStepFrames);
        return true;
    }

    private bool Shop(BotFinger finger, WeaponUIController screen)
    {
        if (screen.UiParentTransform is { } panel && MathF.Abs(panel.AnchoredPosition.Y - WeaponUIController.ShopOpenY) > 1f)
        {
            finger.Rest(4);
            return true;
        }

        if (++_steps <= StepsPerVisit)
        {
            if (PurchaseOf(screen) is { BuyButton: { } buy } && sight.CanPress(buy))
            {
                return Tap(finger, buy);
            }

            if (Placement(screen) is var (button, slot))
            {
                finger.Drag(BotSight.Centre(button), BotSight.Centre(slot), DragMoves);
                finger.Rest(AfterStepFrames);
                return true;
            }

            if (RefillOf(screen) is { BuyButton: { } refill } && sight.CanPress(refill))
            {
                return Tap(finger, refill);
            }
        }

        return sight.CanPress(screen.ShopCloseButton) && Tap(finger, screen.ShopCloseButton!);
    }

    private static bool Tap(BotFinger finger, LineVolley.Engine.UI.Button button)
    {
        finger.Tap(BotSight.Centre(button));
        finger.Rest(AfterStepFrames);
        return true;
    }

    private bool HasPurchaseOrPlacement(WeaponUIController screen) => PurchaseOf(screen) is not null || Placement(screen) is not null;

    /// <summary>The home of the most valuable weapon for sale whose price leaves the coins kept for bullets.</summary>
    private ShopSlotElement? PurchaseOf(WeaponUIController screen)
    {
        var coins = PlayerData.Instance.CurrencyAmount;
        ShopSlotElement? best = null;
        var bestValue = int.MinValue;
        foreach (var slot in HomesOf(screen))
        {
            if (slot.InitWeaponButton?.ActiveWeaponElementData is { locked: false, canBuy: true } weapon
                && weapon.weaponPrice + CoinsKeptForBullets <= coins && WeaponValue.Of(weapon) > bestValue)
            {
                best = slot;
                bestValue = WeaponValue.Of(weapon);
            }
        }

        return best;
    }

    /// <summary>
    /// A drag that brings the active slots nearer to holding the most valuable owned weapons: the best one still at
    /// home, into an empty slot or onto the slot of the least valuable weapon that does not belong there.
    /// </summary>
    private (WeaponButtonInventory Button, SlotElement Slot)? Placement(WeaponUIController screen)
    {
        var slots = screen.GetActiveSlots();
        _owned.Clear();
        foreach (var home in HomesOf(screen))
        {
            if (home.InitWeaponButton?.ActiveWeaponElementData is { locked: false, canBuy: false } weapon)
            {
                _owned.Add(weapon);
            }
        }

        _owned.Sort(static (a, b) => WeaponValue.Of(b).CompareTo(WeaponValue.Of(a)));
        var wanted = Math.Min(slots.Count, _owned.Count);
        for (var i = 0; i < wanted; i++)
        {
            if (HomeButton(screen, _owned[i].weaponType) is not { } button)
            {
                continue;
            }

            SlotElement? target = null;
            var lowest = int.MaxValue;
            foreach (var slot in slots)
            {
                if (slot.GetCurrentWeaponButton?.ActiveWeaponElementData is not { } held)
                {
                    target = slot;
                    break;
                }

                if (!IsAmongBest(held, wanted) && WeaponValue.Of(held) < lowest)
                {
                    target = slot;
                    lowest = WeaponValue.Of(held);
                }
            }

            if (target is not null && target.CanDrop && button.TutorialStepCanDrag && sight.IsOnScreen(BotSight.Centre(button)) && sight.IsOnScreen(BotSight.Centre(target)))
            {
                return (button, target);
            }
        }

        return null;
    }

    private bool IsAmongBest(WeaponElementData weapon, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (_owned[i] == weapon)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The weapon's button while it sits at home in the shop row.</summary>
    private WeaponButtonInventory? HomeButton(WeaponUIController screen, WeaponType type)
    {
        foreach (var home in HomesOf(screen))
        {
            if (home.GetWeaponType == type && home.GetCurrentWeaponButton is { } button && button == home.InitWeaponButton)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The home of the most valuable weapon in an active slot whose reserve is below half and whose refill the coins pay.</summary>
    private static ShopSlotElement? RefillOf(WeaponUIController screen)
    {
        var coins = PlayerData.Instance.CurrencyAmount;
        ShopSlotElement? best = null;
        var bestValue = int.MinValue;
        foreach (var slot in screen.GetActiveSlots())
        {
            if (slot.GetCurrentWeaponButton is not { ActiveWeaponElementData: { } weapon, HomeSlot: { } home })
            {
                continue;
            }

            var missing = weapon.weaponInitialBulletCount - weapon.weaponTotalBulletCount;
            if (missing * 2 > weapon.weaponInitialBulletCount && missing * weapon.weaponBulletPrice <= coins && WeaponValue.Of(weapon) > bestValue)
            {
                best = home;
                bestValue = WeaponValue.Of(weapon);
            }
        }

        return best;
    }

    /// <summary>Every weapon in the active slots has an empty magazine and an empty reserve.</summary>
    private static bool IsOutOfBullets(WeaponUIController screen)
    {
        var any = false;
        foreach (var slot in screen.GetActiveSlots())
        {
            if (slot.GetCurrentWeaponButton?.ActiveWeaponElementData is { } weapon)
            {
                any = true;
                if (weapon.weaponMagazineCapacity + weapon.weaponTotalBulletCount > 0)
                {
                    return false;
                }
            }
        }

        return any;
    }

    /// <summary>The shop row's homes, in a list the shopper keeps.</summary>
    private List<ShopSlotElement> HomesOf(WeaponUIController screen)
    {
        _homes.Clear();
        if (screen.GetShopInventorySlotsElements is { } row)
        {
            foreach (var slot in row.GetSlotElements)
            {
                if (slot is ShopSlotElement home)
                {
                    _homes.Add(home);
                }
            }
        }

        return _homes;
    }
}
