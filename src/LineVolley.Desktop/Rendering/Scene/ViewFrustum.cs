using System.Numerics;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view volume in raylib space, for skipping what the camera cannot
/// see. The default value has no planes and keeps everything.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    private ViewFrustum(in Matrix4x4 m)
    {
        // The planes are sums and differences of the rows of the projection times the view (column vectors).
        var x = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var y = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var z = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
    }

    /// <summary>The view volume of a projection times view matrix as raylib's matrix functions return them.</summary>
    public static ViewFrustum FromViewProjection(in Matrix4x4 projectionTimesView) => new(projectionTimesView);

    /// <summary>Whether any part of a sphere (raylib space) may be in view.</summary>
    public bool MayContain(Vector3 centre, float radius) =>
        Plane.DotCoordinate(_left, centre) >= -radius && Plane.DotCoordinate(_right, centre) >= -radius
        && Plane.DotCoordinate(_bottom, centre) >= -radius && Plane.DotCoordinate(_top, centre) >= -radius
        && Plane.DotCoordinate(_near, centre) >= -radius && Plane.DotCoordinate(_far, centre) >= -radius;

    private static Plane Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? new Plane(plane / length) : new Plane(Vector4.Zero);
    }
}
