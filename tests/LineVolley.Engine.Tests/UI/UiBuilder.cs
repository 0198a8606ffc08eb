using System.Numerics;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.Tests.UI;

/// <summary>Small constructors for UI fixtures: a canvas and rectangles placed by their lower-left corner.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle anchored at the parent's lower-left corner, spanning [x, x + width] × [y, y + height].</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Image Image(Component parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).GameObject.AddComponent<Image>();

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretch(Component parent, string name)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static Rect ScreenRect(RectTransform rect)
    {
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        return Rect.FromMinMax(new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(topRight.X, topRight.Y));
    }
}
