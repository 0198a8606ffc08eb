namespace LineVolley.Engine.Navigation;

/// <summary>The kind of outline a collider leaves on the ground plane.</summary>
internal enum FootprintShape
{
    /// <summary>A disc (a sphere, or an upright capsule seen from above).</summary>
    Disc,

    /// <summary>A segment swept by a radius (a tilted capsule).</summary>
    Stadium,

    /// <summary>A convex polygon (a box's projected corners).</summary>
    Polygon,
}
