using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace LineVolley.Game.Tests.Views;

/// <summary>Interface pieces for tests: a screen canvas (one canvas unit per pixel) and boxes placed by their lower-left corner.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(World world) => new GameObject(world, "Canvas").AddComponent<Canvas>();

    /// <summary>A rectangle spanning [x, x + width] × [y, y + height] of the parent's lower-left corner.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>The screen point at the middle of a rectangle.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        return new Vector2((bottomLeft.X + topRight.X) / 2f, (bottomLeft.Y + topRight.Y) / 2f);
    }
}
