using System.Numerics;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The recipe of the weapon screen over the in-game panel: the shop panel below the screen's bottom edge
/// (where the buttons are at home while the shop is closed) with its close button, the active row above it,
/// the shop button with its new-weapon badge, the markers of the lessons, and the parent that holds a dragged
/// button. The shop row has one slot per catalogue weapon; the active row three, of which only the first
/// shows until more are unlocked.
/// </summary>
public static class WeaponScreenTemplate
{
    public const string Name = "WeaponScreen";
    public const int ActiveSlotCount = 3;
    public const int ShopSlotsPerRow = 5;

    public const float ActiveSlotSpacing = 330f;
    public static readonly Vector2 ActiveSlotSize = new(240f, 240f);
    public static readonly Vector2 ShopSlotSpacing = new(215f, 232f);

    /// <summary>The shop panel's height; the part above the screen's bottom edge while open is <see cref="WeaponUIController.ShopOpenY"/>.</summary>
    public const float ShopPanelHeight = 500f;

    private static readonly Color SlotColor = new(0.1f, 0.16f, 0.3f, 0.45f);
    private static readonly Color ShopColor = new(0.1f, 0.16f, 0.3f, 0.92f);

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

        foreach (var x in (ReadOnlySpan<float>)[-280f, 280f])
        {
            controller.DragShootTransforms.Add(UiParts.Rect(root.Transform, "DragShootPoint", new Vector2(x, 250f), new Vector2(10f, 10f)).Transform);
        }

        var activeRect = UiParts.Rect(root.Transform, "ActiveWeaponElements", Vector2.Zero, new Vector2(1125f, 260f));
        var activeRow = activeRect.GameObject.AddComponent<ActiveInventorySlotsElements>();
        activeRow.SetSlotElements(ActiveSlots(activeRect.Transform));

        var shop = UiParts.Image(root.Transform, "ShopPanel", SpriteIds.Panel, Vector2.Zero, new Vector2(1125f, ShopPanelHeight));
        shop.Color = ShopColor;
        var shopRect = shop.RectTransform;
        shopRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        shopRect.Pivot = new Vector2(0.5f, 1f);
        var slotsRect = UiParts.Rect(shop.Transform, "ShopSlots", new Vector2(0f, -6f), new Vector2(1125f, WeaponUIController.ShopOpenY - 12f));
        slotsRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        slotsRect.Pivot = new Vector2(0.5f, 1f);
        var shopRow = slotsRect.GameObject.AddComponent<ShopInventorySlotsElements>();
        shopRow.SetSlotElements(ShopSlots(slotsRect.Transform, shopSlotCount));

        var close = UiParts.Button(shop.Transform, "CloseShopButton", SpriteIds.Close, new Vector2(512f, (ShopPanelHeight / 2f) + 40f), new Vector2(90f, 90f));
        ((Image)close.TargetGraphic!).Color = UiColors.Danger;

        var open = UiParts.Button(root.Transform, "ShopButton", SpriteIds.Button, new Vector2(420f, -395f), new Vector2(230f, 110f));
        ((Image)open.TargetGraphic!).Color = UiColors.Accent;
        UiParts.Label(open.Transform, "Text", "SHOP", 60f, Vector2.Zero, new Vector2(220f, 100f));
        controller.ShopTutorialHandTarget = UiParts.Rect(open.Transform, "TutorialHandTarget", Vector2.Zero, new Vector2(10f, 10f)).Transform;

        var badge = UiParts.Image(open.Transform, "NewWeaponText", SpriteIds.Panel, new Vector2(95f, 60f), new Vector2(120f, 56f));
        badge.Color = UiColors.Danger;
        badge.RaycastTarget = false;
        UiParts.Label(badge.Transform, "Text", "NEW!", 36f, Vector2.Zero, new Vector2(120f, 56f));

        controller.ShopInventorySlots = shopRow;
        controller.ActiveInventorySlots = activeRow;
        controller.UiParentTransform = shopRect;
        controller.ActiveWeaponElementsTransform = activeRect;
        controller.ShopOpenButton = open;
        controller.ShopCloseButton = close;
        controller.NewWeaponText = badge.GameObject;
        controller.DraggingParent = UiParts.Stretch(root.Transform, "DraggingParent").Transform;
    }

    /// <summary>Rows of <see cref="ShopSlotsPerRow"/> from the top, the last row centred.</summary>
    private static List<SlotElement> ShopSlots(Transform row, int count)
    {
        var slots = new List<SlotElement>(count);
        var rows = (count + ShopSlotsPerRow - 1) / ShopSlotsPerRow;
        for (var i = 0; i < count; i++)
        {
            var line = i / ShopSlotsPerRow;
            var inLine = Math.Min(ShopSlotsPerRow, count - (line * ShopSlotsPerRow));
            var column = i % ShopSlotsPerRow;
            var position = new Vector2((column - ((inLine - 1) / 2f)) * ShopSlotSpacing.X, (((rows - 1) / 2f) - line) * ShopSlotSpacing.Y);
            slots.Add(ShopSlotTemplate.Build(row, position));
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
            slot.ButtonParent = UiParts.Rect(frame.Transform, "ButtonParent", Vector2.Zero, WeaponButtonTemplate.Size).Transform;
            frame.GameObject.SetActive(i == 0);
            slots.Add(slot);
        }

        return slots;
    }
}
