/*
 * Checks what a weapon's home slot in the shop displays and what its buy button does: it sells the
 * weapon while unbought and bullets once the weapon is out in the active row. Each test builds its
 * own WeaponRig, starts a level and then sets the coins, because slot and button react to later
 * changes of PlayerData. Purchases are watched through the static events of ShopSlotElement, next
 * to the balance and the counters of RunSummary.
 */
using Game.Data;
using Game.Stats;
using Game.Weapons;
using static Game.Weapons.WeaponType;

namespace LineVolley.Game.Tests.Weapons.Views;

public sealed class ShopSlotElementTests
{
    /// <summary>
    /// The order matters: the test takes OutWithBulletsMissing and the values after it to mean that
    /// the pistol is out in the active row.
    /// </summary>
    public enum State
    {
        Locked,
        ForSale,
        /// <summary>
        /// The price of 600 is above the 500 coins: the price still shows, but the button is
        /// disabled.
        /// </summary>
        ForSaleTooDear,
        OwnedAtHome,
        /// <summary>
        /// 60 of 80 bullets leaves 20 missing, and at one coin a bullet the slot asks for 20.
        /// </summary>
        OutWithBulletsMissing,
        /// <summary>
        /// The same 20 bullets with 19 coins, one short of the price.
        /// </summary>
        OutWithBulletsMissingTooDear,
        OutWithAFullReserve,
        /// <summary>
        /// 90 of 80 must read as full and not as a refill of minus 10 bullets.
        /// </summary>
        OutWithAnOverfullReserve,
    }

    /// <summary>
    /// Level 4 with 500 coins: the shotgun (price 450) and the shuriken (600) are for sale, the barbed wire locked,
    /// the pistol owned and at home unless it is out in active slot 0 with its reserve of 80 changed to 60 or 90.
    /// </summary>
    [Theory]
    [InlineData(State.Locked, BarbedWire, false, true, true, false, false, "750", false, true)]
    [InlineData(State.ForSale, Shotgun, false, false, true, false, false, "450", true, true)]
    [InlineData(State.ForSaleTooDear, Shuriken, false, false, true, false, false, "600", false, true)]
    [InlineData(State.OwnedAtHome, Pistol, true, false, false, false, true, null, false, false)]
    [InlineData(State.OutWithBulletsMissing, Pistol, false, false, true, false, false, "20", true, false)]
    [InlineData(State.OutWithBulletsMissingTooDear, Pistol, false, false, true, false, false, "20", false, false)]
    [InlineData(State.OutWithAFullReserve, Pistol, false, false, false, true, false, null, false, false)]
    [InlineData(State.OutWithAnOverfullReserve, Pistol, false, false, false, true, false, null, false, false)]
    public void The_slot_shows_what_fits_the_weapon_and_where_its_button_is(
        State state, WeaponType type, bool count, bool locked, bool buy, bool full, bool equip, string? price, bool buyable, bool dimmed)
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, Pistol, magazine: 20, reserve: 80, fullReserve: 80, reloadSeconds: 0.1f));
        var pistolOut = state >= State.OutWithBulletsMissing;
        rig.StartLevelWith(4, pistolOut ? Pistol : WeaponType.None);
        // Set after the level start, so the slot has to follow a balance that changes while it is
        // shown.
        PlayerData.Instance.CurrencyAmount = state == State.OutWithBulletsMissingTooDear ? 19 : 500;
        var pistol = rig[Pistol];
        pistol.weaponTotalBulletCount = state switch
        {
            State.OutWithBulletsMissing or State.OutWithBulletsMissingTooDear => 60,
            State.OutWithAnOverfullReserve => 90,
            _ => 80,
        };
        // Raised by hand because the count was written directly; the slot redraws from the new
        // reserve.
        pistol.WeaponBulletChanged!();
        var slot = rig.HomeOf(type);

        Assert.Equal(count, slot.BulletCountContainer!.ActiveSelf);
        Assert.Equal(locked, slot.LockImageContainer!.ActiveSelf);
        Assert.Equal(buy, slot.BuyWeaponContainer!.ActiveSelf);
        Assert.Equal(full, slot.WeaponBulletFullContainer!.ActiveSelf);
        Assert.Equal(equip, slot.EquipContainer!.ActiveSelf);
        Assert.Equal(dimmed, slot.WeaponImage2!.Enabled);
        // The slot swaps its weapon background for the bullet one only while its own button is
        // out, so the other weapons' slots keep theirs.
        Assert.Equal(!pistolOut || type != Pistol, slot.WeaponSlotBgContainer!.ActiveSelf);
        Assert.Equal(pistolOut && type == Pistol, slot.BulletSlotBgContainer!.ActiveSelf);
        // Where no price is expected the buy container is hidden, so the text inside it is left
        // unchecked.
        if (price is not null)
        {
            Assert.Equal(price, slot.BuyButtonText!.Text);
        }

        Assert.Equal(buyable, slot.BuyButton!.Interactable);
        // The colour goes with the button's state, so it is the unaffordable one even where there
        // is nothing to buy.
        Assert.Equal(buyable ? ShopSlotElement.AffordableColor : ShopSlotElement.UnaffordableColor, slot.BuyButtonText!.Color);
        Assert.Equal($"{rig[type].weaponMagazineCapacity}/{rig[type].weaponTotalBulletCount}", slot.WeaponBulletText!.Text);
        Assert.Equal(rig[type].weaponSprite, slot.WeaponImage!.Sprite);
        Assert.Equal(rig[type].weaponSprite, slot.WeaponImage2.Sprite);
    }

    [Fact]
    public void Buying_a_weapon_takes_its_price_once_records_it_once_and_shows_it_owned_at_home()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(4, Pistol);
        // Enough for two purchases at 450, so a second one cannot fail for lack of coins.
        PlayerData.Instance.CurrencyAmount = 1000;
        var slot = rig.HomeOf(Shotgun);
        var bought = new List<WeaponType>();
        ShopSlotElement.WeaponPurchased += bought.Add;
        rig.OpenShop();

        rig.Test.Tap(slot.BuyButton!);
        // Called directly, past the button, so the handler itself has to notice that the weapon is
        // already bought. A second sale would leave 100 coins and not 550.
        slot.OnClickedBuyButton();

        Assert.Equal([Shotgun], bought);
        Assert.Equal(550, PlayerData.Instance.CurrencyAmount);
        Assert.Equal([Shotgun], PlayerData.Instance.PurchasedWeapons);
        Assert.True(rig[Shotgun].canUse);
        Assert.False(rig.ButtonOf(Shotgun).IsLocketWeapon);
        Assert.True(slot.BulletCountContainer!.ActiveSelf);
        Assert.True(slot.EquipContainer!.ActiveSelf);
        Assert.False(slot.BuyWeaponContainer!.ActiveSelf);
        Assert.False(slot.WeaponImage2!.Enabled);
        Assert.Equal(1, RunSummary.Instance[RunCounters.WeaponsBought]);
        Assert.Equal(450, RunSummary.Instance[RunCounters.CoinsSpent]);
    }

    [Fact]
    public void Refilling_buys_the_bullets_up_to_the_full_reserve_and_then_the_slot_says_full()
    {
        // A reserve of 50 out of 80 makes the refill 30 bullets.
        using var rig = new WeaponRig(c => WeaponRig.Set(c, Pistol, magazine: 20, reserve: 50, fullReserve: 80, reloadSeconds: 0.1f));
        rig.StartLevelWith(4, Pistol);
        PlayerData.Instance.CurrencyAmount = 100;
        var slot = rig.HomeOf(Pistol);
        var price = rig[Pistol].weaponBulletPrice;
        var refills = new List<(WeaponType, int)>();
        ShopSlotElement.BulletPurchased += (type, count) => refills.Add((type, count));
        rig.OpenShop();
        // The text is the price of the whole refill, not of one bullet.
        Assert.Equal((30 * price).ToString(System.Globalization.CultureInfo.InvariantCulture), slot.BuyButtonText!.Text);

        rig.Test.Tap(slot.BuyButton!);

        Assert.Equal([(Pistol, 30)], refills);
        Assert.Equal(80, rig[Pistol].weaponTotalBulletCount);
        Assert.Equal(100 - (30 * price), PlayerData.Instance.CurrencyAmount);
        // The refill goes into the reserve alone; the magazine stays at 20.
        Assert.Equal("20/80", slot.WeaponBulletText!.Text);
        Assert.False(slot.BuyWeaponContainer!.ActiveSelf);
        Assert.True(slot.WeaponBulletFullContainer!.ActiveSelf);
        Assert.Equal(30, RunSummary.Instance[RunCounters.BulletsBought]);
        Assert.Equal(30 * price, RunSummary.Instance[RunCounters.CoinsSpent]);

        // The reserve is full now, so the same handler must neither sell nor announce anything.
        slot.OnClickedBuyButton();
        Assert.Single(refills);
    }

    [Fact]
    public void What_the_coins_do_not_reach_is_not_bought_and_the_button_wakes_when_they_do()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, Pistol, magazine: 20, reserve: 70, fullReserve: 80, reloadSeconds: 0.1f));
        rig.StartLevelWith(4, Pistol);
        var price = rig[Pistol].weaponBulletPrice;
        // 10 bullets are missing from the reserve, so this is one coin short of the refill.
        PlayerData.Instance.CurrencyAmount = (10 * price) - 1;
        var shotgun = rig.HomeOf(Shotgun);
        var pistol = rig.HomeOf(Pistol);
        var purchases = 0;
        ShopSlotElement.WeaponPurchased += _ => purchases++;
        ShopSlotElement.BulletPurchased += (_, _) => purchases++;

        // Calling the handlers directly shows that they check the coins themselves and do not rely
        // on the disabled button.
        shotgun.OnClickedBuyButton();
        pistol.OnClickedBuyButton();
        Assert.Equal(0, purchases);
        Assert.False(pistol.BuyButton!.Interactable);

        // The change of balance alone has to wake the button; no click or frame comes between. The
        // shotgun stays out of reach.
        PlayerData.Instance.CurrencyAmount = 10 * price;
        Assert.True(pistol.BuyButton.Interactable);
        Assert.Equal(ShopSlotElement.AffordableColor, pistol.BuyButtonText!.Color);
        Assert.False(shotgun.BuyButton!.Interactable);
    }

    [Fact]
    public void A_weapon_already_recorded_as_bought_is_not_bought_again()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(4, Pistol);
        PlayerData.Instance.CurrencyAmount = 5000;
        // Added after the level start, when the slot was already set up for an unbought weapon.
        // The handler has to look at the record of purchases to avoid selling it twice.
        PlayerData.Instance.PurchasedWeapons.Add(Shotgun);
        var bought = 0;
        ShopSlotElement.WeaponPurchased += _ => bought++;

        rig.HomeOf(Shotgun).OnClickedBuyButton();

        Assert.Equal(0, bought);
        Assert.Equal(5000, PlayerData.Instance.CurrencyAmount);
    }

    [Fact]
    public void The_slot_ring_runs_down_from_full_in_real_time_over_the_reload()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(1, Pistol);
        var ring = rig.HomeOf(Pistol).TimerOutline!;
        // Stops game time, so the ring can only run down if it follows real time.
        LineVolley.Engine.Time.TimeScale = 0f;

        // Announces a reload of two seconds without firing a shot.
        rig[Pistol].WeaponBulletReloadingTimer!(0f, 2f);
        rig.Test.StepFrame();
        // One frame into the two seconds the ring is still almost full; after one second it is
        // near half.
        Assert.InRange(ring.FillAmount, 0.97f, 1f);
        rig.Test.StepRealSeconds(1);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        // Slightly more than the remaining second, so that the ring has surely reached exactly
        // zero.
        rig.Test.StepRealSeconds(1.05);
        Assert.Equal(0f, ring.FillAmount);
    }
}
