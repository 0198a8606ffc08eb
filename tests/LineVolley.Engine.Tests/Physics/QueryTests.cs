/*
 * Places colliders in a fresh world and asks its physics system for ray hits and sphere overlaps,
 * mostly without running a step. The expected distances, normals and orders follow from the
 * geometry of each case. Layers, ray length, disabled colliders and the size of the caller's
 * buffer are varied to show what limits a result. One test goes through the camera and back, which
 * ties screen points to world points.
 */
using System.Numerics;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>Ray casts and sphere overlaps against the colliders in the world.</summary>
public sealed class QueryTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private PhysicsSystem Physics => _test.World.Physics;

    /// <summary>
    /// Each distance runs to the surface, not to the centre. The ball off centre has radius 1 and
    /// lies 0.6 to the side, so the ray enters √(1 − 0.36) = 0.8 before the centre: 5 − 0.8 = 4.2.
    /// The capsule of height 3 ends at y = −1.5, which is 2.5 from −4. The turned box has its
    /// corner at 5 − 0.7071, and passing 0.1 beside it on a 45° face adds 0.1. The slab's top is y
    /// = 0, reached from 4 up at 45° after 4√2.
    /// </summary>
    public static TheoryData<string, ShapeSpec, Vector3, Vector3, float, Vector3> Casts => new()
    {
        // shape, ray origin, ray direction, distance, normal
        { "a ball head on", ShapeSpec.Sphere(0, 0, 5, 1), Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "a ball off centre", ShapeSpec.Sphere(0, 0.6f, 5, 1), Vector3.Zero, Vector3.UnitZ, 4.2f, new Vector3(0, -0.6f, -0.8f) },
        { "a capsule's side", ShapeSpec.Capsule(0, 0, 5, 0.5f, 2f), Vector3.Zero, Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "a capsule's cap from above", ShapeSpec.Capsule(0, 0, 5, 0.5f, 2f), new Vector3(0, 3, 5), -Vector3.UnitY, 2f, Vector3.UnitY },
        { "a capsule along its axis, from below", ShapeSpec.Capsule(0, 0, 0, 0.5f, 3f), new Vector3(0, -4, 0), Vector3.UnitY, 2.5f, -Vector3.UnitY },
        { "a box's face", ShapeSpec.Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2)), Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "a turned box's edge", ShapeSpec.Box(new Vector3(0, 0, 5), Vector3.One, new Vector3(0, 45, 0)), new Vector3(0.1f, 0, 0), Vector3.UnitZ, 5f - 0.70711f + 0.1f, Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "the top of a ground slab, slanting", ShapeSpec.Box(new Vector3(0, -0.5f, 10), new Vector3(20, 1, 40)), new Vector3(0, 4, 0), Vector3.Normalize(new Vector3(0, -1, 1)), 4f * MathF.Sqrt(2f), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_ray_reports_where_it_enters_a_shape(string because, ShapeSpec shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var collider = shape.Build("target");

        Assert.True(Physics.Raycast(new Ray(origin, direction), out var hit), because);

        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        // The direction is normalised because the distance is in world units, whatever the length
        // of the vector in the row.
        PhysicsFixture.Near(origin + (Vector3.Normalize(direction) * distance), hit.Point);
        PhysicsFixture.Near(normal, hit.Normal);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_ray_that_starts_inside_a_shape_or_points_away_misses_it(string kind)
    {
        // The size is read by kind: a ball of radius 1, a capsule of radius 1 and height 3, or a
        // box 1 × 3 × 1. None reaches farther than 1 to the side, so the last ray at x = 3 passes
        // clear.
        new ShapeSpec(kind, new Vector3(0, 0, 5), Vector3.Zero, new Vector3(1, 3, 1)).Build("target");

        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out _));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void The_nearest_hit_wins_within_the_mask_and_the_length()
    {
        var far = PhysicsFixture.Sphere("far", new Vector3(0, 0, 9), 1f);
        var near = PhysicsFixture.Sphere("near", new Vector3(0, 0, 5), 1f, trigger: true);
        var hidden = PhysicsFixture.Sphere("hidden", new Vector3(0, 0, 3), 0.5f);
        // The ball nearest to the origin is on the layer that a cast without a mask leaves out, so
        // the first cast finds the trigger behind it.
        hidden.GameObject.Layer = LayerMasks.IgnoreRaycastLayer;
        near.GameObject.Layer = 8;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        // Naming all layers brings the ignored one back, and its ball is then the nearest.
        Assert.True(Physics.Raycast(ray, out hit, float.PositiveInfinity, LayerMasks.AllLayers));
        Assert.Same(hidden, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, 100f, ~LayerMasks.Of(8, LayerMasks.IgnoreRaycastLayer)));
        Assert.Same(far, hit.Collider);
        // The far ball's surface is at 9 − 1 = 8, just beyond 7.9. The near one's is at 5 − 1 = 4,
        // hence the lengths 4.1 and 3.9 below.
        Assert.False(Physics.Raycast(ray, out _, 7.9f, ~LayerMasks.Of(8, LayerMasks.IgnoreRaycastLayer)));
        Assert.True(Physics.Raycast(ray, out hit, 4.1f, LayerMasks.Of(8)));
        Assert.False(Physics.Raycast(ray, out _, 3.9f, LayerMasks.Of(8)));

        // Two ways out of the queries: switching off the whole object and switching off the
        // collider alone. The mask still covers both layers, so only this explains the miss.
        near.GameObject.SetActive(false);
        far.Enabled = false;
        Assert.False(Physics.Raycast(ray, out _, 100f, LayerMasks.Of(0, 8)));
    }

    [Fact]
    public void A_ray_from_the_camera_through_a_screen_point_hits_the_ground_where_that_point_shows_it()
    {
        const int groundLayer = 9;
        // Set before the camera is used, as screen points are measured against this size.
        _test.World.Ui.SetScreenSize(1080, 1920);
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -8);
        camera.Transform.LookAt(new Vector3(0, 0, 6));
        var ground = ShapeSpec.Box(new Vector3(0, -0.5f, 20), new Vector3(12, 1, 40)).Build("ground");
        ground.GameObject.Layer = groundLayer;
        // Stays on the default layer, so the mask for the ground has to let the ray through it.
        PhysicsFixture.Sphere("in the way", new Vector3(0, 1, 0), 0.5f);

        // The targets have y = 0, the top of the slab, and lie within its x from −6 to 6 and z
        // from 0 to 40.
        foreach (var target in (Vector3[])[new(1.5f, 0, 3), new(-4, 0, 15), new(5.5f, 0, 30)])
        {
            var screen = camera.WorldToScreenPoint(target);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

            Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMasks.Of(groundLayer)));
            Assert.Same(ground, hit.Collider);
            PhysicsFixture.Near(target, hit.Point, 1e-3f);
            PhysicsFixture.Near(Vector3.UnitY, hit.Normal);
        }

        // Screen y grows upward, so this is the middle of the top row, where the view passes
        // beyond the slab.
        var sky = camera.ScreenPointToRay(new Vector2(540, 1919));
        Assert.False(Physics.Raycast(sky, out _, float.PositiveInfinity, LayerMasks.Of(groundLayer)));
    }

    [Fact]
    public void A_sphere_overlap_finds_every_shape_it_touches_in_the_order_they_joined()
    {
        // The query ball has radius 1 about the origin. The turned box's corner reaches x = 2.2 −
        // 1.414 = 0.786, inside it; the small ball reaches −0.9.
        var box = ShapeSpec.Box(new Vector3(2.2f, 0, 0), new Vector3(2, 2, 2), new Vector3(0, 45, 0)).Build("box");
        var ball = PhysicsFixture.Sphere("ball", new Vector3(-1.4f, 0, 0), 0.5f, trigger: true);
        PhysicsFixture.Sphere("out of reach", new Vector3(0, 0, 1.6f), 0.5f);
        // Its lower end is at 1.55 − 0.5 = 1.05 and misses by 0.05, while the capsule below it
        // ends at 0.95 and touches.
        PhysicsFixture.Capsule("above", new Vector3(0, 1.55f, 0), 0.3f, 1f);
        var capsule = PhysicsFixture.Capsule("capsule", new Vector3(0, 1.45f, 0), 0.3f, 1f);
        var other = PhysicsFixture.Sphere("other layer", new Vector3(0, -1, 0), 0.5f);
        other.GameObject.Layer = 5;

        Assert.Equal([box, ball, capsule, other], Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Equal([box, ball, capsule], Physics.OverlapSphere(Vector3.Zero, 1f, ~LayerMasks.Of(5)));

        // Enabling a collider again makes it join anew, so the ball moves from second place to
        // last.
        ball.Enabled = false;
        ball.Enabled = true;
        Assert.Equal([box, capsule, ball], Physics.OverlapSphere(Vector3.Zero, 1f, LayerMasks.Of(0)));

        var buffer = new Collider[2];
        // Four shapes touch, but the result is the number written, limited by the buffer, and the
        // earliest to join fill it.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, buffer));
        Assert.Equal([box, capsule], buffer);
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(50, 0, 0), 1f, buffer));
    }

    [Fact]
    public void Queries_see_transforms_as_they_are_now_not_as_the_last_step_left_them()
    {
        var ball = PhysicsFixture.Sphere("ball", new Vector3(0, 0, 5), 1f);
        _test.StepFrame(0.02);

        // No step follows this move, so an answer from stored poses would still find the ball at z
        // = 5 and give 4, not 9.
        ball.Transform.Position = new Vector3(0, 0, 10);

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f));
    }
}
