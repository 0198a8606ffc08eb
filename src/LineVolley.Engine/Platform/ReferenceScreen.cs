using System.Numerics;

namespace LineVolley.Engine.Platform;

/// <summary>
/// The portrait phone screen the game is laid out for, in pixels: the display's resolution and the
/// interface's screen until the host reports its own, and the reference resolution of every canvas.
/// </summary>
public static class ReferenceScreen
{
    public const int Width = 1125;
    public const int Height = 2436;

    public static Vector2 Size => new(Width, Height);
}
