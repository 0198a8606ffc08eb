using System.Numerics;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Where the game's view sits in the window, in window pixels (origin top-left, y down), and the one
/// place that converts between window pixels, the engine's screen space (view pixels, origin
/// bottom-left, y up) and raylib's drawing space inside the view (origin top-left, y down).
/// </summary>
public readonly record struct ViewRect(int X, int Y, int Width, int Height)
{
    /// <summary>The narrowest view shape: a tall phone.</summary>
    public const float MinimumAspect = 9f / 21f;

    /// <summary>The widest view shape: a tablet held upright.</summary>
    public const float MaximumAspect = 3f / 4f;

    /// <summary>
    /// The view inside a window: the whole window when its shape (width ÷ height) lies between the
    /// limits, else the largest rectangle of the nearest limit's shape, centred, with bars around it.
    /// </summary>
    public static ViewRect Fit(int windowWidth, int windowHeight, float minimumAspect = MinimumAspect, float maximumAspect = MaximumAspect)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        var aspect = (float)width / height;
        if (aspect > maximumAspect)
        {
            var fitted = Math.Clamp((int)MathF.Round(height * maximumAspect), 1, width);
            return new ViewRect((width - fitted) / 2, 0, fitted, height);
        }

        if (aspect < minimumAspect)
        {
            var fitted = Math.Clamp((int)MathF.Round(width / minimumAspect), 1, height);
            return new ViewRect(0, (height - fitted) / 2, width, fitted);
        }

        return new ViewRect(0, 0, width, height);
    }

    /// <summary>A window point (such as the mouse) in the engine's screen space.</summary>
    public Vector2 WindowToScreen(Vector2 windowPoint) => new(windowPoint.X - X, Height - (windowPoint.Y - Y));

    /// <summary>Whether a window point lies on the view.</summary>
    public bool ContainsWindowPoint(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;

    /// <summary>An engine screen point in raylib's drawing space of the view.</summary>
    public Vector2 ScreenToDrawing(Vector2 screenPoint) => new(screenPoint.X, Height - screenPoint.Y);

    /// <summary>An engine screen rectangle (bottom-left corner and size) as raylib's top-left corner and size, rounded outwards to pixels.</summary>
    public (int X, int Y, int Width, int Height) ScreenToDrawingPixels(float x, float y, float width, float height)
    {
        var left = (int)MathF.Floor(x);
        var right = (int)MathF.Ceiling(x + width);
        var top = (int)MathF.Floor(Height - (y + height));
        var bottom = (int)MathF.Ceiling(Height - y);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
