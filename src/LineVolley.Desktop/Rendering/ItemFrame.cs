using System.Numerics;
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The drawing space of one UI item: the item's rectangle with the origin at its top-left corner, u
/// to the right and v downwards, in the item's own units, mapped onto the view (screen-space canvases)
/// or into the 3-D scene (world-space canvases). Painters draw in it through rlgl's matrix stack, so
/// rotated and scaled items need no special case.
/// </summary>
public readonly struct ItemFrame
{
    private readonly Vector3 _origin;
    private readonly Vector3 _u;
    private readonly Vector3 _v;

    private ItemFrame(Vector3 origin, Vector3 u, Vector3 v, float width, float height)
    {
        _origin = origin;
        _u = u;
        _v = v;
        Width = width;
        Height = height;
    }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Screen pixels per item unit along u (for choosing curve detail).</summary>
    public float PixelScale => _u.Length();

    /// <summary>The frame of a screen-space item in the view's drawing space.</summary>
    public static bool TryForOverlay(in UiDrawItem item, ViewRect view, out ItemFrame frame) =>
        TryCreate(item, overlay: true, view, out frame);

    /// <summary>The frame of a world-space item in raylib's 3-D space.</summary>
    public static bool TryForWorld(in UiDrawItem item, out ItemFrame frame) => TryCreate(item, overlay: false, default, out frame);

    /// <summary>Makes the frame the current drawing space until <see cref="Pop"/>.</summary>
    public unsafe void Push()
    {
        var normal = Vector3.Cross(_u, _v);
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitZ;
        var m = stackalloc float[16]
        {
            _u.X, _u.Y, _u.Z, 0f,
            _v.X, _v.Y, _v.Z, 0f,
            normal.X, normal.Y, normal.Z, 0f,
            _origin.X, _origin.Y, _origin.Z, 1f,
        };
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(m);
    }

    public static void Pop() => Rlgl.PopMatrix();

    /// <summary>Where a point of the frame lands in the view's drawing space (overlay frames only).</summary>
    public Vector2 ToDrawing(float u, float v)
    {
        var p = _origin + (_u * u) + (_v * v);
        return new Vector2(p.X, p.Y);
    }

    private static bool TryCreate(in UiDrawItem item, bool overlay, ViewRect view, out ItemFrame frame)
    {
        var size = item.Graphic.RectTransform.Size;
        if (size.X <= 1e-5f || size.Y <= 1e-5f)
        {
            frame = default;
            return false;
        }

        var topLeft = Map(item.TopLeft, overlay, view);
        var u = (Map(item.TopRight, overlay, view) - topLeft) / size.X;
        var v = (Map(item.BottomLeft, overlay, view) - topLeft) / size.Y;
        frame = new ItemFrame(topLeft, u, v, size.X, size.Y);
        return true;
    }

    private static Vector3 Map(Vector3 point, bool overlay, ViewRect view) =>
        overlay ? new Vector3(view.ScreenToDrawing(new Vector2(point.X, point.Y)), 0f) : SceneSpace.ToRaylib(point);
}
