using System.Numerics;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The building blocks of the interface recipes: rectangles, images and labels under a parent.</summary>
internal static class UiParts
{
    /// <summary>A rectangle of the given size whose centre sits at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        Fill(rect);
        return rect;
    }

    /// <summary>Makes a rectangle fill its parent.</summary>
    public static void Fill(RectTransform rect)
    {
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    public static Image Image(Transform parent, string name, string? sprite, Vector2 position, Vector2 size)
    {
        var image = Rect(parent, name, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>An image over the whole parent; it takes the pointer so nothing behind it is touched.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var image = Stretch(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A centred single-line label that lets the pointer through.</summary>
    public static Label Label(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size)
    {
        var label = Rect(parent, name, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A pressable button drawn by a sprite that it tints by its state.</summary>
    public static FenButton Button(Transform parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, sprite, position, size);
        var button = image.GameObject.AddComponent<FenButton>();
        button.TargetGraphic = image;
        return button;
    }
}
