using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// Moves one dynamic body through a fixed step: forces and drag, then contacts with the ground plane
/// and with the colliders that belong to no body, solved as impulses with bounce and friction, then
/// the new pose. Contacts are found from the shape's support points; one expected within the step is
/// solved already, so a fast body neither sinks in nor loses its bounce.
/// </summary>
internal sealed class BodySolver
{
    private const int Iterations = 10;
    private const float BounceThreshold = 2f;
    private const float Slop = 0.005f;
    private const float PushOut = 0.2f;
    private const float ContactMargin = 0.02f;
    private const float SleepSpeed = 0.1f;
    private const float SleepSpin = 0.2f;
    private const float SleepDelay = 0.5f;

    // Rolling resistance: without it a ball or a capsule on its side would roll on for minutes.
    private const float ContactSpinDamping = 3f;

    private ColliderShape[] _shapes = new ColliderShape[4];
    private SupportPoint[] _points = new SupportPoint[16];
    private int _pointCount;
    private BodyContact[] _contacts = new BodyContact[32];
    private int _contactCount;

    public void Step(Rigidbody body, PhysicsSystem physics, float dt, ReadOnlySpan<Collider> fixedColliders)
    {
        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var mass = body.Mass;
        var inverseMass = 1f / mass;
        var bounds = GatherShape(body, position, out var centerOfMass, out var inertia);
        Matrix4x4.Invert(inertia, out var inverseInertia);

        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        velocity += ((body.UseGravity ? physics.Gravity : Vector3.Zero) + body.PendingAcceleration) * dt;
        body.PendingAcceleration = Vector3.Zero;
        velocity /= 1f + (body.Drag * dt);
        spin /= 1f + (body.AngularDrag * dt);

        var margin = ContactMargin + (velocity.Length() * dt);
        _contactCount = 0;
        AddGroundContacts(physics, margin);
        AddFixedContacts(fixedColliders, bounds, margin);
        var touching = Solve(centerOfMass, inverseMass, inverseInertia, dt, ref velocity, ref spin);
        if (touching)
        {
            spin /= 1f + (ContactSpinDamping * dt);
        }

        var spinSpeed = spin.Length();
        if (spinSpeed > body.MaxAngularVelocity)
        {
            spin *= body.MaxAngularVelocity / spinSpeed;
            spinSpeed = body.MaxAngularVelocity;
        }

        var turn = spinSpeed > 1e-9f ? Quaternion.CreateFromAxisAngle(spin / spinSpeed, spinSpeed * dt) : Quaternion.Identity;
        var newCenter = centerOfMass + (velocity * dt);
        newCenter.Y -= BounceDrop();
        newCenter.Y += GroundCorrection(physics, centerOfMass, newCenter, turn);
        var newRotation = Quaternion.Normalize(turn * rotation);
        var newPosition = newCenter + Vector3.Transform(position - centerOfMass, turn);

        transform.SetPositionAndRotation(newPosition, newRotation);
        body.LastPosition = transform.Position;
        body.LastRotation = transform.Rotation;
        body.HasPose = true;
        body.WorldCenterOfMass = newCenter;
        body.MovedThisStep = true;
        body.SetMotion(velocity, spin);
        UpdateSleep(body, velocity, spin, dt);
    }

    private static void UpdateSleep(Rigidbody body, Vector3 velocity, Vector3 spin, float dt)
    {
        if (velocity.LengthSquared() < SleepSpeed * SleepSpeed && spin.LengthSquared() < SleepSpin * SleepSpin)
        {
            body.RestingTime += dt;
            if (body.RestingTime >= SleepDelay)
            {
                body.Sleep();
            }
        }
        else
        {
            body.RestingTime = 0f;
        }
    }

    /// <summary>Collects the body's support points; returns their bounds and gives the centre of mass and inertia (world axes).</summary>
    private (Vector3 Min, Vector3 Max) GatherShape(Rigidbody body, Vector3 origin, out Vector3 centerOfMass, out Matrix4x4 inertia)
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
            var shape = _shapes[i] = solids[i].ComputeShape();
            var volume = MassShape.Volume(shape);
            totalVolume += volume;
            weighted += shape.Center * volume;
        }

        if (totalVolume <= 0f)
        {
            centerOfMass = origin;
            inertia = MassShape.Ball(body.Mass, 0.5f);
            AddPoint(new SupportPoint(origin, 0f, 0f, 0.6f));
            return (origin, origin);
        }

        centerOfMass = weighted / totalVolume;
        inertia = default;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < solids.Count; i++)
        {
            var collider = solids[i];
            ref readonly var shape = ref _shapes[i];
            inertia += MassShape.Inertia(shape, body.Mass * MassShape.Volume(shape) / totalVolume, centerOfMass);
            min = Vector3.Min(min, shape.Min);
            max = Vector3.Max(max, shape.Max);
            AddSupportPoints(shape, collider.Bounciness, collider.Friction);
        }

        inertia.M44 = 1f;
        return (min, max);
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

    private void AddGroundContacts(PhysicsSystem physics, float margin)
    {
        if (!physics.HasGround)
        {
            return;
        }

        var ground = physics.GroundHeight;
        for (var i = 0; i < _pointCount; i++)
        {
            var point = _points[i];
            var separation = point.Position.Y - point.Radius - ground;
            if (separation < margin)
            {
                AddContact(
                    point.Position - (Vector3.UnitY * point.Radius),
                    Vector3.UnitY,
                    separation,
                    (point.Bounciness + physics.GroundBounciness) * 0.5f,
                    (point.Friction + physics.GroundFriction) * 0.5f,
                    isGround: true);
            }
        }
    }

    private void AddFixedContacts(ReadOnlySpan<Collider> fixedColliders, (Vector3 Min, Vector3 Max) bounds, float margin)
    {
        var reach = new Vector3(margin);
        var min = bounds.Min - reach;
        var max = bounds.Max + reach;
        foreach (var collider in fixedColliders)
        {
            ref readonly var shape = ref collider.Shape;
            if (shape.Max.X < min.X || shape.Min.X > max.X || shape.Max.Y < min.Y || shape.Min.Y > max.Y || shape.Max.Z < min.Z || shape.Min.Z > max.Z)
            {
                continue;
            }

            for (var i = 0; i < _pointCount; i++)
            {
                var point = _points[i];
                if (FixedContact(shape, point.Position, point.Radius, out var normal, out var separation, out var at) && separation < margin)
                {
                    AddContact(at, normal, separation, (point.Bounciness + collider.Bounciness) * 0.5f, (point.Friction + collider.Friction) * 0.5f, isGround: false);
                }
            }
        }
    }

    /// <summary>The nearest way out of a fixed shape for a ball of <paramref name="radius"/> at <paramref name="point"/>.</summary>
    private static bool FixedContact(in ColliderShape shape, Vector3 point, float radius, out Vector3 normal, out float separation, out Vector3 at)
    {
        if (shape.Kind != ShapeKind.Box)
        {
            var a = shape.Kind == ShapeKind.Sphere ? shape.Center : shape.A;
            var b = shape.Kind == ShapeKind.Sphere ? shape.Center : shape.B;
            var nearest = ShapeGeometry.ClosestOnSegment(point, a, b);
            var offset = point - nearest;
            var distance = offset.Length();
            normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
            separation = distance - shape.Radius - radius;
            at = nearest + (normal * shape.Radius);
            return true;
        }

        var local = shape.ToBoxLocal(point);
        var half = shape.HalfExtents;
        var clamped = Vector3.Clamp(local, -half, half);
        if (clamped != local)
        {
            var offset = local - clamped;
            var distance = offset.Length();
            var direction = offset / distance;
            normal = (shape.AxisX * direction.X) + (shape.AxisY * direction.Y) + (shape.AxisZ * direction.Z);
            separation = distance - radius;
            at = shape.FromBoxLocal(clamped);
            return true;
        }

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

        var side = local[axis] >= 0f ? 1f : -1f;
        normal = shape.BoxAxis(axis) * side;
        separation = -depth - radius;
        var onFace = local;
        onFace[axis] = half[axis] * side;
        at = shape.FromBoxLocal(onFace);
        return true;
    }

    private void AddContact(Vector3 point, Vector3 normal, float separation, float bounciness, float friction, bool isGround)
    {
        if (_contactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contacts.Length * 2);
        }

        _contacts[_contactCount++] = new BodyContact
        {
            Point = point,
            Normal = normal,
            Separation = separation,
            Bounciness = bounciness,
            Friction = friction,
            IsGround = isGround,
        };
    }

    /// <summary>Sequential impulses over the contacts; true when any contact pushed.</summary>
    private bool Solve(Vector3 centerOfMass, float inverseMass, Matrix4x4 inverseInertia, float dt, ref Vector3 velocity, ref Vector3 spin)
    {
        var contacts = _contacts.AsSpan(0, _contactCount);
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            contact.Arm = contact.Point - centerOfMass;
            contact.NormalMass = 1f / (inverseMass + AngularResistance(inverseInertia, contact.Arm, contact.Normal));
            var approach = Vector3.Dot(velocity + Vector3.Cross(spin, contact.Arm), contact.Normal);
            var reached = contact.Separation + (approach * dt) < Slop;
            contact.BounceSpeed = reached && approach < -BounceThreshold ? -contact.Bounciness * approach : 0f;
        }

        for (var iteration = 0; iteration < Iterations; iteration++)
        {
            for (var i = 0; i < contacts.Length; i++)
            {
                ref var contact = ref contacts[i];
                var relative = velocity + Vector3.Cross(spin, contact.Arm);
                var along = Vector3.Dot(relative, contact.Normal);
                float target;
                if (contact.BounceSpeed > 0f)
                {
                    target = contact.BounceSpeed;
                }
                else if (contact.Separation > 0f)
                {
                    target = -contact.Separation / dt;
                }
                else
                {
                    target = contact.IsGround ? 0f : PushOut * MathF.Max(-contact.Separation - Slop, 0f) / dt;
                }

                var total = MathF.Max(contact.NormalImpulse + (contact.NormalMass * (target - along)), 0f);
                var change = total - contact.NormalImpulse;
                contact.NormalImpulse = total;
                Apply(contact.Normal * change, contact.Arm, inverseMass, inverseInertia, ref velocity, ref spin);

                if (contact.NormalImpulse <= 0f)
                {
                    continue;
                }

                relative = velocity + Vector3.Cross(spin, contact.Arm);
                var sliding = relative - (contact.Normal * Vector3.Dot(relative, contact.Normal));
                var speed = sliding.Length();
                if (speed < 1e-7f)
                {
                    continue;
                }

                var tangent = sliding / speed;
                var tangentMass = 1f / (inverseMass + AngularResistance(inverseInertia, contact.Arm, tangent));
                var friction = contact.FrictionImpulse - (tangent * (speed * tangentMass));
                var limit = contact.Friction * contact.NormalImpulse;
                var length = friction.Length();
                if (length > limit)
                {
                    friction *= limit / length;
                }

                var frictionChange = friction - contact.FrictionImpulse;
                contact.FrictionImpulse = friction;
                Apply(frictionChange, contact.Arm, inverseMass, inverseInertia, ref velocity, ref spin);
            }
        }

        var touching = false;
        foreach (ref readonly var contact in contacts)
        {
            touching |= contact.NormalImpulse > 0f;
        }

        return touching;
    }

    /// <summary>How much an impulse along <paramref name="direction"/> at <paramref name="arm"/> turns the body instead of moving it.</summary>
    private static float AngularResistance(Matrix4x4 inverseInertia, Vector3 arm, Vector3 direction)
    {
        var torque = Vector3.Cross(arm, direction);
        return Vector3.Dot(torque, Vector3.TransformNormal(torque, inverseInertia));
    }

    private static void Apply(Vector3 impulse, Vector3 arm, float inverseMass, Matrix4x4 inverseInertia, ref Vector3 velocity, ref Vector3 spin)
    {
        velocity += impulse * inverseMass;
        spin += Vector3.TransformNormal(Vector3.Cross(arm, impulse), inverseInertia);
    }

    /// <summary>
    /// How far to lower a body that bounced off the ground before reaching it: the bounce turned it at
    /// the start of the step, while it would have gone on to the ground first and come back up less far.
    /// </summary>
    private float BounceDrop()
    {
        var drop = 0f;
        foreach (ref readonly var contact in _contacts.AsSpan(0, _contactCount))
        {
            if (contact.IsGround && contact.BounceSpeed > 0f && contact.Separation > 0f)
            {
                drop = MathF.Max(drop, contact.Separation * (1f + contact.Bounciness));
            }
        }

        return drop;
    }

    /// <summary>How far to lift the moved body so that none of its support points stays below the ground.</summary>
    private float GroundCorrection(PhysicsSystem physics, Vector3 oldCenter, Vector3 newCenter, Quaternion turn)
    {
        if (!physics.HasGround)
        {
            return 0f;
        }

        var lowest = float.PositiveInfinity;
        for (var i = 0; i < _pointCount; i++)
        {
            var point = _points[i];
            var moved = newCenter + Vector3.Transform(point.Position - oldCenter, turn);
            lowest = MathF.Min(lowest, moved.Y - point.Radius - physics.GroundHeight);
        }

        return lowest < -Slop ? -lowest - Slop : 0f;
    }
}
