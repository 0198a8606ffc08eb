/*
 * Collects the contact points of one body for one step, in a list that is reused from step to
 * step. The caller clears it, adds the ground and the fixed colliders, then works on the entries
 * in place through All. Each support point is treated as a small ball, and a contact is recorded
 * when the gap between that ball and a surface is below the margin. Escape supplies normal, gap
 * and surface point for the colliders, while the ground needs only heights.
 */
using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// The contacts of one dynamic body in one step: where its support points touch, or within the step's
/// margin will touch, the ground plane and the colliders that belong to no body.
/// </summary>
internal sealed class BodyContacts
{
    private BodyContact[] _contacts = new BodyContact[32];
    private int _count;

    /// <summary>
    /// A view of the live array, so writes through it change the stored contacts. Take it after the
    /// last Add, because growing the array leaves an older span on the old one.
    /// </summary>
    public Span<BodyContact> All => _contacts.AsSpan(0, _count);

    public void Clear() => _count = 0;

    /// <summary>Adds where the points reach (or within <paramref name="margin"/> near) the ground plane.</summary>
    public void AddGround(ReadOnlySpan<SupportPoint> points, PhysicsSystem physics, float margin)
    {
        if (!physics.HasGround)
        {
            return;
        }

        var ground = physics.GroundHeight;
        foreach (var point in points)
        {
            // A centre at height 1.2 with radius 0.5 over ground at 0.6 gives a gap of 0.1; a
            // negative result is an overlap.
            var separation = point.Position.Y - point.Radius - ground;
            if (separation < margin)
            {
                Add(
                    point.Position - (Vector3.UnitY * point.Radius),
                    Vector3.UnitY,
                    separation,
                    (point.Bounciness + physics.GroundBounciness) * 0.5f,
                    (point.Friction + physics.GroundFriction) * 0.5f,
                    isGround: true);
            }
        }
    }

    /// <summary>Adds where the points of a body within <paramref name="shape"/>'s bounds reach (or come near) the fixed colliders.</summary>
    public void AddFixed(BodyShape shape, ReadOnlySpan<Collider> fixedColliders, float margin)
    {
        // Growing the body's bounds by the margin keeps colliders that are near but not yet
        // touching.
        var reach = new Vector3(margin);
        var min = shape.Min - reach;
        var max = shape.Max + reach;
        foreach (var collider in fixedColliders)
        {
            ref readonly var other = ref collider.Shape;
            // A gap on any one axis proves the boxes apart, so the costlier test for each point is
            // skipped.
            if (other.Max.X < min.X || other.Min.X > max.X || other.Max.Y < min.Y || other.Min.Y > max.Y || other.Max.Z < min.Z || other.Min.Z > max.Z)
            {
                continue;
            }

            foreach (var point in shape.Points)
            {
                Escape(other, point.Position, point.Radius, out var normal, out var separation, out var at);
                if (separation < margin)
                {
                    // Bounciness and friction are the plain average of both sides: 0.8 against 0.4
                    // gives 0.6.
                    Add(at, normal, separation, (point.Bounciness + collider.Bounciness) * 0.5f, (point.Friction + collider.Friction) * 0.5f, isGround: false);
                }
            }
        }
    }

    /// <summary>The nearest way out of a fixed shape for a ball of <paramref name="radius"/> at <paramref name="point"/>.</summary>
    private static void Escape(in ColliderShape shape, Vector3 point, float radius, out Vector3 normal, out float separation, out Vector3 at)
    {
        // A sphere is handled as a capsule whose two ends coincide, so both share the
        // nearest-point-on-segment path.
        if (shape.Kind != ShapeKind.Box)
        {
            var a = shape.Kind == ShapeKind.Sphere ? shape.Center : shape.A;
            var b = shape.Kind == ShapeKind.Sphere ? shape.Center : shape.B;
            var nearest = ShapeGeometry.ClosestOnSegment(point, a, b);
            var offset = point - nearest;
            var distance = offset.Length();
            // A point on the segment itself has no direction out, and dividing would give NaN, so
            // up is chosen.
            normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
            separation = distance - shape.Radius - radius;
            at = nearest + (normal * shape.Radius);
            return;
        }

        var local = shape.ToBoxLocal(point);
        var half = shape.HalfExtents;
        var clamped = Vector3.Clamp(local, -half, half);
        // Clamping changes only a point outside the box. With half extents of 1, (1.3, 0, 0.4)
        // clamps to (1, 0, 0.4), a distance of 0.3; a radius of 0.1 leaves a separation of 0.2.
        if (clamped != local)
        {
            var offset = local - clamped;
            var distance = offset.Length();
            var direction = offset / distance;
            normal = (shape.AxisX * direction.X) + (shape.AxisY * direction.Y) + (shape.AxisZ * direction.Z);
            separation = distance - radius;
            at = shape.FromBoxLocal(clamped);
            return;
        }

        // Inside the box the way out is the nearest face. With half extents of 1, (0.2, -0.9, 0)
        // has depths 0.8, 0.1 and 1, so Y wins; on a tie the earlier axis stays.
        var axis = 0;
        var depth = half.X - MathF.Abs(local.X);
        for (var i = 1; i < 3; i++)
        {
            var candidate = half[i] - MathF.Abs(local[i]);
            if (candidate < depth)
            {
                depth = candidate;
                axis = i;
            }
        }

        // Zero counts as the positive side, so the normal never collapses to zero at the centre.
        var side = local[axis] >= 0f ? 1f : -1f;
        normal = shape.BoxAxis(axis) * side;
        // The centre must travel the depth and then a full radius more before the ball is clear.
        separation = -depth - radius;
        var onFace = local;
        onFace[axis] = half[axis] * side;
        at = shape.FromBoxLocal(onFace);
    }

    private void Add(Vector3 point, Vector3 normal, float separation, float bounciness, float friction, bool isGround)
    {
        if (_count == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contacts.Length * 2);
        }

        // Writing a whole new struct resets the impulses to zero, which the solver relies on when
        // it accumulates them.
        _contacts[_count++] = new BodyContact
        {
            Point = point,
            Normal = normal,
            Separation = separation,
            Bounciness = bounciness,
            Friction = friction,
            IsGround = isGround,
        };
    }
}
