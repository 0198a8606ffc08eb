/*
 * Drives single bodies through fixed steps and compares where they end with simple mechanics. Most
 * tests call Physics.Simulate directly, often through Steps, while the ragdoll test runs whole
 * frames of the test world. The world has a floor at y = 0 without any collider being built for
 * it, so a ball of radius 0.5 rests at 0.5. Sleep is part of what is tested: bodies must reach it
 * at rest and leave it when pushed, moved or robbed of their support.
 */
using System.Numerics;
using LineVolley.Engine.Physics;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>Dynamic and kinematic bodies through the fixed steps.</summary>
public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// Fifty of these make one second, which turns the step counts below into times.
    /// </summary>
    private const float Step = 0.02f;
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private PhysicsSystem Physics => _test.World.Physics;

    [Fact]
    public void A_dropped_ball_falls_with_gravity_and_comes_to_rest_on_the_ground()
    {
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0, 10, 0), 0.5f);
        var body = ball.WithDynamicBody();

        Steps(50);
        // After one second the exact fall is 4.905. Adding it up in steps of 0.02 strays by about
        // 0.1, which the tolerance allows for.
        Assert.Equal(10f - (0.5f * 9.81f), ball.Transform.Position.Y, 0.15f);
        Assert.Equal(-9.81f, body.Velocity.Y, 0.05f);

        Steps(150);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.01f);
        Assert.True(body.IsSleeping);
        // Compared exactly: sleep sets the velocity to zero and leaves no small remainder.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// The centre falls 4.5, from 5 to 0.5, and the rebound height goes with the square of the
    /// bounciness: 0.5 + 4.5 × 0.36 = 2.12 for 0.6, and 5 for 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.3f, 5.1f)]
    [InlineData(0.6f, 1.9f, 2.6f)]
    [InlineData(0f, 0f, 0.52f)]
    public void A_ball_bounces_as_high_as_its_bounciness_lets_it(float bounciness, float lowestApex, float highestApex)
    {
        // The floor and the ball get the same value, so neither side alone decides the bounce.
        Physics.GroundBounciness = bounciness;
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0, 5, 0), 0.5f);
        ball.Bounciness = bounciness;
        var body = ball.WithDynamicBody();

        var landed = false;
        var apex = 0f;
        for (var i = 0; i < 200; i++)
        {
            // Read before the step, so that a step which turns the fall into a rise or a stop is
            // recognised as the landing.
            var falling = body.Velocity.Y < 0f;
            Physics.Simulate(Step);
            landed |= falling && body.Velocity.Y >= 0f;
            if (landed)
            {
                apex = MathF.Max(apex, ball.Transform.Position.Y);
                // Falling again means the top of the first bounce has passed; later bounces are
                // lower and don't matter.
                if (body.Velocity.Y < 0f)
                {
                    break;
                }
            }
        }

        Assert.True(landed);
        // The centre can't rest below the radius, so the row for no bounce is held to between 0.5
        // and 0.52.
        Assert.InRange(apex, MathF.Max(lowestApex, 0.5f), highestApex);
    }

    /// <summary>
    /// Each body should end on its widest side, so the centre rests at half its smallest extent:
    /// 0.4 / 2 = 0.2 for the flat box, and the radius for a lying capsule.
    /// </summary>
    public static TheoryData<string, Vector3, float> Tumblers => new()
    {
        // shape (size as in ShapeSpec), its size, the height its centre rests at
        { "box", new Vector3(1, 1, 1), 0.5f },
        { "box", new Vector3(2, 0.4f, 1), 0.2f },
        { "capsule", new Vector3(0.3f, 1.8f, 0), 0.3f },
    };

    [Theory]
    [MemberData(nameof(Tumblers))]
    public void A_flung_body_tumbles_settles_on_its_side_and_sleeps(string kind, Vector3 size, float restingHeight)
    {
        var collider = new ShapeSpec(kind, new Vector3(0, 3, 0), new Vector3(30, 20, 10), size).Build("tumbler");
        var body = collider.WithDynamicBody();
        body.AddForce(new Vector3(3, 4, 2), ForceMode.VelocityChange);
        body.AngularVelocity = new Vector3(3, 1, 5);

        var turned = 0f;
        var before = collider.Transform.Rotation;
        // Gives up after 500 steps, or ten seconds, so a body that never settles fails the test
        // and doesn't hang it.
        for (var i = 0; i < 500 && !body.IsSleeping; i++)
        {
            Physics.Simulate(Step);
            // Keeps the largest angle seen, as a tumbling body can end close to the rotation it
            // started with.
            turned = MathF.Max(turned, MathX.Angle(before, collider.Transform.Rotation));
        }

        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}, spinning at {body.AngularVelocity}");
        Assert.True(turned > 60f, $"it should have tumbled, turned only {turned}°");
        var shape = collider.ComputeShape();
        Assert.Equal(0f, shape.Min.Y, 0.02f);
        // The lowest point alone would not show how it lies: a capsule standing upright also
        // touches 0, but has its centre at 0.9.
        Assert.Equal(restingHeight, body.WorldCenterOfMass.Y, 0.03f);
        Assert.True(collider.Transform.Position.X > 1f, "the throw should have carried it along");
    }

    [Fact]
    public void A_ball_comes_to_rest_on_a_fixed_box()
    {
        var crate = ShapeSpec.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)).Build("crate");
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0.3f, 4, 0.2f), 0.5f);
        var body = ball.WithDynamicBody();

        Steps(250);

        Assert.True(body.IsSleeping);
        // The crate's top is at 1 and the radius adds 0.5. Unchanged x and z show that the landing
        // did not push the ball sideways.
        PhysicsFixture.Near(new Vector3(0.3f, 1.5f, 0.2f), ball.Transform.Position, 0.02f);
        Assert.True(crate.IsActiveAndEnabled);
    }

    [Fact]
    public void A_body_asleep_on_a_box_that_goes_away_falls_to_the_ground()
    {
        var crate = ShapeSpec.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)).Build("crate");
        // Placed exactly on the crate's top, so it needs no fall and is asleep within 0.8 s.
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0, 1.5f, 0), 0.5f);
        var body = ball.WithDynamicBody();
        Steps(40);
        Assert.True(body.IsSleeping);

        // Nothing touches the ball itself here: losing its support has to wake it, or it would
        // hang at 1.5.
        crate.GameObject.SetActive(false);
        Steps(60);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Forces_change_the_velocity_by_their_mode()
    {
        var body = PhysicsFixture.Sphere("ball", new Vector3(0, 5, 0)).WithDynamicBody(gravity: false);
        body.Mass = 2f;

        body.AddForce(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(0, 0, 5), body.Velocity);
        // An impulse is divided by the mass: 6 / 2 = 3, added to the 5 already there.
        body.AddForce(new Vector3(0, 0, 6), ForceMode.Impulse);
        Assert.Equal(new Vector3(0, 0, 8), body.Velocity);
        body.AddForce(new Vector3(10, 0, 0), ForceMode.Force);
        body.AddForce(new Vector3(1, 0, 0), ForceMode.Acceleration);
        // Force and Acceleration are only gathered until the next step, while the two modes above
        // act at once.
        Assert.Equal(0f, body.Velocity.X);

        Physics.Simulate(Step);
        Assert.Equal(((10f / 2f) + 1f) * Step, body.Velocity.X, 5);
        Steps(49);
        // The gathered forces were used up by one step: (10 / 2 + 1) × 0.02 = 0.12 stays the same
        // over the next 49.
        Assert.Equal(0.12f, body.Velocity.X, 5);
        Assert.Equal(8f, body.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_falls_once_let_go()
    {
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0, 5, 0)).WithKinematicBody();
        var body = ball.GetComponent<Rigidbody>()!;

        // A push on a kinematic body is dropped, not saved: after the release z grows only by the
        // later push, 4 × 10 × 0.02 = 0.8.
        body.AddForce(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        Steps(25);
        Assert.Equal(new Vector3(0, 5, 0), ball.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        ball.Transform.Position = new Vector3(2, 6, 0);
        Steps(5);
        Assert.Equal(new Vector3(2, 6, 0), ball.Transform.Position);

        body.IsKinematic = false;
        body.AddForce(new Vector3(0, 0, 4), ForceMode.VelocityChange);
        Steps(10);
        Assert.True(ball.Transform.Position.Y < 5.9f);
        Assert.Equal(0.8f, ball.Transform.Position.Z, 3);

        // Becoming kinematic again clears the velocity, so the body stays where it was caught.
        body.IsKinematic = true;
        var held = ball.Transform.Position;
        Steps(10);
        Assert.Equal(held, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Moving_a_dynamic_body_from_outside_the_step_puts_it_there_and_wakes_it()
    {
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0, 0.5f, 0), 0.5f);
        var body = ball.WithDynamicBody();
        Steps(60);
        Assert.True(body.IsSleeping);

        ball.Transform.Position = new Vector3(4, 3, 0);
        Physics.Simulate(Step);

        Assert.False(body.IsSleeping);
        Assert.Equal(4f, ball.Transform.Position.X, 4);
        // The step starts from the new place and adds one step of gravity, a drop of about 0.004
        // from 3.
        Assert.True(ball.Transform.Position.Y is < 3f and > 2.9f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        var body = PhysicsFixture.Sphere("ball", new Vector3(0, 0.5f, 0), 0.5f).WithDynamicBody();
        Steps(60);
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        // Awake as soon as the push is made, before any step has run.
        Assert.False(body.IsSleeping);
        Physics.Simulate(Step);
        Assert.True(body.Transform.Position.Y > 0.55f);
    }

    [Fact]
    public void A_character_let_go_as_a_ragdoll_flies_off_with_the_hit_and_the_parent_keeps_its_place()
    {
        var character = new GameObject("character");
        character.Transform.Position = new Vector3(0, 0, 10);
        // The body sits on the child, so physics moves the model and must leave the character
        // above it alone.
        var model = GameObject.CreateChild(character.Transform, "model");
        var capsule = model.AddComponent<CapsuleCollider>();
        (capsule.Radius, capsule.Height, capsule.Center) = (0.3f, 1.8f, new Vector3(0, 0.9f, 0));
        var torso = model.AddComponent<Rigidbody>();
        torso.IsKinematic = true;
        _test.StepFrames(3, Step);
        Assert.Equal(new Vector3(0, 0, 10), model.Transform.Position);

        torso.IsKinematic = false;
        torso.AddForce(new Vector3(0.5f, 0.5f, 0.5f) * 20f, ForceMode.VelocityChange);
        _test.StepFrame(Step);

        // The push gives 0.5 × 20 = 10 on each axis, and one step of gravity has already taken
        // 0.196 from y.
        Assert.Equal(new Vector3(10, 10 - (9.81f * Step), 10), torso.Velocity, new ApproximateVector(0.01f));
        Assert.Equal(new Vector3(0, 0, 10), character.Transform.Position);
        Assert.True(model.Transform.Position.Z > 10.15f);
        _test.StepGameSeconds(8);
        Assert.True(torso.IsSleeping);
        Assert.Equal(0f, capsule.ComputeShape().Min.Y, 0.02f);
    }

    [Fact]
    public void A_body_without_solid_colliders_rests_on_its_origin()
    {
        // A trigger gives no support, so the origin sinks to the floor itself and not to the
        // radius 0.5.
        var body = PhysicsFixture.Sphere("ghost", new Vector3(0, 2, 0), 0.5f, trigger: true).WithDynamicBody();

        Steps(100);

        Assert.Equal(0f, body.Transform.Position.Y, 0.01f);
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Physics.Simulate(Step);
        }
    }

    private sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and near ones can differ in every bit, so
        /// all get the same.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
