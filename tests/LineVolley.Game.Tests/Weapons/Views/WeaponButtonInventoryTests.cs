/*
 * Checks the weapon button itself: selection by tap, its labels, colours, reload ring and shake,
 * and the quick buy button that slides out when ammunition runs out. Each test builds its own
 * WeaponRig, often with a small magazine so that a few shots empty it, and starts a level before
 * it touches a button. Effects that take time are checked by stepping the rig's clock past their
 * end. Changes come from the button, the weapon manager or PlayerData, and the button has to
 * follow all three.
 */
using System.Numerics;
using FennicCoroutine;
using Game.Data;
using Game.Stats;
using Game.Tutorials;
using Game.Weapons;

namespace LineVolley.Game.Tests.Weapons.Views;

public sealed class WeaponButtonInventoryTests
{
    [Fact]
    public void A_tap_on_a_ready_weapon_in_the_active_row_makes_it_active_raised_with_its_outline()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(4, WeaponType.Pistol, WeaponType.Uzi);
        var pistol = rig.ButtonOf(WeaponType.Pistol);
        var uzi = rig.ButtonOf(WeaponType.Uzi);
        var changes = new List<WeaponButtonInventory?>();
        // Subscribed after the level start, so the choice of the Uzi as first active weapon is not
        // counted.
        WeaponManager.ActiveWeaponChanged += changes.Add;
        // Lets the movements of the level start finish, so the values read later come from the
        // tap.
        rig.Test.StepRealSeconds(0.6);

        rig.Test.Tap(pistol.WeaponButton!);
        rig.Test.StepRealSeconds(0.6);

        Assert.Equal([pistol], changes);
        Assert.Equal(WeaponType.Pistol, rig.Manager.ActiveWeaponType);
        Assert.True(((ActiveSlotElement)rig.ActiveRow[0]).ActiveWeaponSlot);
        Assert.False(((ActiveSlotElement)rig.ActiveRow[1]).ActiveWeaponSlot);
        // Selection raises one button and lowers the other, so both are checked: the Uzi was
        // raised before and has to be back at scale one.
        Assert.Equal(new Vector3(WeaponButtonInventory.RaisedScale), pistol.Transform.LocalScale);
        Assert.Equal(Vector3.One, uzi.Transform.LocalScale);
        Assert.True(pistol.Outline!.Enabled);
        Assert.False(uzi.Outline!.Enabled);
        // The buy content sits at zero under the raised button and at y 5 under a resting one.
        Assert.Equal(Vector2.Zero, pistol.BuyBulletContent!.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 5f), uzi.BuyBulletContent!.AnchoredPosition);
    }

    public enum Case
    {
        Reloading,
        AtHome,
        AlreadyActive,
    }

    [Theory]
    [InlineData(Case.Reloading)]
    [InlineData(Case.AtHome)]
    [InlineData(Case.AlreadyActive)]
    public void A_tap_selects_nothing_while_the_weapon_reloads_sits_at_home_or_is_already_active(Case which)
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(4, WeaponType.Pistol, WeaponType.Uzi);
        // The Uzi is the active weapon because it was the last one placed at level start.
        var target = which == Case.AlreadyActive ? rig.ButtonOf(WeaponType.Uzi) : rig.ButtonOf(WeaponType.Pistol);
        if (which == Case.Reloading)
        {
            // Marks the weapon as unusable without a real reload, which would need time and shots.
            target.ActiveWeaponElementData!.canUse = false;
        }
        else if (which == Case.AtHome)
        {
            // Ending the level and waiting a second sends the pistol home, while the manager still
            // holds the Uzi as active.
            rig.Level.Dispose();
            rig.Test.StepRealSeconds(1);
        }

        var changes = 0;
        WeaponManager.ActiveWeaponChanged += _ => changes++;

        // Called directly, so the button's own handler has to refuse the selection.
        target.OnClick();

        Assert.Equal(0, changes);
        Assert.Equal(WeaponType.Uzi, rig.Manager.ActiveWeaponType);
    }

    [Fact]
    public void The_labels_show_magazine_and_reserve_and_the_price_of_a_bullet()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 20, reserve: 80, fullReserve: 80, reloadSeconds: 0.1f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        var pistol = rig.ButtonOf(WeaponType.Pistol);
        Assert.Equal("20/80", pistol.WeaponBulletText!.Text);
        Assert.Equal(pistol.ActiveWeaponElementData!.weaponBulletPrice + "$", pistol.BuyButtonText!.Text);

        // One shot takes a bullet from the magazine only: 20/80 becomes 19/80.
        rig.Manager.UseActiveWeapon();

        Assert.Equal("19/80", pistol.WeaponBulletText.Text);
        Assert.Equal(1f, pistol.WeaponBulletText.Alpha);
        Assert.Equal(pistol.ActiveWeaponElementData.weaponSprite, pistol.WeaponImage!.Sprite);
    }

    [Fact]
    public void The_quick_buy_button_comes_out_when_the_ammunition_is_gone_and_stays_while_it_is_below_the_threshold()
    {
        // Starts with two bullets and no reserve, so emptying the magazine leaves no ammunition at
        // all and no reload can follow.
        using var rig = new WeaponRig(c =>
        {
            WeaponRig.Set(c, WeaponType.Pistol, magazine: 2, reserve: 0, fullReserve: 10, reloadSeconds: 0.1f);
            c[WeaponType.Pistol].weaponInitialCapacity = 3;
        });
        rig.StartLevelWith(1, WeaponType.Pistol);
        PlayerData.Instance.CurrencyAmount = 10;
        var pistol = rig.ButtonOf(WeaponType.Pistol);
        var quickBuy = pistol.BuyItemButton!.Transform;
        // Covers the slide of the quick buy button; the same wait is used after each later change.
        rig.Test.StepRealSeconds(0.6);
        Assert.Equal(WeaponButtonInventory.QuickBuyTuckedY, quickBuy.LocalPosition.Y, 3);

        rig.EmptyActiveMagazine();
        rig.Test.StepRealSeconds(0.6);
        Assert.Equal(WeaponButtonInventory.QuickBuyShownY, quickBuy.LocalPosition.Y, 3);

        // Buys one bullet, and the wait lets it be reloaded into the magazine. A single bullet is
        // still below the threshold, so the button has to stay out.
        rig.Test.Tap(pistol.BuyItemButton);
        rig.Test.StepRealSeconds(1);
        Assert.Equal(1, pistol.ActiveWeaponElementData!.weaponMagazineCapacity);
        Assert.Equal(WeaponButtonInventory.QuickBuyShownY, quickBuy.LocalPosition.Y, 3);

        // Adds five bullets through the manager, without the button, which brings the total to six
        // and above the threshold.
        rig.Manager.BulletPurchased(WeaponType.Pistol, 5);
        rig.Test.StepRealSeconds(0.6);
        Assert.Equal(WeaponButtonInventory.QuickBuyTuckedY, quickBuy.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_quick_buy_books_one_bullet_once_per_punch_and_only_with_the_coins_for_it()
    {
        // The reserve starts full at 10 of 10; the quick buy still goes through and makes it 11.
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 5, reserve: 10, fullReserve: 10, reloadSeconds: 0.1f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        var pistol = rig.ButtonOf(WeaponType.Pistol);
        var price = pistol.ActiveWeaponElementData!.weaponBulletPrice;
        // Enough for exactly two bullets, so the third attempt has to fail for lack of coins.
        PlayerData.Instance.CurrencyAmount = 2 * price;
        var bought = new List<WeaponType>();
        WeaponButtonInventory.BulletPurchased += bought.Add;
        // The resting scale, to check that the punch returns the button to it.
        var scale = pistol.BuyItemButton!.Transform.LocalScale;

        pistol.OnClickBuyBtn();
        // Falls into the punch started by the line above and must be ignored, or a double tap
        // would be charged twice.
        pistol.OnClickBuyBtn();
        Assert.Equal([WeaponType.Pistol], bought);
        Assert.Equal(11, pistol.ActiveWeaponElementData.weaponTotalBulletCount);
        Assert.True(PlayerData.Instance.BulletPurchaseTutorialCompleted);

        // Waits out the punch, after which the next click counts again.
        rig.Test.StepRealSeconds(0.5);
        Assert.Equal(scale, pistol.BuyItemButton.Transform.LocalScale);
        pistol.OnClickBuyBtn();
        Assert.Equal(2, bought.Count);
        Assert.Equal(0, PlayerData.Instance.CurrencyAmount);
        Assert.False(pistol.BuyItemButton.Interactable);
        Assert.Equal(2, RunSummary.Instance[RunCounters.BulletsBought]);
        Assert.Equal(2 * price, RunSummary.Instance[RunCounters.CoinsSpent]);

        // The punch is over once more, so only the missing coins can stop this click.
        rig.Test.StepRealSeconds(0.5);
        pistol.OnClickBuyBtn();
        Assert.Equal(2, bought.Count);

        // Setting the balance is enough to wake the button again.
        PlayerData.Instance.CurrencyAmount = price;
        Assert.True(pistol.BuyItemButton.Interactable);
    }

    [Fact]
    public void A_button_hidden_in_the_middle_of_its_punch_takes_quick_buys_again_when_it_shows_again()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(1, WeaponType.Pistol);
        PlayerData.Instance.CurrencyAmount = 10;
        var pistol = rig.ButtonOf(WeaponType.Pistol);
        var bought = 0;
        WeaponButtonInventory.BulletPurchased += _ => bought++;
        var scale = pistol.BuyItemButton!.Transform.LocalScale;

        pistol.OnClickBuyBtn();
        // Hiding the screen cuts the punch short. If the button went on waiting for its end, it
        // would refuse later quick buys.
        rig.Screen.GameObject.SetActive(false);
        rig.Test.StepFrame();
        rig.Screen.GameObject.SetActive(true);
        pistol.OnClickBuyBtn();

        Assert.Equal(2, bought);
        // The second punch has had no frame yet, so a scale left over from the interrupted one
        // would show up here.
        Assert.Equal(scale, pistol.BuyItemButton.Transform.LocalScale);
    }

    [Fact]
    public void An_empty_shot_shakes_the_active_button_for_half_a_second_and_shots_during_the_shake_start_no_other()
    {
        using var rig = new WeaponRig();
        rig.StartLevelWith(1, WeaponType.Pistol);
        var pistol = rig.ButtonOf(WeaponType.Pistol);
        // The shake has to end exactly here, or repeated shakes would make the button drift.
        var rest = pistol.Transform.LocalPosition;
        var moved = false;

        rig.Manager.EmptyWeaponFired();
        // Fires again after each frame until the rig's clock reaches 0.4 s, all within the first
        // half-second shake.
        while (rig.Test.Clock.RealtimeSinceStartup < 0.4)
        {
            rig.Test.StepFrame();
            // Gathered over the frames, since a shake may pass through the resting point in any
            // single one.
            moved |= pistol.Transform.LocalPosition != rest;
            Assert.Equal(0f, pistol.Transform.LocalPosition.Z);
            rig.Manager.EmptyWeaponFired();
        }

        // Takes the clock to about 0.55 s. A shake restarted by the last shot, near 0.4 s, would
        // still be running then.
        rig.Test.StepRealSeconds(0.15);
        Assert.True(moved);
        Assert.Equal(rest, pistol.Transform.LocalPosition);

        // Once the first shake is over, an empty shot has to be able to start another.
        rig.Manager.EmptyWeaponFired();
        rig.Test.StepFrames(3);
        Assert.NotEqual(rest, pistol.Transform.LocalPosition);
    }

    [Fact]
    public void The_reload_ring_runs_down_from_full_over_the_reload_and_a_level_start_clears_it()
    {
        // Four bullets at 0.25 s make a reload of about one second, which fits the ring being near
        // half after 0.5 s.
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 4, reserve: 20, fullReserve: 20, reloadSeconds: 0.25f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        var ring = rig.ButtonOf(WeaponType.Pistol).TimerOutline!;
        rig.Test.StepFrame();
        Assert.Equal(0f, ring.FillAmount);

        rig.EmptyActiveMagazine();
        // Two very short frames let the reload begin while the ring is still close to full.
        rig.Test.StepFrame(0.01);
        rig.Test.StepFrame(0.01);
        Assert.InRange(ring.FillAmount, 0.9f, 1f);
        // Steps of 0.01 s keep the clock's overshoot small enough for the narrow range below.
        rig.Test.StepRealSeconds(0.5, 0.01);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);

        // Starts a level in the middle of the reload; the half-full ring must not carry over.
        rig.StartLevel();
        rig.Test.StepFrame();
        Assert.Equal(0f, ring.FillAmount);
    }

    [Fact]
    public void An_empty_weapon_turns_grey_and_its_own_colours_come_back_when_it_has_reloaded()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 2, reserve: 20, fullReserve: 20, reloadSeconds: 0.1f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        var pistol = rig.ButtonOf(WeaponType.Pistol);
        // Read before the magazine is emptied, because the tint is measured against these colours
        // and has to give them back unchanged.
        var face = pistol.ButtonImage!.Color;
        var icon = pistol.WeaponImage!.Color;

        rig.EmptyActiveMagazine();
        // The tint multiplies the colour channels and leaves alpha alone, so an empty button is
        // darker but not more transparent.
        Assert.Equal(face.G * WeaponButtonInventory.EmptyTint, pistol.ButtonImage.Color.G, 4);
        Assert.Equal(icon.R * WeaponButtonInventory.EmptyTint, pistol.WeaponImage.Color.R, 4);
        Assert.Equal(face.A, pistol.ButtonImage.Color.A);

        // Two bullets at 0.1 s each are reloaded well within this time.
        rig.Test.StepGameSeconds(0.5);
        // Makes sure the reload has ended, so the colours below are those after it and not during
        // it.
        Assert.False(CoroutineController.IsCoroutineRunning(WeaponManager.ReloadTimerKey(WeaponType.Pistol)));
        Assert.Equal(face, pistol.ButtonImage.Color);
        Assert.Equal(icon, pistol.WeaponImage.Color);
    }

    [Fact]
    public void A_locked_or_unbought_weapon_hides_its_icon_until_it_is_bought()
    {
        using var rig = new WeaponRig();
        // At this level the shotgun is not yet usable: the button counts as locked and shows no
        // icon.
        PlayerData.Instance.PlayerLevel = 3;
        rig.StartLevel();
        PlayerData.Instance.CurrencyAmount = 5000;
        var shotgun = rig.ButtonOf(WeaponType.Shotgun);
        Assert.True(shotgun.IsLocketWeapon);
        Assert.False(shotgun.WeaponImage!.Enabled);

        // Tells the manager directly that the weapon was bought, so the shop slot and its price
        // play no part.
        rig.Manager.WeaponPurchased(WeaponType.Shotgun);

        Assert.False(shotgun.IsLocketWeapon);
        Assert.True(shotgun.WeaponImage.Enabled);
    }

    [Fact]
    public void An_open_shop_keeps_a_shown_quick_buy_button_out_and_closing_it_tucks_the_button_once_the_ammunition_is_back()
    {
        using var rig = new WeaponRig(c =>
        {
            WeaponRig.Set(c, WeaponType.Pistol, magazine: 2, reserve: 0, fullReserve: 10, reloadSeconds: 0.1f);
            c[WeaponType.Pistol].weaponInitialCapacity = 3;
        });
        rig.StartLevelWith(1, WeaponType.Pistol);
        var quickBuy = rig.ButtonOf(WeaponType.Pistol).BuyItemButton!.Transform;
        rig.EmptyActiveMagazine();
        // Lets the quick buy button slide out fully before the shop opens, since the rule concerns
        // a button already shown.
        rig.Test.StepRealSeconds(0.6);
        rig.OpenShop();

        // The five bullets would tuck the button if the shop were closed; while it is open the
        // button must not move.
        rig.Manager.BulletPurchased(WeaponType.Pistol, 5);
        rig.Test.StepRealSeconds(0.6);
        Assert.Equal(WeaponButtonInventory.QuickBuyShownY, quickBuy.LocalPosition.Y, 3);

        rig.CloseShop();
        // Checked without stepping any time here, so the button has to be tucked as soon as the
        // shop has closed.
        Assert.Equal(WeaponButtonInventory.QuickBuyTuckedY, quickBuy.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_quick_buy_lesson_points_under_the_button_when_it_comes_out_until_the_first_quick_buy_ends_it()
    {
        using var rig = new WeaponRig(c => WeaponRig.Set(c, WeaponType.Pistol, magazine: 2, reserve: 0, fullReserve: 10, reloadSeconds: 0.1f));
        rig.StartLevelWith(1, WeaponType.Pistol);
        PlayerData.Instance.CurrencyAmount = 10;
        var pistol = rig.ButtonOf(WeaponType.Pistol);
        var click = rig.Tutorials.TutorialDictionary[TutorialType.Click];

        rig.EmptyActiveMagazine();
        // The quick buy button is still on its way out at 0.4 s; the lesson may point at it only
        // when it has arrived, by 0.6 s.
        rig.Test.StepRealSeconds(0.4);
        Assert.False(click.GameObject.ActiveSelf);
        rig.Test.StepRealSeconds(0.2);
        Assert.True(click.GameObject.ActiveSelf);
        Assert.Same(click, rig.Tutorials.ActiveTutorial);
        Assert.Equal(WeaponButtonInventory.BulletPurchaseTutorialText, click.Text!.Text);
        var buy = pistol.BuyItemButton!.Transform.Position;
        var hand = click.HandImage!.Transform;
        Assert.Equal(buy.X, hand.Position.X, 2);
        // The distance is measured in the space of the hand's parent, so the button's world
        // position is converted first. The hand sits straight below the button, lower by
        // BelowTarget.
        Assert.Equal(ClickTutorial.BelowTarget, hand.Parent!.InverseTransformPoint(buy).Y - hand.LocalPosition.Y, 2);

        // The hand lets the tap through to the button under it.
        rig.Test.Tap(pistol.BuyItemButton!);
        rig.Test.StepFrame();
        Assert.False(click.GameObject.ActiveSelf);
        Assert.Null(rig.Tutorials.ActiveTutorial);
        Assert.True(PlayerData.Instance.BulletPurchaseTutorialCompleted);
        // One bullet for one coin: 10 becomes 9, so the tap bought once and did not merely close
        // the lesson.
        Assert.Equal(9, PlayerData.Instance.CurrencyAmount);

        // The completed lesson is recorded in PlayerData, which outlasts the level, so running out
        // of bullets in the next one must not show it again.
        rig.StartLevel();
        rig.EmptyActiveMagazine();
        // Well past the 0.6 s after which the lesson appeared the first time.
        rig.Test.StepRealSeconds(1);
        Assert.False(click.GameObject.ActiveSelf);
    }
}
