/*
 * Builds the object tree of one weapon button and returns its WeaponButtonInventory component,
 * already wired to the parts. Build creates the children first, keeping each in a local, then adds
 * the component to the root and hands it those references. Creation order sets the drawing order,
 * so moving a block also changes what covers what.
 */
using System.Numerics;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>The recipe of a weapon's draggable button.</summary>
internal static class WeaponButtonTemplate
{
    /// <summary>
    /// Also the size of the ButtonParent in each active slot, so a change here resizes that holder
    /// too.
    /// </summary>
    public static readonly Vector2 Size = new(200f, 200f);

    private static readonly Color RingColor = new(0.05f, 0.05f, 0.1f, 0.55f);

    /// <summary>
    /// A weapon button under <paramref name="parent"/>, drawn back to front: the quick-buy button tucked behind it,
    /// the outline of the raised look, the face, the icon, the reload ring and the bullet count. The face, the
    /// count and the quick-buy button show only outside the button's shop slot.
    /// </summary>
    public static WeaponButtonInventory Build(Transform parent)
    {
        var root = UiParts.Rect(parent, "WeaponButton", Vector2.Zero, Size);
        var group = root.GameObject.AddComponent<CanvasGroup>();

        // Created first so that the face covers most of it while it sits at the tucked height.
        var buyImage = UiParts.Image(root.Transform, "BuyBulletButton", SpriteIds.Panel, new Vector2(0f, WeaponButtonInventory.QuickBuyTuckedY), new Vector2(150f, 90f));
        buyImage.Color = UiColors.Accent;
        var buyButton = buyImage.GameObject.AddComponent<Button>();
        buyButton.TargetGraphic = buyImage;
        var buyText = UiParts.Label(buyImage.Transform, "Price", "1$", 44f, new Vector2(0f, -18f), new Vector2(140f, 50f));

        // 24 units larger than the face, so a 12-unit rim shows on each side. It starts disabled
        // and takes no raycasts.
        var outline = UiParts.Image(root.Transform, "Outline", SpriteIds.Panel, Vector2.Zero, Size + new Vector2(24f, 24f));
        outline.Color = UiColors.Accent;
        outline.RaycastTarget = false;
        outline.Enabled = false;

        var face = UiParts.Image(root.Transform, "Face", SpriteIds.Button, Vector2.Zero, Size);
        face.Color = UiColors.Card;
        // The Button sits on the root but tints the face, which is a child.
        var weaponButton = root.GameObject.AddComponent<Button>();
        weaponButton.TargetGraphic = face;

        // No sprite is given because Build does not know which weapon the button will carry.
        var icon = UiParts.Image(root.Transform, "Icon", null, new Vector2(0f, 15f), new Vector2(140f, 140f));
        icon.RaycastTarget = false;

        var ring = UiParts.Image(root.Transform, "ReloadRing", SpriteIds.TimerRing, Vector2.Zero, new Vector2(180f, 180f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // An empty fill keeps the ring invisible until something raises the amount.
        ring.FillAmount = 0f;
        ring.Color = RingColor;
        ring.RaycastTarget = false;

        var content = UiParts.Rect(root.Transform, "BulletContent", Vector2.Zero, new Vector2(190f, 56f));
        // Anchor and pivot share the bottom centre, so the strip rests on the button's lower edge.
        content.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        content.Pivot = new Vector2(0.5f, 0f);
        var bullets = UiParts.Label(content.Transform, "BulletCount", "0/0", 40f, Vector2.Zero, new Vector2(190f, 56f));
        bullets.Color = UiColors.Ink;

        // The references are assigned only after AddComponent returns, so the component cannot
        // count on them during that call.
        var button = root.GameObject.AddComponent<WeaponButtonInventory>();
        button.CanvasGroup = group;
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
        // A new graphic that should vanish in the shop slot must join one of these two lists;
        // icon, ring and outline are in neither.
        button.ShopSlotImageVisibility.Add(face);
        button.ShopSlotImageVisibility.Add(buyImage);
        button.ShopSlotTextsVisibility.Add(bullets);
        button.ShopSlotTextsVisibility.Add(buyText);
        return button;
    }
}
