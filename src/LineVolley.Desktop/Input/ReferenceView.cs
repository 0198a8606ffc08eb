using System.Numerics;

namespace LineVolley.Desktop.Input;

/// <summary>
/// Where input scripts place the finger: pixels of the default 540 × 1170 view, origin top-left, y down (as in
/// a screenshot of the default window). A script means the same spot on a screen of any size.
/// </summary>
public static class ReferenceView
{
    public const int Width = 540;
    public const int Height = 1170;

    /// <summary>A reference view point on a screen of the given size, in the engine's screen space (origin bottom-left, y up).</summary>
    public static Vector2 ToScreen(double x, double y, int screenWidth, int screenHeight) =>
        new((float)(x * screenWidth / Width), (float)((Height - y) * screenHeight / Height));

    /// <summary>An engine screen point as a reference view point.</summary>
    public static (double X, double Y) FromScreen(Vector2 screenPoint, int screenWidth, int screenHeight) =>
        ((double)screenPoint.X * Width / screenWidth, Height - ((double)screenPoint.Y * Height / screenHeight));

    /// <summary>Whether a point lies on the reference view, edges included.</summary>
    public static bool Contains(double x, double y) => x is >= 0 and <= Width && y is >= 0 and <= Height;
}
