/*
 * Builds a shop slot entirely in code, laying out the card's pieces under one rectangle and
 * handing the ones that change later to a ShopSlotElement on that rectangle. Build is the entry
 * point, with Background and Picture making the pieces that come in pairs. The result belongs to
 * no weapon yet: InitSlot must follow to supply the sprites and connect the button, and its redraw
 * then decides which pieces show.
 */
using System.Numerics;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The recipe of a shop slot: a card with the weapon's picture and, along its foot, the bullet count, the price
/// or refill button, or a note that the reserve is full.
/// </summary>
internal static class ShopSlotTemplate
{
    public static readonly Vector2 Size = new(205f, 228f);

    private static readonly Color HomeColor = new(0.24f, 0.34f, 0.58f);
    private static readonly Color OutColor = new(0.13f, 0.18f, 0.32f);
    private static readonly Color DimColor = new(0.02f, 0.03f, 0.08f, 0.6f);
    private static readonly Color RingColor = new(0.05f, 0.05f, 0.1f, 0.35f);
    private static readonly Vector2 PicturePosition = new(0f, 30f);
    private static readonly Vector2 ButtonPosition = new(0f, 15f);
    /// <summary>
    /// Shared by the bullet count, the buy button and the full note. For an owned weapon Redraw
    /// shows at most one of them, so they can overlap here.
    /// </summary>
    private static readonly Vector2 FootPosition = new(0f, -82f);
    private static readonly Vector2 FootSize = new(185f, 58f);

    /// <summary>A shop slot under <paramref name="row"/> at <paramref name="position"/>, with its weapon button at home.</summary>
    public static ShopSlotElement Build(Transform row, Vector2 position)
    {
        var rect = UiParts.Rect(row, "ShopSlot", position, Size);
        var slot = rect.GameObject.AddComponent<ShopSlotElement>();

        // Both backgrounds cover the whole card; Redraw turns on the first while the button is at
        // home and the second otherwise.
        slot.WeaponSlotBgContainer = Background(rect.Transform, "WeaponSlotBg", HomeColor);
        slot.BulletSlotBgContainer = Background(rect.Transform, "BulletSlotBg", OutColor);

        slot.WeaponImage = Picture(rect.Transform, "WeaponImage", Color.White);
        // Gets the same sprite and place as the picture before it, so its dark, 60% opaque tint
        // matches the weapon's outline. Redraw enables it only while the weapon is locked or for
        // sale.
        slot.WeaponImage2 = Picture(rect.Transform, "WeaponImage2", DimColor);

        var ring = UiParts.Image(rect.Transform, "ReloadRing", SpriteIds.TimerRing, ButtonPosition, new Vector2(180f, 180f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // Empty until a reload starts, when OnReloadTimer jumps it to 1 and runs it down.
        ring.FillAmount = 0f;
        ring.Color = RingColor;
        ring.RaycastTarget = false;
        slot.TimerOutline = ring;

        // InitSlot looks for the weapon button in child 0 of ButtonParent, so the button needs
        // this holder to itself. Left unset, ButtonParent would be the slot, whose first child is
        // a background.
        slot.ButtonParent = UiParts.Rect(rect.Transform, "ButtonParent", ButtonPosition, WeaponButtonTemplate.Size).Transform;
        WeaponButtonTemplate.Build(slot.ButtonParent);

        var lockImage = UiParts.Image(rect.Transform, "Lock", SpriteIds.Lock, PicturePosition, new Vector2(80f, 80f));
        lockImage.RaycastTarget = false;
        slot.LockImageContainer = lockImage.GameObject;

        var count = UiParts.Rect(rect.Transform, "BulletCount", FootPosition, FootSize);
        slot.WeaponBulletText = UiParts.Label(count.Transform, "Text", "0/0", 40f, Vector2.Zero, FootSize);
        slot.BulletCountContainer = count.GameObject;

        var equip = UiParts.Image(rect.Transform, "Equip", SpriteIds.Panel, new Vector2(0f, 96f), new Vector2(120f, 36f));
        equip.Color = UiColors.Accent;
        equip.RaycastTarget = false;
        UiParts.Label(equip.Transform, "Text", "EQUIP", 26f, Vector2.Zero, new Vector2(120f, 36f));
        slot.EquipContainer = equip.GameObject;

        var buy = UiParts.Button(rect.Transform, "BuyButton", SpriteIds.Button, FootPosition, FootSize);
        ((Image)buy.TargetGraphic!).Color = UiColors.Card;
        UiParts.Image(buy.Transform, "Coin", SpriteIds.Coin, new Vector2(-58f, 0f), new Vector2(44f, 44f)).RaycastTarget = false;
        slot.BuyButtonText = UiParts.Label(buy.Transform, "Price", "0", 40f, new Vector2(22f, 0f), new Vector2(130f, 56f));
        slot.BuyButton = buy;
        // The container is the button itself, so hiding it takes the coin and price along.
        slot.BuyWeaponContainer = buy.GameObject;

        var full = UiParts.Label(rect.Transform, "BulletFull", "FULL", 40f, FootPosition, FootSize);
        full.Color = UiColors.Accent;
        slot.WeaponBulletFullContainer = full.GameObject;
        return slot;
    }

    private static GameObject Background(Transform parent, string name, Color color)
    {
        var image = UiParts.Image(parent, name, SpriteIds.Panel, Vector2.Zero, Size);
        image.Color = color;
        return image.GameObject;
    }

    private static Image Picture(Transform parent, string name, Color color)
    {
        // No sprite yet; InitSlot sets it from the weapon's entry.
        var image = UiParts.Image(parent, name, null, PicturePosition, new Vector2(140f, 140f));
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
