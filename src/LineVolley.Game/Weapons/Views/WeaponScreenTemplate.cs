using System.Numerics;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The recipe of the weapon screen over the in-game panel: the shop panel below the screen's bottom edge
/// (where the buttons are at home while the shop is closed), the active row above it, and the parent that
/// holds a dragged button. The shop row has one slot per catalogue weapon; the active row three, of which
/// only the first shows until more are unlocked.
/// </summary>
public static class WeaponScreenTemplate
{
    public const string Name = "WeaponScreen";
    public const int ActiveSlotCount = 3;

    public static readonly Vector2 ButtonSize = new(200f, 200f);
    public static readonly Vector2 ActiveSlotSize = new(240f, 240f);
    public const float ActiveSlotSpacing = 330f;
    public const float ShopSlotSpacing = 215f;
    public const int ShopSlotsPerRow = 5;

    private static readonly Color SlotColor = new(0.1f, 0.16f, 0.3f, 0.45f);
    private static readonly Color ShopColor = new(0.1f, 0.16f, 0.3f, 0.92f);
    private static readonly Color RingColor = new(0.05f, 0.05f, 0.1f, 0.55f);

    /// <summary>Builds the screen under <paramref name="inGamePanel"/> with <paramref name="shopSlotCount"/> home slots.</summary>
    public static WeaponUIController Place(Transform inGamePanel, int shopSlotCount)
    {
        ArgumentNullException.ThrowIfNull(inGamePanel);
        var template = new Template(Name, root => Build(root, shopSlotCount));
        return inGamePanel.World.Instantiate<WeaponUIController>(template, inGamePanel.Position, inGamePanel.Rotation, inGamePanel);
    }

    private static void Build(GameObject root, int shopSlotCount)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var controller = root.AddComponent<WeaponUIController>();

        var shop = UiParts.Image(root.Transform, "ShopPanel", SpriteIds.Panel, Vector2.Zero, new Vector2(1125f, 500f));
        shop.Color = ShopColor;
        var shopRect = shop.RectTransform;
        shopRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        shopRect.Pivot = new Vector2(0.5f, 1f);
        var shopRow = UiParts.Stretch(shop.Transform, "ShopSlots").GameObject.AddComponent<ShopInventorySlotsElements>();
        shopRow.SetSlotElements(ShopSlots(shopRow.Transform, shopSlotCount));

        var activeRect = UiParts.Rect(root.Transform, "ActiveWeaponElements", Vector2.Zero, new Vector2(1125f, 260f));
        var activeRow = activeRect.GameObject.AddComponent<ActiveInventorySlotsElements>();
        activeRow.SetSlotElements(ActiveSlots(activeRect.Transform));

        controller.ShopInventorySlots = shopRow;
        controller.ActiveInventorySlots = activeRow;
        controller.UiParentTransform = shopRect;
        controller.ActiveWeaponElementsTransform = activeRect;
        controller.DraggingParent = UiParts.Stretch(root.Transform, "DraggingParent").Transform;
    }

    private static List<SlotElement> ShopSlots(Transform row, int count)
    {
        var slots = new List<SlotElement>(count);
        var rows = (count + ShopSlotsPerRow - 1) / ShopSlotsPerRow;
        for (var i = 0; i < count; i++)
        {
            var column = i % ShopSlotsPerRow;
            var line = i / ShopSlotsPerRow;
            var position = new Vector2((column - ((ShopSlotsPerRow - 1) / 2f)) * ShopSlotSpacing, (((rows - 1) / 2f) - line) * ShopSlotSpacing);
            var rect = UiParts.Rect(row, "ShopSlot", position, ButtonSize);
            var slot = rect.GameObject.AddComponent<SlotElement>();
            slot.ButtonParent = UiParts.Rect(rect.Transform, "ButtonParent", Vector2.Zero, ButtonSize).Transform;
            WeaponButton(slot.ButtonParent);
            slots.Add(slot);
        }

        return slots;
    }

    private static List<SlotElement> ActiveSlots(Transform row)
    {
        var slots = new List<SlotElement>(ActiveSlotCount);
        for (var i = 0; i < ActiveSlotCount; i++)
        {
            var frame = UiParts.Image(row, "ActiveSlot", SpriteIds.Panel, new Vector2((i - 1) * ActiveSlotSpacing, 0f), ActiveSlotSize);
            frame.Color = SlotColor;
            var slot = frame.GameObject.AddComponent<ActiveSlotElement>();
            slot.ButtonParent = UiParts.Rect(frame.Transform, "ButtonParent", Vector2.Zero, ButtonSize).Transform;
            frame.GameObject.SetActive(i == 0);
            slots.Add(slot);
        }

        return slots;
    }

    /// <summary>
    /// A weapon button, drawn back to front: the quick-buy button tucked behind it, the outline of the raised
    /// look, the face, the icon, the reload ring and the bullet count.
    /// </summary>
    private static WeaponButtonInventory WeaponButton(Transform parent)
    {
        var root = UiParts.Rect(parent, "WeaponButton", Vector2.Zero, ButtonSize);

        var buyImage = UiParts.Image(root.Transform, "BuyBulletButton", SpriteIds.Panel, new Vector2(0f, WeaponButtonInventory.QuickBuyTuckedY), new Vector2(150f, 90f));
        buyImage.Color = UiColors.Accent;
        var buyButton = buyImage.GameObject.AddComponent<Button>();
        buyButton.TargetGraphic = buyImage;
        var buyText = UiParts.Label(buyImage.Transform, "Price", "1$", 44f, new Vector2(0f, -18f), new Vector2(140f, 50f));

        var outline = UiParts.Image(root.Transform, "Outline", SpriteIds.Panel, Vector2.Zero, ButtonSize + new Vector2(24f, 24f));
        outline.Color = UiColors.Accent;
        outline.RaycastTarget = false;
        outline.Enabled = false;

        var face = UiParts.Image(root.Transform, "Face", SpriteIds.Button, Vector2.Zero, ButtonSize);
        face.Color = UiColors.Card;
        var weaponButton = root.GameObject.AddComponent<Button>();
        weaponButton.TargetGraphic = face;

        var icon = UiParts.Image(root.Transform, "Icon", null, new Vector2(0f, 15f), new Vector2(140f, 140f));
        icon.RaycastTarget = false;

        var ring = UiParts.Image(root.Transform, "ReloadRing", SpriteIds.TimerRing, Vector2.Zero, new Vector2(180f, 180f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0f;
        ring.Color = RingColor;
        ring.RaycastTarget = false;

        var content = UiParts.Rect(root.Transform, "BulletContent", Vector2.Zero, new Vector2(190f, 56f));
        content.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        content.Pivot = new Vector2(0.5f, 0f);
        var bullets = UiParts.Label(content.Transform, "BulletCount", "0/0", 40f, Vector2.Zero, new Vector2(190f, 56f));
        bullets.Color = UiColors.Ink;

        var button = root.GameObject.AddComponent<WeaponButtonInventory>();
        button.WeaponButton = weaponButton;
        button.BuyItemButton = buyButton;
        button.BuyButtonText = buyText;
        button.Outline = outline;
        button.ButtonImage = face;
        button.WeaponImage = icon;
        button.TimerOutline = ring;
        button.BuyBulletContent = content;
        button.WeaponBulletText = bullets;
        button.ActiveBulletSprite = SpriteIds.Button;
        button.PassiveBulletSprite = SpriteIds.Panel;
        button.ShopSlotImageVisibility.Add(face);
        button.ShopSlotTextsVisibility.Add(bullets);
        return button;
    }
}
