/*
 * Rebuilds a body's combined shape from its solid colliders, in world space, each time Gather
 * runs. A first pass finds volumes and the centre of mass; a second needs that centre to sum
 * inertia, bounds and support points. The results stay valid until the next Gather, and the arrays
 * are kept and only grow.
 */
using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// A dynamic body's shape in one step: its support points (a ball's centre, a capsule's ends, a box's
/// corners, each with its radius), its bounds, centre of mass and inertia (world axes), for even density.
/// </summary>
internal sealed class BodyShape
{
    private ColliderShape[] _shapes = new ColliderShape[4];
    private SupportPoint[] _points = new SupportPoint[16];
    private int _pointCount;

    public Vector3 CenterOfMass { get; private set; }

    /// <summary>The inertia tensor as the upper 3 × 3 of the matrix (the last diagonal entry 1).</summary>
    public Matrix4x4 Inertia { get; private set; }

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public ReadOnlySpan<SupportPoint> Points => _points.AsSpan(0, _pointCount);

    /// <summary>Reads the body's solid colliders as they are now; a body without any is a point at <paramref name="origin"/>.</summary>
    public void Gather(Rigidbody body, Vector3 origin)
    {
        _pointCount = 0;
        var solids = body.Solids;
        if (_shapes.Length < solids.Count)
        {
            Array.Resize(ref _shapes, solids.Count * 2);
        }

        var totalVolume = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < solids.Count; i++)
        {
            // Kept for the second pass, so both passes see the same shape and it is computed once.
            var shape = _shapes[i] = solids[i].ComputeShape();
            var volume = MassShape.Volume(shape);
            totalVolume += volume;
            // Weighting by volume puts the centre nearer the larger part: volumes 1 at x = 0 and 3
            // at x = 4 give x = 3.
            weighted += shape.Center * volume;
        }

        // Covers no solids as well as solids without volume, and keeps the divisions by
        // totalVolume below from running on zero. The single point has no radius or bounce and a
        // friction of 0.6.
        if (totalVolume <= 0f)
        {
            CenterOfMass = Min = Max = origin;
            Inertia = MassShape.Ball(body.Mass, 0.5f);
            AddPoint(new SupportPoint(origin, 0f, 0f, 0.6f));
            return;
        }

        var centerOfMass = weighted / totalVolume;
        var inertia = default(Matrix4x4);
        // Starting from inverted infinities lets the first shape set both bounds.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < solids.Count; i++)
        {
            var collider = solids[i];
            ref readonly var shape = ref _shapes[i];
            // Each shape gets mass in proportion to its volume: a mass of 8 over volumes 1 and 3
            // splits into 2 and 6. The tensors can be added because all are taken about the same
            // centre.
            inertia += MassShape.Inertia(shape, body.Mass * MassShape.Volume(shape) / totalVolume, centerOfMass);
            min = Vector3.Min(min, shape.Min);
            max = Vector3.Max(max, shape.Max);
            AddSupportPoints(shape, collider.Bounciness, collider.Friction);
        }

        // Set after the summing, since the solver inverts the full 4 × 4 matrix and needs this
        // corner to be 1 whatever the number of shapes.
        inertia.M44 = 1f;
        (CenterOfMass, Inertia, Min, Max) = (centerOfMass, inertia, min, max);
    }

    private void AddSupportPoints(in ColliderShape shape, float bounciness, float friction)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                AddPoint(new SupportPoint(shape.Center, shape.Radius, bounciness, friction));
                break;
            case ShapeKind.Capsule:
                AddPoint(new SupportPoint(shape.A, shape.Radius, bounciness, friction));
                AddPoint(new SupportPoint(shape.B, shape.Radius, bounciness, friction));
                break;
            default:
                // Bits 0, 1 and 2 of the index choose the sign on X, Y and Z: corner 5 is binary
                // 101, so +X, -Y, +Z.
                for (var corner = 0; corner < 8; corner++)
                {
                    var local = new Vector3(
                        (corner & 1) == 0 ? -shape.HalfExtents.X : shape.HalfExtents.X,
                        (corner & 2) == 0 ? -shape.HalfExtents.Y : shape.HalfExtents.Y,
                        (corner & 4) == 0 ? -shape.HalfExtents.Z : shape.HalfExtents.Z);
                    AddPoint(new SupportPoint(shape.FromBoxLocal(local), 0f, bounciness, friction));
                }

                break;
        }
    }

    private void AddPoint(SupportPoint point)
    {
        if (_pointCount == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        _points[_pointCount++] = point;
    }
}
