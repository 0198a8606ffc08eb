using FennicUtils;
using Game.Data;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Tutorials;

/// <summary>
/// Each time the in-game panel opens: places the player's weapons in the active slots for the level, then
/// runs what is due of the first-time lessons: the starting coins on level 1, the shop button held back for
/// 2.5 s from level 2 on, the new-weapon badge from level 3 on, and, until they are all done, the shooting
/// lesson on level 1 and the shop lesson on level 2. Also reads the developer keys: D drops a supply box,
/// U unlocks every weapon, C adds 50000 coins.
/// </summary>
public sealed class WeaponTutorialController : SingletonBehaviour<WeaponTutorialController>
{
    public const int StartingCoins = 100;
    public const float ShopButtonDelaySeconds = 2.5f;
    public const int DeveloperCoins = 50000;

    /// <summary>The weapons the developer shortcut unlocks, in this order.</summary>
    public static readonly IReadOnlyList<WeaponType> UnlockedByShortcut =
        [WeaponType.Uzi, WeaponType.Rpg, WeaponType.Shotgun, WeaponType.Shuriken, WeaponType.PaintGun, WeaponType.Grenade, WeaponType.Mine];

    private readonly ShootingLesson _shootingLesson;
    private readonly ShopLesson _shopLesson;

    public WeaponTutorialController()
    {
        _shootingLesson = new ShootingLesson(this);
        _shopLesson = new ShopLesson(this);
    }

    /// <summary>
    /// Makes every weapon of the shortcut's list unlocked and buyable. Weapons the player owns already are left
    /// owned: making them buyable again would leave them neither usable from the shop nor buyable.
    /// </summary>
    public static void UnlockAllWeapons()
    {
        if (WeaponManager.Instance is not { } manager)
        {
            return;
        }

        foreach (var type in UnlockedByShortcut)
        {
            if (!manager.GetWeaponsDataDict.TryGetValue(type, out var entry) || (!entry.locked && !entry.canBuy))
            {
                continue;
            }

            entry.locked = false;
            entry.canBuy = true;
            entry.DataChanged?.Invoke();
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, unless the in-game panel closes first.</summary>
    internal void After(float seconds, Action action) => Tweens.DelayedCall(seconds, action).WithTarget(this);

    protected override void OnAwake()
    {
        InGamePanel.InGamePanelOpened += OnInGamePanelOpened;
        InGamePanel.InGamePanelClosing += OnInGamePanelClosing;
    }

    protected override void Update()
    {
        var keyboard = World.Ui.Keyboard;
        if (keyboard.WasPressedThisFrame(KeyCode.D))
        {
            DropBoxBehaviour.Instance?.StartDropBox();
        }

        if (keyboard.WasPressedThisFrame(KeyCode.U))
        {
            UnlockAllWeapons();
        }

        if (keyboard.WasPressedThisFrame(KeyCode.C))
        {
            PlayerData.Instance.CurrencyAmount += DeveloperCoins;
        }
    }

    protected override void OnDestroy()
    {
        InGamePanel.InGamePanelOpened -= OnInGamePanelOpened;
        InGamePanel.InGamePanelClosing -= OnInGamePanelClosing;
        StopLessons();
    }

    private void OnInGamePanelOpened()
    {
        if (WeaponUIController.Instance is not { } screen)
        {
            return;
        }

        var player = PlayerData.Instance;
        var level = player.PlayerLevel;
        InventoryPlacement.Apply(screen, level, player.InventoryWeaponOrder);
        if (level == 1 && !player.InitialCoinGranted)
        {
            player.InitialCoinGranted = true;
            player.CurrencyAmount = StartingCoins;
        }

        if (level >= 2)
        {
            screen.ToggleShopButtonEligibility(false);
            After(ShopButtonDelaySeconds, () => screen.ToggleShopButtonEligibility(true));
        }

        if (level >= 3)
        {
            ShowNewWeaponBadge(screen, level);
        }

        if (player.WeaponUITutorialCompleted)
        {
            return;
        }

        switch (level)
        {
            case 1:
                _shootingLesson.Begin(screen);
                break;
            case 2:
                if (!player.ShopTutorialCompleted)
                {
                    _shopLesson.Begin(screen);
                }

                break;
            default:
                player.WeaponUITutorialCompleted = true;
                break;
        }
    }

    /// <summary>
    /// The level's play is over: the lessons stop listening, and their waits still to come are dropped, so none
    /// of them starts a step over the result panel. Hints already showing stay until they are stopped.
    /// </summary>
    private void OnInGamePanelClosing() => StopLessons();

    private void StopLessons()
    {
        _shootingLesson.StopListening();
        _shopLesson.StopListening();
        Tweens.Kill(this);
    }

    /// <summary>The badge shows while the first weapon (in catalogue order) that unlocks at this level is not bought.</summary>
    private static void ShowNewWeaponBadge(WeaponUIController screen, int level)
    {
        if (WeaponManager.Instance is not { } manager)
        {
            return;
        }

        foreach (var entry in manager.GetWeaponsDataDict.Values)
        {
            if (entry.unlockLevel == level)
            {
                screen.ToggleNewWeaponText(!PlayerData.Instance.PurchasedWeapons.Contains(entry.weaponType));
                return;
            }
        }

        screen.ToggleNewWeaponText(false);
    }
}
