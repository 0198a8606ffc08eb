/*
 * Checks how WeaponManager spends bullets, reloads, sells weapons and ammunition, and sets up
 * weapons at a level start. Most tests adjust catalogue entries before the rig is built, start a
 * level with chosen weapons in the active row, call the manager and step the clock in small
 * frames. A reload is a coroutine found by a key per weapon; it runs in game time and reports
 * through events on the live entry that rig[type] returns. Queries about the active weapon answer
 * -99 when there is none, and the bullet query answers -88 during a reload.
 */
using FennicCoroutine;
using Game.Data;
using Game.Weapons;

namespace LineVolley.Game.Tests.Weapons;

public sealed class WeaponManagerTests
{
    [Fact]
    public void With_no_active_weapon_the_queries_answer_minus_99_and_spending_does_nothing()
    {
        using var rig = new WeaponRig();
        // No weapons are passed, so the level runs with nothing in the active row.
        rig.StartLevel();
        var before = rig[WeaponType.Pistol].weaponMagazineCapacity;

        rig.Manager.UseActiveWeapon();

        Assert.Null(rig.Manager.GetActiveWeaponData());
        Assert.Equal(-99, rig.Manager.GetActiveWeaponMagazineBullet());
        Assert.Equal(-99, rig.Manager.GetActiveWeaponMagazineCapacity());
        Assert.Equal(before, rig[WeaponType.Pistol].weaponMagazineCapacity);
    }

    [Fact]
    public void A_reloading_weapon_answers_minus_88_even_with_bullets_loaded_and_keeps_its_magazine_size()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 10, reserve: 30, fullReserve: 30, reloadSeconds: 0.25f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        Assert.Equal(10, rig.Manager.GetActiveWeaponMagazineBullet());

        rig.EmptyActiveMagazine();
        // At a quarter second per bullet, 0.6 seconds loads about two of ten, so the reload is
        // still under way with bullets in the magazine.
        rig.Test.StepGameSeconds(0.6, 0.01);

        // On the live entry, weaponMagazineCapacity is the number of bullets loaded now. The
        // magazine's size comes from GetActiveWeaponMagazineCapacity, which still answers 10.
        Assert.InRange(rig[WeaponType.Pistol].weaponMagazineCapacity, 1, 9);
        Assert.Equal(-88, rig.Manager.GetActiveWeaponMagazineBullet());
        Assert.Equal(10, rig.Manager.GetActiveWeaponMagazineCapacity());
    }

    [Fact]
    public void Spending_the_last_bullet_reports_in_order_starts_the_reload_and_switches_to_the_first_ready_slot()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 2, reserve: 10, fullReserve: 10, reloadSeconds: 0.25f));
        // Weapons fill the slots from the left and the last one placed becomes active, so Uzi is
        // in slot 0, Shotgun in slot 1 and the active Pistol in slot 2.
        rig.StartLevelWith(4, WeaponType.Uzi, WeaponType.Shotgun, WeaponType.Pistol);
        Assert.Equal(WeaponType.Pistol, rig.Manager.ActiveWeaponType);
        var calls = new List<string>();
        var pistol = rig[WeaponType.Pistol];
        pistol.WeaponBulletChanged += () => calls.Add("bullets");
        pistol.DataChanged += () => calls.Add("data");
        pistol.OnBulletsStateChanged += ready => calls.Add("state " + ready);
        WeaponManager.ActiveWeaponReloading += () => calls.Add("reloading");
        WeaponManager.ActiveWeaponChanged += button => calls.Add("active " + button!.ActiveWeaponElementData!.weaponType);

        rig.Manager.UseActiveWeapon();
        // A shot that leaves bullets behind only reports the new count.
        Assert.Equal(["bullets"], calls);
        rig.Manager.UseActiveWeapon();

        // The second shot empties the magazine of two. The reload is announced before the active
        // weapon changes, so a listener that depends on this order would break if the two were
        // swapped.
        Assert.Equal(["bullets", "bullets", "data", "state False", "reloading", "active Uzi"], calls);
        Assert.True(CoroutineController.IsCoroutineRunning("WeaponReloadTimerKeyPistol"));
        Assert.False(pistol.canUse);
        // Shotgun waits in slot 1, so picking Uzi shows that the search takes the lowest slot
        // first.
        Assert.Same(rig.ButtonOf(WeaponType.Uzi), rig.Manager.ActiveWeaponButton);
        Assert.True(((ActiveSlotElement)rig.ActiveRow[0]).ActiveWeaponSlot);
        Assert.False(((ActiveSlotElement)rig.ActiveRow[2]).ActiveWeaponSlot);
    }

    [Fact]
    public void With_no_other_weapon_ready_the_emptied_weapon_stays_active()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 1, reserve: 10, fullReserve: 10, reloadSeconds: 0.25f));
        // The second slot is open but empty, so there is nothing to switch to.
        rig.StartLevelWith(2, WeaponType.Pistol);
        var changes = 0;
        WeaponManager.ActiveWeaponChanged += _ => changes++;

        rig.Manager.UseActiveWeapon();

        Assert.Equal(0, changes);
        Assert.Equal(WeaponType.Pistol, rig.Manager.ActiveWeaponType);
        // The answer is -88 and not -99: the pistol is still the active weapon, only reloading.
        Assert.Equal(-88, rig.Manager.GetActiveWeaponMagazineBullet());
    }

    [Fact]
    public void A_reload_from_empty_loads_one_bullet_a_quarter_second_and_finishes_one_interval_after_the_magazine_is_full()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 10, reserve: 30, fullReserve: 30, reloadSeconds: 0.25f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        var pistol = rig[WeaponType.Pistol];
        var loads = new List<double>();
        var ring = new List<(float End, float Duration)>();
        double? finished = null;
        var usableDuringReload = false;
        // Notes the time of each count change and remembers whether the weapon was usable at any
        // of them.
        pistol.WeaponBulletChanged += () =>
        {
            loads.Add(rig.Test.Clock.Elapsed);
            usableDuringReload |= pistol.canUse;
        };
        pistol.WeaponBulletReloadingTimer += (end, duration) => ring.Add((end, duration));
        // Only a true report sets the time; a false one keeps the earlier value.
        pistol.OnBulletsStateChanged += ready => finished = ready ? rig.Test.Clock.Elapsed : finished;

        rig.EmptyActiveMagazine();
        // Emptying the magazine raises the same event for each shot while the pistol is still
        // usable, so both records are reset to cover the reload alone.
        loads.Clear();
        usableDuringReload = false;
        // One frame passes before the start time is taken, so the measurement begins with the
        // first wait. The tolerance of 0.015 below is one and a half frames.
        rig.Test.StepFrame(0.01);
        var start = rig.Test.Clock.Elapsed;
        rig.Test.StepGameSeconds(3.5, 0.01);

        // The ring is reported once, as ending at 0 after ten bullets times 0.25, or 2.5 seconds.
        Assert.Equal([(0f, 2.5f)], ring);
        Assert.Equal(10, loads.Count);
        for (var i = 0; i < loads.Count; i++)
        {
            Assert.Equal(0.25 * (i + 1), loads[i] - start, 0.015);
        }

        // The tenth bullet arrives at 2.5 seconds and the ready report one interval later, at
        // 2.75.
        Assert.Equal(2.75, finished!.Value - start, 0.015);
        Assert.False(usableDuringReload);
        Assert.True(pistol.canUse);
        Assert.Equal(10, pistol.weaponMagazineCapacity);
        // The ten loaded bullets were taken from the reserve of 30.
        Assert.Equal(20, pistol.weaponTotalBulletCount);
    }

    /// <summary>
    /// The expected load is the smallest of the magazine, the full reserve plus one, and the
    /// reserve. The rows give min(10, 31, 30) = 10, min(10, 5, 20) = 5 and min(10, 5, 3) = 3, so
    /// each limit decides once.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 30, 10)]
    [InlineData(10, 4, 20, 5)]
    [InlineData(10, 4, 3, 3)]
    public void One_reload_loads_at_most_one_more_than_the_full_reserve_and_no_more_than_the_reserve_holds(int magazine, int fullReserve, int reserve, int loaded)
    {
        // The configured reserve is capped at the full reserve. The live count is set directly
        // afterwards, which is how the second row gets 20 bullets against a full reserve of 4.
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine, reserve: Math.Min(reserve, fullReserve), fullReserve, reloadSeconds: 0.25f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        var pistol = rig[WeaponType.Pistol];
        pistol.weaponTotalBulletCount = reserve;

        rig.EmptyActiveMagazine();
        rig.Test.StepGameSeconds(10, 0.01);

        Assert.False(CoroutineController.IsCoroutineRunning(WeaponManager.ReloadTimerKey(WeaponType.Pistol)));
        Assert.Equal(loaded, pistol.weaponMagazineCapacity);
        Assert.Equal(reserve - loaded, pistol.weaponTotalBulletCount);
        Assert.True(pistol.canUse);
    }

    [Fact]
    public void A_reload_with_an_empty_reserve_ends_after_one_wait_empty_and_a_bought_bullet_starts_a_reload_that_loads_it()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 5, reserve: 0, fullReserve: 20, reloadSeconds: 0.25f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        PlayerData.Instance.CurrencyAmount = 50;
        var pistol = rig[WeaponType.Pistol];
        var readyReports = new List<bool>();
        pistol.OnBulletsStateChanged += readyReports.Add;

        rig.EmptyActiveMagazine();
        // 0.3 seconds covers exactly one wait of 0.25.
        rig.Test.StepGameSeconds(0.3, 0.01);

        Assert.False(CoroutineController.IsCoroutineRunning("WeaponReloadTimerKeyPistol"));
        // The weapon is usable again although it is empty, and no true report was sent. The query
        // therefore answers a plain 0, neither -88 nor -99.
        Assert.True(pistol.canUse);
        Assert.Equal(0, pistol.weaponMagazineCapacity);
        Assert.Equal([false], readyReports);
        Assert.Equal(0, rig.Manager.GetActiveWeaponMagazineBullet());

        // Without an amount one bullet is bought. It goes into the reserve, and because the
        // magazine is empty the purchase itself starts the reload that moves it over.
        rig.Manager.BulletPurchased(WeaponType.Pistol);
        Assert.Equal(50 - pistol.weaponBulletPrice, PlayerData.Instance.CurrencyAmount);
        Assert.True(CoroutineController.IsCoroutineRunning("WeaponReloadTimerKeyPistol"));
        rig.Test.StepGameSeconds(1, 0.01);

        Assert.Equal(1, pistol.weaponMagazineCapacity);
        Assert.Equal(0, pistol.weaponTotalBulletCount);
        Assert.Equal([false, true], readyReports);
        Assert.Equal(1, rig.Manager.GetActiveWeaponMagazineBullet());
    }

    [Fact]
    public void The_reload_waits_in_game_time()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 4, reserve: 20, fullReserve: 20, reloadSeconds: 0.25f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        rig.EmptyActiveMagazine();

        rig.Test.World.Clock.TimeScale = 0f;
        // Three real seconds would be more than enough for the whole reload, which takes 1.25 with
        // its closing interval, so a count of zero proves that it follows game time.
        rig.Test.StepRealSeconds(3);
        Assert.Equal(0, rig[WeaponType.Pistol].weaponMagazineCapacity);

        rig.Test.World.Clock.TimeScale = 1f;
        rig.Test.StepGameSeconds(1.5);
        Assert.Equal(4, rig[WeaponType.Pistol].weaponMagazineCapacity);
    }

    [Fact]
    public void The_drop_box_refill_fills_owned_weapons_ten_times_as_fast_without_using_the_reserve_and_skips_locked_and_buyable_ones()
    {
        using var rig = new WeaponRig(c =>
        {
            WeaponRig.Set(c, WeaponType.Pistol, magazine: 10, reserve: 30, fullReserve: 30, reloadSeconds: 0.25f);
            WeaponRig.Set(c, WeaponType.Uzi, magazine: 10, reserve: 30, fullReserve: 30, reloadSeconds: 0.25f);
        });
        rig.StartLevelWith(2, WeaponType.Pistol);
        var pistol = rig[WeaponType.Pistol];
        var uzi = rig[WeaponType.Uzi];
        // These checks guard the setup: the uzi stands for unlocked but unbought weapons and the
        // rpg for locked ones.
        Assert.True(uzi is { locked: false, canBuy: true });
        Assert.True(rig[WeaponType.Rpg].locked);
        // Six shots leave four of ten, so the magazine is not empty and no ordinary reload begins.
        for (var i = 0; i < 6; i++)
        {
            rig.Manager.UseActiveWeapon();
        }

        // Counts below full are set on all three weapons, so that a wrongly refilled one would
        // show.
        pistol.weaponTotalBulletCount = 2;
        uzi.weaponMagazineCapacity = 3;
        var rpg = rig[WeaponType.Rpg];
        rpg.weaponMagazineCapacity = 1;
        rpg.weaponTotalBulletCount = 0;

        rig.Manager.ReloadAllWeaponsBullet();
        rig.Test.StepFrame(0.005);

        // The reserve is topped up to its full 30 at once, before the magazine has filled.
        Assert.Equal(30, pistol.weaponTotalBulletCount);
        Assert.True(pistol.canUse);
        Assert.False(CoroutineController.IsCoroutineRunning(WeaponManager.ReloadTimerKey(WeaponType.Uzi)));
        Assert.False(CoroutineController.IsCoroutineRunning(WeaponManager.ReloadTimerKey(WeaponType.Rpg)));
        rig.Test.StepGameSeconds(0.06, 0.005);
        // Ten times as fast is 0.025 seconds per bullet, so after about 0.065 seconds two have
        // joined the four. The range allows one either way for frame timing.
        Assert.InRange(pistol.weaponMagazineCapacity, 5, 7);
        rig.Test.StepGameSeconds(0.2, 0.005);

        Assert.Equal(10, pistol.weaponMagazineCapacity);
        // Six bullets were loaded, yet the reserve still holds 30.
        Assert.Equal(30, pistol.weaponTotalBulletCount);
        Assert.Equal(3, uzi.weaponMagazineCapacity);
        Assert.Equal((1, 0), (rpg.weaponMagazineCapacity, rpg.weaponTotalBulletCount));
    }

    [Fact]
    public void Bullets_bought_in_one_level_are_gone_at_the_next_level_start_and_the_coins_stay_spent()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(1, WeaponType.Pistol);
        PlayerData.Instance.CurrencyAmount = 100;
        var pistol = rig[WeaponType.Pistol];
        var configuredReserve = pistol.weaponTotalBulletCount;
        var configuredMagazine = pistol.weaponMagazineCapacity;
        // One bullet is spent so that the restored magazine is visible at the next start.
        rig.Manager.UseActiveWeapon();

        rig.Manager.BulletPurchased(WeaponType.Pistol, 5);
        Assert.Equal(configuredReserve + 5, pistol.weaponTotalBulletCount);
        var timers = new List<(float, float)>();
        // Subscribed after the shot and the purchase, so the list holds only what the teardown and
        // the next start report: a single (0, 0), which leaves no reload time on the ring.
        pistol.WeaponBulletReloadingTimer += (end, duration) => timers.Add((end, duration));
        rig.Level.Dispose();
        rig.StartLevel();

        Assert.Equal(configuredReserve, pistol.weaponTotalBulletCount);
        Assert.Equal(configuredMagazine, pistol.weaponMagazineCapacity);
        Assert.Equal(100 - (5 * pistol.weaponBulletPrice), PlayerData.Instance.CurrencyAmount);
        Assert.Equal([(0f, 0f)], timers);
    }

    [Fact]
    public void A_weapon_bought_twice_is_recorded_once_and_stays_owned_at_every_later_level_start()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(2, WeaponType.Pistol);
        PlayerData.Instance.CurrencyAmount = 1000;
        var shotgun = rig[WeaponType.Shotgun];
        var dataChanges = 0;
        shotgun.DataChanged += () => dataChanges++;

        rig.Manager.WeaponPurchased(WeaponType.Shotgun);
        rig.Manager.WeaponPurchased(WeaponType.Shotgun);

        // The second purchase is charged and reported again, but the weapon is listed only once.
        Assert.Equal([WeaponType.Shotgun], PlayerData.Instance.PurchasedWeapons);
        Assert.Equal(1000 - (2 * shotgun.weaponPrice), PlayerData.Instance.CurrencyAmount);
        Assert.Equal(2, dataChanges);
        Assert.True(shotgun is { canBuy: false, canUse: true });

        // Another level start must not put the bought weapon back on sale.
        rig.StartLevel();
        Assert.True(shotgun is { locked: false, canBuy: false, canUse: true });
    }

    [Theory]
    [InlineData(1, WeaponType.Uzi, true)]
    [InlineData(2, WeaponType.Uzi, false)]
    [InlineData(8, WeaponType.Rpg, true)]
    [InlineData(9, WeaponType.Rpg, false)]
    [InlineData(1, WeaponType.Pistol, false)]
    public void A_level_start_locks_the_weapons_above_the_player_level(int playerLevel, WeaponType type, bool locked)
    {
        using var rig = new WeaponRig();
        PlayerData.Instance.PlayerLevel = playerLevel;
        // The flag starts out wrong on purpose, so the test passes only if the level start sets
        // it. A player level equal to the unlock level already counts as unlocked, as the rows for
        // 2 and 9 show.
        rig[type].locked = !locked;

        rig.StartLevel();

        Assert.Equal(locked, rig[type].locked);
    }

    [Fact]
    public void Tearing_the_level_down_stops_every_reload()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 10, reserve: 30, fullReserve: 30, reloadSeconds: 0.25f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        rig.EmptyActiveMagazine();
        rig.Test.StepGameSeconds(0.6, 0.01);
        var loaded = rig[WeaponType.Pistol].weaponMagazineCapacity;

        // About two of ten bullets are in by now. Two more seconds would load several more if the
        // reload survived the teardown, so an unchanged count shows that it stopped.
        rig.Level.Dispose();
        rig.Test.StepGameSeconds(2, 0.01);

        Assert.False(CoroutineController.IsCoroutineRunning(WeaponManager.ReloadTimerKey(WeaponType.Pistol)));
        Assert.InRange(loaded, 1, 3);
        Assert.Equal(loaded, rig[WeaponType.Pistol].weaponMagazineCapacity);
    }

    [Fact]
    public void The_first_data_copy_keeps_the_configured_counts_while_the_live_entries_change()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(1, WeaponType.Pistol);
        var first = rig.Manager.GetWeaponsFirstDataDict[WeaponType.Pistol];
        var size = first.weaponMagazineCapacity;

        rig.Manager.UseActiveWeapon();
        rig.Manager.BulletPurchased(WeaponType.Pistol, 3);

        Assert.Equal(size, first.weaponMagazineCapacity);
        // Bought bullets go to the reserve, so the live magazine is down by just the one shot
        // while the first copy keeps its size.
        Assert.Equal(size - 1, rig[WeaponType.Pistol].weaponMagazineCapacity);
        Assert.NotSame(first, rig[WeaponType.Pistol]);
        Assert.Equal(rig.Manager.GetWeaponsDataDict.Keys, rig.Manager.GetWeaponsFirstDataDict.Keys);
    }

    /// <summary>
    /// Other tests look up the running coroutine by the literal key for Pistol, so a change of
    /// prefix or enum name has to be made there too.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Uzi, "WeaponReloadTimerKeyUzi")]
    [InlineData(WeaponType.PaintGun, "WeaponReloadTimerKeyPaintGun")]
    public void Reload_routines_are_keyed_by_the_weapon_name(WeaponType type, string key) =>
        Assert.Equal(key, WeaponManager.ReloadTimerKey(type));
}
