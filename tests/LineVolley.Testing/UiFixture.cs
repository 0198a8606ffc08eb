using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace LineVolley.Testing;

/// <summary>Interface pieces for tests: screen canvases (one canvas unit per pixel) and rectangles placed by their lower-left corner.</summary>
public static class UiFixture
{
    public static Canvas Canvas(World world, string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(world, name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A canvas in the current world.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0) => Canvas(World.Current, name, sortingOrder);

    /// <summary>A rectangle anchored at the parent's lower-left corner, spanning [x, x + width] × [y, y + height].</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(parent);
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
        ArgumentNullException.ThrowIfNull(parent);
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>Where a rectangle lies on the screen, in pixels.</summary>
    public static Rect ScreenRect(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        return Rect.FromMinMax(new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(topRight.X, topRight.Y));
    }

    /// <summary>The screen point at the middle of an interface element.</summary>
    public static Vector2 Centre(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var rect = element as RectTransform ?? element.GameObject.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"'{element.GameObject.Name}' has no rect transform.", nameof(element));
        return ScreenRect(rect).Center;
    }
}
