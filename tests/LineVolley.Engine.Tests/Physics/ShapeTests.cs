/*
 * Checks the world-space shape that a collider computes from its size, centre and transforms, and
 * the overlap test between two such shapes. Most pairs sit just inside or just outside contact, so
 * a small error in a radius, corner or axis changes the answer. Scaling is measured from outside,
 * by casting a ray at a collider under a scaled parent and reading the distance.
 */
using System.Numerics;
using LineVolley.Engine.Physics;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>Collider shapes in world space and whether two of them overlap.</summary>
public sealed class ShapeTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Limits behind the pairs: ball and capsule side touch at 0.3 + 0.2 = 0.5, crossed capsules at
    /// 0.4. The turned box of side 2 has its corner at 1.414, so a ball of 0.1 touches up to 1.514.
    /// The lying capsule's axis is 0.25 × √2 = 0.354 from the edge, between the radii 0.34 and
    /// 0.36. The unit boxes meet at 0.5 + 0.707 = 1.207. The two slabs, shifted along the diagonal,
    /// are 1.42 × √2 = 2.008 apart across their sides, just over their width of 2.
    /// </summary>
    public static TheoryData<string, ShapeSpec, ShapeSpec, bool> Pairs => new()
    {
        { "balls closer than their radii", ShapeSpec.Sphere(0, 0, 0, 0.5f), ShapeSpec.Sphere(0.99f, 0, 0, 0.5f), true },
        { "balls farther apart", ShapeSpec.Sphere(0, 0, 0, 0.5f), ShapeSpec.Sphere(1.01f, 0, 0, 0.5f), false },
        { "a ball at a capsule's side", ShapeSpec.Capsule(0, 0, 0, 0.3f, 2f), ShapeSpec.Sphere(0.49f, 0.5f, 0, 0.2f), true },
        { "a ball just off a capsule's side", ShapeSpec.Capsule(0, 0, 0, 0.3f, 2f), ShapeSpec.Sphere(0.51f, 0.5f, 0, 0.2f), false },
        { "a ball on a capsule's cap", ShapeSpec.Capsule(0, 0, 0, 0.3f, 2f), ShapeSpec.Sphere(0, 1.19f, 0, 0.2f), true },
        { "a ball just above a capsule's cap", ShapeSpec.Capsule(0, 0, 0, 0.3f, 2f), ShapeSpec.Sphere(0, 1.21f, 0, 0.2f), false },
        { "crossed capsules closer than their radii", ShapeSpec.Capsule(0, 0, 0, 0.2f, 2f), ShapeSpec.Capsule(0, 0, 0.39f, 0.2f, 2f, new Vector3(0, 0, 90)), true },
        { "crossed capsules apart", ShapeSpec.Capsule(0, 0, 0, 0.2f, 2f), ShapeSpec.Capsule(0, 0, 0.41f, 0.2f, 2f, new Vector3(0, 0, 90)), false },
        { "a ball over the corner of a turned box", ShapeSpec.Box(Vector3.Zero, new Vector3(2), new Vector3(0, 45, 0)), ShapeSpec.Sphere(1.5f, 0, 0, 0.1f), true },
        { "a ball off the corner of a turned box", ShapeSpec.Box(Vector3.Zero, new Vector3(2), new Vector3(0, 45, 0)), ShapeSpec.Sphere(1.53f, 0, 0, 0.1f), false },
        { "a lying capsule over a box's edge", ShapeSpec.Box(Vector3.Zero, new Vector3(2)), ShapeSpec.Capsule(0, 1.25f, 1.25f, 0.36f, 4f, new Vector3(0, 0, 90)), true },
        { "a lying capsule off a box's edge", ShapeSpec.Box(Vector3.Zero, new Vector3(2)), ShapeSpec.Capsule(0, 1.25f, 1.25f, 0.34f, 4f, new Vector3(0, 0, 90)), false },
        { "a capsule passing through a box", ShapeSpec.Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f)), ShapeSpec.Capsule(0, 0, 0, 0.05f, 6f, new Vector3(90, 0, 0)), true },
        { "a turned box reaching into another", ShapeSpec.Box(Vector3.Zero, Vector3.One), ShapeSpec.Box(new Vector3(1.2f, 0, 0), Vector3.One, new Vector3(0, 45, 0)), true },
        { "a turned box short of another", ShapeSpec.Box(Vector3.Zero, Vector3.One), ShapeSpec.Box(new Vector3(1.22f, 0, 0), Vector3.One, new Vector3(0, 45, 0)), false },
        { "turned boxes whose bounds meet but whose sides do not", ShapeSpec.Box(Vector3.Zero, new Vector3(2, 2, 0.2f), new Vector3(0, 0, 45)), ShapeSpec.Box(new Vector3(1.42f, 1.42f, 0), new Vector3(2, 2, 0.2f), new Vector3(0, 0, 45)), false },
        { "turned boxes whose sides cross", ShapeSpec.Box(Vector3.Zero, new Vector3(2, 2, 0.2f), new Vector3(0, 0, 45)), ShapeSpec.Box(new Vector3(1.4f, 1.4f, 0), new Vector3(2, 2, 0.2f), new Vector3(0, 0, 45)), true },
        { "a box inside a larger one", ShapeSpec.Box(Vector3.Zero, new Vector3(10)), ShapeSpec.Box(new Vector3(1, 1, 1), new Vector3(0.5f), new Vector3(10, 20, 30)), true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_overlap_exactly_when_they_share_space(string because, ShapeSpec first, ShapeSpec second, bool overlap)
    {
        var a = first.Build("a");
        var b = second.Build("b");

        Assert.True(overlap == ShapeOverlap.Overlaps(a.ComputeShape(), b.ComputeShape()), because);
        // Asked in both orders, since the answer must not depend on which shape comes first.
        Assert.True(overlap == ShapeOverlap.Overlaps(b.ComputeShape(), a.ComputeShape()), because + " (the other way round)");
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0f, true)]
    public void Boxes_apart_only_across_two_crossing_edges_do_not_overlap(float gap, bool overlap)
    {
        var cube = ShapeSpec.Box(Vector3.Zero, Vector3.One).Build("cube");

        // A thin bar across the cube's top front edge, turned about its own length so that no face of
        // either box separates them: only the axis across both edges does.
        var length = Vector3.Normalize(new Vector3(0, 1, -1));
        // At right angles to both the bar's length and the cube's edge along x, so this is the
        // axis that separates them.
        var across = Vector3.Normalize(new Vector3(0, 1, 1));
        // Rolls the bar by 30°. Its half-width along the separating axis is then 0.05 × (cos 30° +
        // sin 30°) = 0.068, so a gap of 0.1 leaves it clear and a gap of 0 puts its centre on the
        // edge.
        var up = (-MathF.Sin(MathF.PI / 6) * Vector3.UnitX) + (MathF.Cos(MathF.PI / 6) * across);
        var bar = new GameObject("bar").AddComponent<BoxCollider>();
        bar.Size = new Vector3(0.1f, 0.1f, 4f);
        bar.Transform.Position = new Vector3(0, 0.5f, 0.5f) + (across * gap);
        // LookRotation turns the local z axis, the bar's long side of 4, along the first argument.
        bar.Transform.Rotation = MathX.LookRotation(length, up);

        Assert.Equal(overlap, ShapeOverlap.Overlaps(cube.ComputeShape(), bar.ComputeShape()));
        Assert.Equal(overlap, ShapeOverlap.Overlaps(bar.ComputeShape(), cube.ComputeShape()));
    }

    /// <summary>
    /// Parent and own scale multiply, then each kind uses them in its own way. A ball takes the
    /// largest axis: (2, 6, 2) × 0.5 gives 3. A capsule's radius takes the larger of x and z, and
    /// its height takes y. A box scales each axis by itself: 2 × 1.5 × 0.5 = 1.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Scales => new()
    {
        // collider, parent scale, own scale, distance at which a ray along -x from x = 10 hits (surface at x = 10 - distance)
        { "sphere", new(2, 2, 2), new(1, 3, 1), 10f - 3f },
        { "sphere", Vector3.One, new(0.5f, 1, 4), 10f - 2f },
        { "capsule radius", Vector3.One, new(1, 1, 3), 10f - 1.5f },
        { "capsule radius", new(2, 1, 1), Vector3.One, 10f - 1f },
        { "capsule height", Vector3.One, new(1, 2, 1), 10f - 2f },
        { "box", new(2, 1, 1), new(1.5f, 1, 1), 10f - 1.5f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Colliders_scale_with_their_transforms_as_the_platform_does(string collider, Vector3 parentScale, Vector3 ownScale, float distance)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = parentScale;
        var owner = GameObject.CreateChild(parent.Transform, "shape");
        owner.Transform.LocalScale = ownScale;
        // The ray for the side of the shape; the height case replaces it with one from above,
        // where the cap can be measured.
        Vector3 origin = new(10, 0, 0), direction = -Vector3.UnitX;
        switch (collider)
        {
            case "sphere":
                owner.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "capsule radius":
                // With z scaled by 3 the capsule is wider, at 3, than its height of 2. The ray at
                // the height of its centre still meets the surface at 1.5.
                var wide = owner.AddComponent<CapsuleCollider>();
                (wide.Radius, wide.Height) = (0.5f, 2f);
                break;
            case "capsule height":
                // Height 2 × 2 = 4: the cap's top is 2 above the centre.
                var tall = owner.AddComponent<CapsuleCollider>();
                (tall.Radius, tall.Height) = (0.5f, 2f);
                (origin, direction) = (new Vector3(0, 10, 0), -Vector3.UnitY);
                distance = 8f;
                break;
            default:
                owner.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
        }

        Assert.True(_test.World.Physics.Raycast(new Ray(origin, direction), out var hit));
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void A_box_turns_and_stretches_with_its_parents()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var box = GameObject.CreateChild(parent.Transform, "box").AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 1);
        // The offset is in the box's own axes, so the turned parent carries the centre to z = 4
        // and not to x = 1.
        box.Center = new Vector3(1, 0, 0);

        // Turned a quarter about y, the box's local x runs along world -z: it spans z 5 - 3 to 5 + 1.
        var shape = box.ComputeShape();

        // After a quarter turn the sides line up with the world axes again, so the bounds are
        // exactly the box: 4 long in z and 1 in x and y.
        PhysicsFixture.Near(new Vector3(-0.5f, -0.5f, 2f), shape.Min);
        PhysicsFixture.Near(new Vector3(0.5f, 0.5f, 6f), shape.Max);
    }
}
