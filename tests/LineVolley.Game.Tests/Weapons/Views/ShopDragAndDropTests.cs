/*
 * Drives the shop's drag and drop with a simulated finger and checks where weapons end up, which
 * one is active, what is saved and what is announced. The constructor builds one common starting
 * row, opens the shop and records CurrentWeaponChanged in _announced. Tests then drag through the
 * rig or move the finger step by step, and compare slots, buttons and manager. Refused drags must
 * leave that starting state untouched.
 */
using System.Numerics;
using Game.Data;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;
using static Game.Weapons.WeaponType;

namespace LineVolley.Game.Tests.Weapons.Views;

/// <summary>
/// Drags with the finger in an open shop at level 4: the pistol in active slot 0, the Uzi in slot 1 (the active
/// weapon), slot 2 empty, and the shotgun bought and at home.
/// </summary>
public sealed class ShopDragAndDropTests : IDisposable
{
    /// <summary>
    /// The weapons the player owns in this setup; the checks on outlines and slots run over these
    /// three.
    /// </summary>
    private static readonly WeaponType[] Weapons = [Pistol, Uzi, Shotgun];

    private readonly WeaponRig _rig = new();
    /// <summary>
    /// Holds the dropped weapon and the slot it was let go over, in the order announced.
    /// </summary>
    private readonly List<(WeaponType Button, SlotElement Slot)> _announced = [];

    public ShopDragAndDropTests()
    {
        // Recorded before the level starts, so that the shotgun is already owned when its button
        // and slot are set up.
        PlayerData.Instance.PurchasedWeapons.Add(Shotgun);
        _rig.StartLevelWith(4, Pistol, Uzi);
        // Subscribed after the level start, so that nothing announced while the row is filled gets
        // into the list.
        SlotElement.CurrentWeaponChanged += (button, slot) => _announced.Add((button?.ActiveWeaponElementData!.weaponType ?? None, slot));
        _rig.OpenShop();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>Where a case lets the weapon go: an active slot (0 to 2), or with -1 the home of <c>home</c>.</summary>
    [Theory]
    [InlineData(Pistol, 1, None, Uzi, Pistol, None, Pistol, 1, true)]
    [InlineData(Uzi, 0, None, Uzi, Pistol, None, Uzi, 0, true)]
    [InlineData(Shotgun, 0, None, Shotgun, Uzi, None, Uzi, 1, true)]
    [InlineData(Shotgun, 1, None, Pistol, Shotgun, None, Shotgun, 1, true)]
    [InlineData(Pistol, 2, None, None, Uzi, Pistol, Uzi, 1, true)]
    [InlineData(Uzi, -1, Uzi, Pistol, None, None, None, 1, true)]
    [InlineData(Uzi, -1, Shotgun, Pistol, None, None, None, 1, false)]
    [InlineData(Pistol, -1, Uzi, None, Uzi, None, Uzi, 1, false)]
    public void A_dropped_weapon_lands_by_the_rules_of_the_slot_it_is_let_go_over(
        WeaponType dragged, int activeSlot, WeaponType home, WeaponType row0, WeaponType row1, WeaponType row2, WeaponType active, int activeWeaponSlot, bool announced)
    {
        // With -1 the target is a home slot, and not necessarily the dragged weapon's own one: two
        // cases let go over another weapon's home.
        var target = activeSlot >= 0 ? _rig.ActiveRow[activeSlot] : (SlotElement)_rig.HomeOf(home);

        _rig.DragOnto(_rig.ButtonOf(dragged), target);

        WeaponType[] row = [row0, row1, row2];
        // A drop on an occupied slot swaps if the dragged weapon came from the row: the pistol on
        // slot 1 gives [Uzi, Pistol, None]. If it came from home, the weapon it replaces goes
        // home: the shotgun on slot 0 gives [Shotgun, Uzi, None]. Over any home slot in these
        // cases, the weapon returns to its own home.
        Assert.Equal(row, _rig.ActiveRowTypes);
        AssertEveryButtonSitsInItsSlot(row);
        Assert.Equal(active, _rig.Manager.ActiveWeaponType);
        Assert.Equal(active == None ? null : _rig.ButtonOf(active), _rig.Manager.ActiveWeaponButton);
        // The mark follows the active weapon when it moves within the row, as the Uzi does to slot
        // 0. When the Uzi goes home, slot 1 keeps the mark although it is empty and no weapon is
        // active.
        Assert.Equal(activeWeaponSlot, _rig.ActiveRow.ToList().FindIndex(slot => ((ActiveSlotElement)slot).ActiveWeaponSlot));
        Assert.All(Weapons, type => Assert.Equal(type == active, _rig.ButtonOf(type).Outline!.Enabled));
        Assert.Null(InventoryDragHandler.ItemBeingDragged);

        // Only a drop on an active slot saves the order; the level start saved the pistol and the Uzi.
        Assert.Equal(activeSlot >= 0 ? row : [Pistol, Uzi], PlayerData.Instance.InventoryWeaponOrder);
        // One drag announces at most one entry, even when two weapons change places. The entry
        // names the slot under the finger, and a drop over another weapon's home announces nothing
        // although the weapon does go home.
        Assert.Equal(announced ? [(dragged, target)] : [], _announced);
    }

    [Fact]
    public void The_active_weapon_dropped_into_the_shop_cannot_fire_until_a_weapon_is_selected()
    {
        _rig.DragOnto(_rig.ButtonOf(Uzi), _rig.HomeOf(Uzi));
        // With no active weapon the manager returns this marker in place of a bullet count.
        Assert.Equal(WeaponManager.NoActiveWeapon, _rig.Manager.GetActiveWeaponMagazineBullet());

        // The shop has to be closed first, since a tap in the active row selects nothing while it
        // is open.
        _rig.CloseShop();
        _rig.Test.Tap(_rig.ButtonOf(Pistol).WeaponButton!);

        Assert.Equal(Pistol, _rig.Manager.ActiveWeaponType);
        Assert.True(_rig.Manager.GetActiveWeaponMagazineBullet() > 0);
    }

    [Fact]
    public void Tapping_a_weapon_in_the_active_row_while_the_shop_is_open_selects_nothing()
    {
        _rig.Test.Tap(_rig.ButtonOf(Pistol).WeaponButton!);

        Assert.Equal(Uzi, _rig.Manager.ActiveWeaponType);
        Assert.True(((ActiveSlotElement)_rig.ActiveRow[1]).ActiveWeaponSlot);
    }

    [Fact]
    public void A_picked_up_button_follows_the_finger_under_the_dragging_parent_and_lets_the_pointer_through()
    {
        var pistol = _rig.ButtonOf(Pistol);
        var from = UiFixture.Centre(pistol);
        var finger = _rig.Test.Finger;

        // Pressing and moving without a release keeps the drag open, so its state in mid-air can
        // be examined.
        finger.Press(from);
        finger.MoveTo(from + new Vector2(40f, 60f));
        finger.MoveTo(from + new Vector2(120f, 200f));

        Assert.Same(pistol, InventoryDragHandler.ItemBeingDragged);
        Assert.Same(_rig.Screen.DraggingParent, pistol.Transform.Parent);
        // The press was on the button's centre, so the button's position must equal the finger's.
        Assert.Equal(new Vector3(from + new Vector2(120f, 200f), 0f), pistol.Transform.Position);
        // If the carried button still took raycasts, it would be hit in place of the slot beneath
        // it; the raycast below confirms that neither it nor its children are found.
        Assert.False(pistol.CanvasGroup!.BlocksRaycasts);
        Assert.Equal(1f, pistol.ButtonImage!.Alpha);
        var hits = new List<RaycastResult>();
        _rig.Test.World.Ui.Events.RaycastAll(finger.Position, hits);
        Assert.DoesNotContain(hits, hit => hit.GameObject!.Transform.IsChildOf(pistol.Transform));

        finger.Release();
        Assert.Null(InventoryDragHandler.ItemBeingDragged);
        // Has to come back on release, or the button could not be pressed again.
        Assert.True(pistol.CanvasGroup.BlocksRaycasts);
    }

    public enum Refusal
    {
        ShopClosed,
        SlotsClosedByALesson,
        ButtonHeldByALesson,
        LetGoOverNoSlot,
    }

    [Theory]
    [InlineData(Refusal.ShopClosed)]
    [InlineData(Refusal.SlotsClosedByALesson)]
    [InlineData(Refusal.ButtonHeldByALesson)]
    [InlineData(Refusal.LetGoOverNoSlot)]
    public void A_refused_drag_leaves_the_weapon_where_it_was(Refusal refusal)
    {
        var pistol = _rig.ButtonOf(Pistol);
        Component target = _rig.ActiveRow[2];
        switch (refusal)
        {
            case Refusal.ShopClosed:
                _rig.CloseShop();
                // With the shop open this drop would swap the pistol and the Uzi, so an unchanged
                // row shows that the drag was refused.
                target = _rig.ActiveRow[1];
                break;
            case Refusal.SlotsClosedByALesson:
                _rig.Screen.CloseAllSlotCanDragTutorial();
                // Set after the slots are closed, so that the button itself may be dragged and the
                // refusal has to come from the slots.
                pistol.TutorialStepCanDrag = true;
                break;
            case Refusal.ButtonHeldByALesson:
                pistol.TutorialStepCanDrag = false;
                break;
            case Refusal.LetGoOverNoSlot:
                // A point on the screen that belongs to no slot.
                target = _rig.Screen.ShopOpenButton!;
                break;
        }

        // Read after the case has been set up, so the comparison covers the drag alone.
        var start = pistol.Transform.LocalPosition;
        _rig.DragOnto(pistol, target);

        Assert.Equal([Pistol, Uzi, None], _rig.ActiveRowTypes);
        Assert.Same(_rig.ActiveRow[0].ButtonParent, pistol.Transform.Parent);
        Assert.Equal(start, pistol.Transform.LocalPosition);
        Assert.Equal(Uzi, _rig.Manager.ActiveWeaponType);
        Assert.Empty(_announced);
        // Letting go over the shop button must not act as a click on it: the shop is closed only
        // where the case closed it.
        Assert.Equal(refusal != Refusal.ShopClosed, WeaponUIController.IsShopOpen);
    }

    [Fact]
    public void A_weapon_that_is_locked_or_for_sale_cannot_be_picked_up_but_a_bought_one_can_at_once()
    {
        // More than enough for the purchase below, so the first drag fails because the shuriken is
        // unbought and not for lack of coins.
        PlayerData.Instance.CurrencyAmount = 5000;
        var shuriken = _rig.ButtonOf(Shuriken);
        var home = _rig.HomeOf(Shuriken);

        _rig.DragOnto(shuriken, _rig.ActiveRow[2]);
        Assert.Same(home, shuriken.GetActiveSlotElement);
        Assert.Same(home.ButtonParent, shuriken.Transform.Parent);

        // No time is stepped between the purchase and the next drag, so the button has to be free
        // immediately.
        _rig.Test.Tap(home.BuyButton!);
        _rig.DragOnto(shuriken, _rig.ActiveRow[2]);
        Assert.Equal([Pistol, Uzi, Shuriken], _rig.ActiveRowTypes);
    }

    [Fact]
    public void A_button_let_go_at_home_over_its_own_slot_settles_back_and_blends_into_it()
    {
        var shotgun = _rig.ButtonOf(Shotgun);
        var home = _rig.HomeOf(Shotgun);

        // A short way in three steps, enough to move the button while the finger stays over its
        // own slot.
        _rig.Test.Finger.Drag(UiFixture.Centre(shotgun), UiFixture.Centre(shotgun) + new Vector2(30f, 30f), steps: 3);

        Assert.Same(home.ButtonParent, shotgun.Transform.Parent);
        Assert.Equal(Vector3.Zero, shotgun.Transform.LocalPosition);
        // At home the button's own image is transparent and the slot shows through; in the active
        // row it is opaque.
        Assert.Equal(0f, shotgun.ButtonImage!.Alpha);
        Assert.Empty(_announced);
    }

    /// <summary>
    /// Checks the links that have to change together on a move: slot to button, button to slot,
    /// parent, position and alpha. A weapon missing from the row is expected at home.
    /// </summary>
    private void AssertEveryButtonSitsInItsSlot(WeaponType[] row)
    {
        foreach (var type in Weapons)
        {
            var button = _rig.ButtonOf(type);
            var index = Array.IndexOf(row, type);
            SlotElement slot = index >= 0 ? _rig.ActiveRow[index] : _rig.HomeOf(type);
            Assert.Same(slot, button.GetActiveSlotElement);
            Assert.Same(button, slot.GetCurrentWeaponButton);
            Assert.Same(slot.ButtonParent, button.Transform.Parent);
            Assert.Equal(Vector3.Zero, button.Transform.LocalPosition);
            Assert.Equal(index >= 0 ? 1f : 0f, button.ButtonImage!.Alpha);
            if (index >= 0)
            {
                // A weapon that is out must not still be listed in its home slot, or two slots
                // would claim the same button.
                Assert.Null(_rig.HomeOf(type).GetCurrentWeaponButton);
            }
        }
    }
}
