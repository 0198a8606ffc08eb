/*
 * Advances one dynamic body by one fixed step. Step gathers the shape, applies forces and drag,
 * collects contacts, lets Solve change velocity and spin, and then integrates and stores the pose.
 * Solve leaves bounce speeds and impulses in the contact list, and BounceDrop reads them
 * afterwards, so that order matters. The shape and contact buffers are refilled for each body, so
 * one solver can step only one body at a time.
 */
using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// Moves one dynamic body through a fixed step: forces and drag, then contacts with the ground plane
/// and with the colliders that belong to no body, solved as impulses with bounce and friction, then
/// the new pose. Contacts expected within the step are solved already, so a fast body neither sinks
/// in nor loses its bounce.
/// </summary>
internal sealed class BodySolver
{
    /// <summary>
    /// An impulse at one contact disturbs the others, so the list is swept repeatedly to let them
    /// settle together.
    /// </summary>
    private const int Iterations = 10;
    /// <summary>
    /// Slower approaches get no bounce, so the little speed gravity adds each step does not keep a
    /// resting body hopping.
    /// </summary>
    private const float BounceThreshold = 2f;
    /// <summary>
    /// Overlap that is tolerated, so a resting body keeps its contact from step to step instead of
    /// flickering.
    /// </summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// The share of the overlap beyond Slop that a fixed collider pushes out in one step.
    /// </summary>
    private const float PushOut = 0.2f;
    private const float ContactMargin = 0.02f;
    private const float SleepSpeed = 0.1f;
    private const float SleepSpin = 0.2f;
    private const float SleepDelay = 0.5f;

    // Rolling resistance: without it a ball or a capsule on its side would roll on for minutes.
    private const float ContactSpinDamping = 3f;

    private readonly BodyShape _shape = new();
    private readonly BodyContacts _contacts = new();

    /// <summary>
    /// Both dt and the body's mass must be above zero, since each is used as a divisor.
    /// </summary>
    public void Step(Rigidbody body, PhysicsSystem physics, float dt, ReadOnlySpan<Collider> fixedColliders)
    {
        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var mass = body.Mass;
        var inverseMass = 1f / mass;
        _shape.Gather(body, position);
        var centerOfMass = _shape.CenterOfMass;
        Matrix4x4.Invert(_shape.Inertia, out var inverseInertia);

        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        velocity += ((body.UseGravity ? physics.Gravity : Vector3.Zero) + body.PendingAcceleration) * dt;
        // Consumed once; left in place it would act again in the next step.
        body.PendingAcceleration = Vector3.Zero;
        // Dividing can slow the body but not reverse it, however large the drag: drag 2 with dt
        // 0.5 halves the speed.
        velocity /= 1f + (body.Drag * dt);
        spin /= 1f + (body.AngularDrag * dt);

        // Widened by the distance covered in this step, so a fast body meets its contacts early:
        // speed 10 with dt 0.02 gives 0.22.
        var margin = ContactMargin + (velocity.Length() * dt);
        _contacts.Clear();
        _contacts.AddGround(_shape.Points, physics, margin);
        _contacts.AddFixed(_shape, fixedColliders, margin);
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

        // Without spin there is no axis to normalise, so the division is skipped.
        var turn = spinSpeed > 1e-9f ? Quaternion.CreateFromAxisAngle(spin / spinSpeed, spinSpeed * dt) : Quaternion.Identity;
        var newCenter = centerOfMass + (velocity * dt);
        // The drop comes first, so that GroundCorrection can lift the body again if the drop took
        // it too low.
        newCenter.Y -= BounceDrop();
        newCenter.Y += GroundCorrection(physics, centerOfMass, newCenter, turn);
        // With turn on the left it applies after the old rotation, about world axes. Normalising
        // stops rounding errors from building up over many steps.
        var newRotation = Quaternion.Normalize(turn * rotation);
        // The body turns about its centre of mass, so the transform's origin swings around that
        // centre when the two differ.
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
        // Both speeds must stay low for the whole delay; a single faster step starts the count
        // again. At dt 0.02 that takes about 25 steps.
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

    /// <summary>Sequential impulses over the contacts; true when any contact pushed.</summary>
    private bool Solve(Vector3 centerOfMass, float inverseMass, Matrix4x4 inverseInertia, float dt, ref Vector3 velocity, ref Vector3 spin)
    {
        var contacts = _contacts.All;
        // Bounce speeds are fixed here, before any impulse, because they depend on the incoming
        // speed that the sweeps below remove.
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            contact.Arm = contact.Point - centerOfMass;
            // The impulse that changes the speed along the normal by 1 at this point, counting
            // both movement and turning.
            contact.NormalMass = 1f / (inverseMass + AngularResistance(inverseInertia, contact.Arm, contact.Normal));
            var approach = Vector3.Dot(velocity + Vector3.Cross(spin, contact.Arm), contact.Normal);
            // Only a contact that will be met within the step may bounce. A gap of 0.1 approached
            // at 10 with dt 0.02 ends at -0.1, so it counts, and bounciness 0.5 gives a bounce
            // speed of 5.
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
                    // The body may close the gap but go no further: a gap of 0.1 with dt 0.02
                    // allows an approach of 5.
                    target = -contact.Separation / dt;
                }
                else
                {
                    // The ground asks only for a stop, because GroundCorrection lifts the position
                    // directly. A fixed collider pushes: an overlap of 0.03 with dt 0.02 gives 0.2
                    // × 0.025 / 0.02 = 0.25.
                    target = contact.IsGround ? 0f : PushOut * MathF.Max(-contact.Separation - Slop, 0f) / dt;
                }

                // The running total is clamped, not the change, so a later sweep can take back an
                // excess while the contact still never pulls. With 3 held and a change of -5
                // wanted, the total becomes 0 and -3 is applied.
                var total = MathF.Max(contact.NormalImpulse + (contact.NormalMass * (target - along)), 0f);
                var change = total - contact.NormalImpulse;
                contact.NormalImpulse = total;
                Apply(contact.Normal * change, contact.Arm, inverseMass, inverseInertia, ref velocity, ref spin);

                if (contact.NormalImpulse <= 0f)
                {
                    continue;
                }

                // Measured again because the normal impulse has just changed velocity and spin.
                relative = velocity + Vector3.Cross(spin, contact.Arm);
                var sliding = relative - (contact.Normal * Vector3.Dot(relative, contact.Normal));
                var speed = sliding.Length();
                if (speed < 1e-7f)
                {
                    continue;
                }

                var tangent = sliding / speed;
                var tangentMass = 1f / (inverseMass + AngularResistance(inverseInertia, contact.Arm, tangent));
                // The impulse that would stop the sliding, added to what friction has already
                // applied at this contact.
                var friction = contact.FrictionImpulse - (tangent * (speed * tangentMass));
                var limit = contact.Friction * contact.NormalImpulse;
                var length = friction.Length();
                // Friction may not exceed its coefficient times the normal impulse: 0.5 × 4 allows
                // 2, so an impulse of length 5 is scaled to 2 with its direction kept.
                if (length > limit)
                {
                    friction *= limit / length;
                }

                // Only the difference is applied, as the earlier part is already in the velocity.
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
        // The torque is zero when the direction's line passes through the centre of mass; such an
        // impulse only moves the body.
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
        foreach (ref readonly var contact in _contacts.All)
        {
            if (contact.IsGround && contact.BounceSpeed > 0f && contact.Separation > 0f)
            {
                // A gap of 0.1 met at speed 10 with dt 0.02 takes half the step. Bounciness 0.5
                // then brings the body back up 0.05, a net -0.05, while integrating the bounce
                // alone gives +0.1; the drop of 0.15 is the difference.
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
        foreach (var point in _shape.Points)
        {
            // The support points are still those from the start of the step, so each is carried
            // along with the body's turn and new centre.
            var moved = newCenter + Vector3.Transform(point.Position - oldCenter, turn);
            lowest = MathF.Min(lowest, moved.Y - point.Radius - physics.GroundHeight);
        }

        // Leaves Slop of overlap so the contact is found again next step: a lowest point at -0.02
        // is lifted by 0.015. Velocity is not touched, so the lift adds no bounce.
        return lowest < -Slop ? -lowest - Slop : 0f;
    }
}
