/*
 * Flattens 3D colliders into ground shapes that can be asked how far a point lies from them.
 * Collect gathers the colliders and passes each to Add, which picks the method for its type; that
 * method works out the height range, rejects the collider if it misses the band, and otherwise
 * appends one footprint. Polygon footprints hold only a start and a count into one shared corner
 * list, so footprints and corners have to be cleared together. Indexes passed to Distance refer to
 * the current collection and lose their meaning at the next Collect.
 */
using System.Numerics;
using LineVolley.Engine.Physics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// The ground footprints of the obstacle colliders of a world: enabled colliders on active objects
/// whose layer is in the mask and whose height range reaches into the band an agent occupies
/// (ground to ground + height). Boxes, spheres and capsules are placed with their object's position,
/// rotation and scale; a box leaves the outline of its projected corners. The buffers are kept from
/// one collection to the next.
/// </summary>
internal sealed class ObstacleFootprints
{
    // A collider whose top lies this close to the ground (the ground itself) does not block.
    private const float GroundTolerance = 0.01f;

    private readonly List<Collider> _colliders = [];
    private readonly List<ColliderFootprint> _footprints = [];
    /// <summary>
    /// Corners of all the polygons back to back; each polygon footprint owns the run from its first
    /// corner.
    /// </summary>
    private readonly List<Vector2> _corners = [];
    /// <summary>
    /// One slot for each of a box's eight corners, overwritten by the next box.
    /// </summary>
    private readonly Vector2[] _projected = new Vector2[8];
    private readonly Vector2[] _hull = new Vector2[16];

    public int Count => _footprints.Count;

    public ColliderFootprint this[int index] => _footprints[index];

    /// <summary>Replaces the footprints with those of the world's obstacles now.</summary>
    public void Collect(World world, int layerMask, float groundY, float bandHeight)
    {
        _footprints.Clear();
        _corners.Clear();
        _colliders.Clear();
        for (var i = 0; i < world.RootCount; i++)
        {
            // The list is read only after this loop, so each call has to append to what earlier
            // roots left there.
            world.GetRoot(i).GetComponentsInChildren(_colliders, includeInactive: false);
        }

        foreach (var collider in _colliders)
        {
            // The layer number selects one bit of the mask: layer 3 is tested against 1 << 3 = 8,
            // so a mask of 8 or 12 lets it through.
            if (collider.IsActiveAndEnabled && (layerMask & (1 << collider.GameObject.Layer)) != 0)
            {
                Add(collider, groundY, bandHeight);
            }
        }

        // Dropping the references here keeps this list from holding on to colliders between
        // collections.
        _colliders.Clear();
    }

    /// <summary>Adds one collider's footprint when it reaches into the band; false when it does not or its shape is unknown.</summary>
    public bool Add(Collider collider, float groundY, float bandHeight)
    {
        // Enabled state and layer are not looked at here, only in Collect, and nothing is cleared,
        // so the footprint joins those already present.
        ArgumentNullException.ThrowIfNull(collider);
        return collider switch
        {
            BoxCollider box => AddBox(box, groundY, bandHeight),
            SphereCollider sphere => AddSphere(sphere, groundY, bandHeight),
            CapsuleCollider capsule => AddCapsule(capsule, groundY, bandHeight),
            _ => false,
        };
    }

    /// <summary>How far a ground point lies outside a footprint (0 inside it).</summary>
    public float Distance(int index, Vector2 point)
    {
        var footprint = _footprints[index];
        switch (footprint.Shape)
        {
            case FootprintShape.Disc:
                // With radius 2, a point 5 from the centre gives 3, and a point 1 from it gives
                // -1, raised to 0.
                return MathF.Max(0f, Vector2.Distance(point, footprint.A) - footprint.Radius);
            case FootprintShape.Stadium:
                return MathF.Max(0f, SegmentDistance(point, footprint.A, footprint.B) - footprint.Radius);
            default:
                return PolygonDistance(point, footprint.FirstCorner, footprint.CornerCount);
        }
    }

    /// <summary>
    /// Both comparisons are strict. With the ground at 0 and a band of 2, a collider spanning 1.9
    /// to 3 counts, while one that starts at exactly 2 does not.
    /// </summary>
    private static bool ReachesBand(float minY, float maxY, float groundY, float bandHeight) =>
        maxY > groundY + GroundTolerance && minY < groundY + bandHeight;

    /// <summary>
    /// World z becomes the Y of the ground vector, here and wherever footprints are measured.
    /// </summary>
    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);

    private static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private static float SegmentDistance(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping t keeps the nearest point on the segment: from (0,0) to (4,0), the point (7,4)
        // gives t = 28/16, cut to 1, so the distance is 5, measured from the end. A segment of
        // almost no length uses its start, which avoids dividing by zero.
        var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, a + (ab * t));
    }

    private bool AddBox(BoxCollider box, float groundY, float bandHeight)
    {
        var matrix = box.Transform.LocalToWorldMatrix;
        var half = box.Size * 0.5f;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side on x, y and z, so i = 5 (binary 101) is the
            // corner at +x, -y, +z.
            var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(local, matrix);
            minY = MathF.Min(minY, world.Y);
            maxY = MathF.Max(maxY, world.Y);
            _projected[i] = Ground(world);
        }

        if (!ReachesBand(minY, maxY, groundY, bandHeight))
        {
            return false;
        }

        // Taken before the corners are appended, so it is the index where this box's run begins.
        var first = _corners.Count;
        var count = ConvexOutline.Build(_projected, _hull);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            _corners.Add(_hull[i]);
            min = Vector2.Min(min, _hull[i]);
            max = Vector2.Max(max, _hull[i]);
        }

        _footprints.Add(new ColliderFootprint(FootprintShape.Polygon, default, default, 0f, first, count, min, max));
        return true;
    }

    private bool AddSphere(SphereCollider sphere, float groundY, float bandHeight)
    {
        var center = sphere.Transform.TransformPoint(sphere.Center);
        var scale = sphere.Transform.LossyScale;
        // The largest absolute scale is used, so the sphere stays round under uneven scaling:
        // radius 0.5 with scale (1, -3, 2) becomes 1.5.
        var radius = sphere.Radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        if (!ReachesBand(center.Y - radius, center.Y + radius, groundY, bandHeight))
        {
            return false;
        }

        var ground = Ground(center);
        _footprints.Add(new ColliderFootprint(FootprintShape.Disc, ground, ground, radius, 0, 0, ground - new Vector2(radius), ground + new Vector2(radius)));
        return true;
    }

    private bool AddCapsule(CapsuleCollider capsule, float groundY, float bandHeight)
    {
        var transform = capsule.Transform;
        var scale = transform.LossyScale;
        var radius = capsule.Radius * MaxAbs(scale.X, scale.Z);
        // Height includes the round caps: height 2 and radius 0.5 at scale 1 leave 0.5 on each
        // side of the centre. When the caps take up the whole height this is 0 and the capsule
        // acts as a sphere.
        var halfSegment = MathF.Max((capsule.Height * MathF.Abs(scale.Y) * 0.5f) - radius, 0f);
        var center = transform.TransformPoint(capsule.Center);
        // Normalizing leaves only the direction, because halfSegment already contains the scale.
        var axis = Vector3.Normalize(transform.TransformDirection(Vector3.UnitY)) * halfSegment;
        var top = center + axis;
        var bottom = center - axis;
        if (!ReachesBand(MathF.Min(top.Y, bottom.Y) - radius, MathF.Max(top.Y, bottom.Y) + radius, groundY, bandHeight))
        {
            return false;
        }

        var a = Ground(top);
        var b = Ground(bottom);
        // An upright capsule's ends land on the same ground point (within 0.0001), so it is stored
        // as a disc.
        var shape = Vector2.DistanceSquared(a, b) < 1e-8f ? FootprintShape.Disc : FootprintShape.Stadium;
        _footprints.Add(new ColliderFootprint(shape, a, b, radius, 0, 0, Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius)));
        return true;
    }

    private float PolygonDistance(Vector2 point, int first, int count)
    {
        // A lone corner has no edges to measure.
        if (count == 1)
        {
            return Vector2.Distance(point, _corners[first]);
        }

        // Fewer than three corners enclose no area, so a two-corner outline is measured purely as
        // a segment.
        var inside = count >= 3;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var a = _corners[first + i];
            var b = _corners[first + ((i + 1) % count)];
            // A negative cross product puts the point on the outer side of this edge, which
            // depends on the outline's corners running in the matching direction. One such edge is
            // enough to be outside; a point exactly on an edge line is not ruled out.
            if (ConvexOutline.Cross(a, b, point) < 0f)
            {
                inside = false;
            }

            nearest = MathF.Min(nearest, SegmentDistance(point, a, b));
        }

        return inside ? 0f : nearest;
    }
}
