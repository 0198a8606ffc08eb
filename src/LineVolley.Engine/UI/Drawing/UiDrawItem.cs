using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>
/// One graphic to draw. Corners are in world space, which for a screen-space canvas is screen
/// pixels (z 0). <see cref="Color"/> is the graphic's colour times its button tint, with the alpha
/// of the canvas groups above (<see cref="GroupAlpha"/>) multiplied in. When <see cref="IsClipped"/>
/// is set, only the part inside <see cref="ClipRect"/> (screen pixels) is drawn. A label's lines and an
/// image's fill are in the graphic's own rectangle space: the graphic's transform maps them to world space.
/// </summary>
public readonly struct UiDrawItem(
    Graphic graphic,
    Canvas canvas,
    Color color,
    float groupAlpha,
    Vector3 bottomLeft,
    Vector3 topLeft,
    Vector3 topRight,
    Vector3 bottomRight,
    Rect screenRect,
    bool isClipped,
    Rect clipRect)
{
    public Graphic Graphic { get; } = graphic;

    /// <summary>The canvas whose batch the item belongs to.</summary>
    public Canvas Canvas { get; } = canvas;

    public Color Color { get; } = color;

    public float GroupAlpha { get; } = groupAlpha;

    public Vector3 BottomLeft { get; } = bottomLeft;

    public Vector3 TopLeft { get; } = topLeft;

    public Vector3 TopRight { get; } = topRight;

    public Vector3 BottomRight { get; } = bottomRight;

    /// <summary>The screen-aligned bounds of the corners on the screen, in pixels.</summary>
    public Rect ScreenRect { get; } = screenRect;

    public bool IsClipped { get; } = isClipped;

    public Rect ClipRect { get; } = clipRect;
}
