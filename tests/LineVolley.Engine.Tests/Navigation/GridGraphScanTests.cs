/*
 * Checks the clearance map that a GridGraph builds when it scans: how far a cell centre lies from
 * the nearest obstacle footprint, and which colliders are left out. A test places its colliders
 * first and only then asks SmallGraph for a graph, because a scan records the world as it stands
 * at that moment. Results are read back through ClearanceAt, IsWalkable, ObstacleCount and
 * Version. The later tests change the world or the layout after a scan and check that the old
 * measurements hold until a rescan.
 */
using System.Numerics;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Physics;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Navigation;

/// <summary>What a scan measures: each collider's ground footprint with its object's placement, only for obstacles that count.</summary>
public sealed class GridGraphScanTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Covers -5 to 5 on both ground axes, which gives 20 × 20 cells of half a unit. With scan set
    /// to false the graph stays unscanned until a stepped frame starts it.
    /// </summary>
    private GridGraph SmallGraph(bool scan = true) => NavigationField.Graph(_test, Vector3.Zero, new Vector2(10f, 10f), scan);

    public enum Shape
    {
        /// <summary>
        /// The probe at (1.75, 1.75) is about 1.06 from the corner at (1, 1) and is expected to
        /// read infinity, so distances are recorded only close to an obstacle.
        /// </summary>
        Box,
        YawedBox,
        PitchedBox,
        ScaledBox,
        BoxUnderScaledParent,
        ScaledSphere,
        UprightCapsule,
        LyingCapsule,
        /// <summary>
        /// A trigger volume has to count as an obstacle with the same clearance as the solid box of
        /// that size.
        /// </summary>
        Trigger,
    }

    /// <summary>Probe points are cell centres (odd multiples of 0.25); the clearance is the distance from there to the shape's outline.</summary>
    public static TheoryData<Shape, float, float, float> Footprints => new()
    {
        { Shape.Box, 1.25f, 0.25f, 0.25f },
        { Shape.Box, 0.25f, 0.25f, 0f },
        { Shape.Box, 1.75f, 1.75f, float.PositiveInfinity },
        { Shape.YawedBox, 1.25f, 0.25f, (1.5f - MathF.Sqrt(2f)) / MathF.Sqrt(2f) },
        { Shape.PitchedBox, 0.25f, 0.75f, 0.75f - (MathF.Sqrt(2f) / 2f) },
        { Shape.PitchedBox, 0.75f, 0.25f, 0.25f },
        { Shape.ScaledBox, 1.25f, 0.25f, 0.25f },
        { Shape.ScaledBox, 0.25f, 0.75f, 0.25f },
        { Shape.BoxUnderScaledParent, 2.75f, 2.25f, 0.25f },
        { Shape.BoxUnderScaledParent, 2.25f, 2.25f, 0f },
        { Shape.ScaledSphere, -0.75f, -2.25f, MathF.Sqrt((1.25f * 1.25f) + (0.25f * 0.25f)) - 1f },
        { Shape.UprightCapsule, 2.75f, -2.25f, MathF.Sqrt((0.75f * 0.75f) + (0.25f * 0.25f)) - 0.5f },
        { Shape.LyingCapsule, 1.75f, 3.25f, MathF.Sqrt((0.5f * 0.5f) + (0.25f * 0.25f)) - 0.25f },
        { Shape.LyingCapsule, 0.25f, 3.25f, 0f },
        { Shape.LyingCapsule, 0.25f, 3.75f, 0.5f },
        { Shape.Trigger, 1.25f, 0.25f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void Each_collider_shape_is_measured_where_its_transform_puts_it(Shape shape, float x, float z, float clearance)
    {
        Place(shape);
        var graph = SmallGraph();

        var measured = graph.ClearanceAt(new Vector3(x, 0f, z));

        // Infinity means that no obstacle lies within the measured distance, which is a different
        // answer from a finite clearance that is merely large.
        if (float.IsPositiveInfinity(clearance))
        {
            Assert.True(float.IsPositiveInfinity(measured), $"measured {measured}");
        }
        else
        {
            Assert.Equal(clearance, measured, 3);
        }
    }

    /// <summary>
    /// The box edge is at x = 1, so the cell at 1.25 has a clearance of 0.25. Radius 0.2 fits but
    /// 0.25 does not: walkable ground needs a clearance strictly greater than the radius.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.5f, false)]
    public void A_cell_is_blocked_for_agents_whose_radius_reaches_the_obstacle(float radius, bool walkable)
    {
        NavigationField.Box(_test, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var graph = SmallGraph();

        Assert.Equal(walkable, graph.IsWalkable(new Vector3(1.25f, 0f, 0.25f), radius));
        Assert.True(graph.IsWalkable(new Vector3(2.25f, 0f, 0.25f), radius));
    }

    public enum Ignored
    {
        OtherLayer,
        DisabledCollider,
        InactiveObject,
        /// <summary>
        /// The unit box centred at height 3 spans 2.5 to 3.5, so agents pass under it.
        /// </summary>
        AboveTheAgents,
        /// <summary>
        /// The slab's top face is at height 0, level with the graph, so touching the ground from
        /// below must not count as standing on it.
        /// </summary>
        GroundBelow,
    }

    [Theory]
    [InlineData(Ignored.OtherLayer)]
    [InlineData(Ignored.DisabledCollider)]
    [InlineData(Ignored.InactiveObject)]
    [InlineData(Ignored.AboveTheAgents)]
    [InlineData(Ignored.GroundBelow)]
    public void Colliders_that_do_not_stand_in_the_way_leave_the_ground_open(Ignored kind)
    {
        // The disabled and inactive cases take the default arm: they start as a box that would
        // block the probe and are switched off below, before the scan.
        var box = kind switch
        {
            Ignored.OtherLayer => NavigationField.Box(_test, new Vector3(0f, 0.5f, 0f), Vector3.One, layer: 3),
            Ignored.AboveTheAgents => NavigationField.Box(_test, new Vector3(0f, 3f, 0f), Vector3.One),
            Ignored.GroundBelow => NavigationField.Box(_test, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f)),
            _ => NavigationField.Box(_test, new Vector3(0f, 0.5f, 0f), Vector3.One),
        };
        if (kind == Ignored.DisabledCollider)
        {
            box.Enabled = false;
        }
        else if (kind == Ignored.InactiveObject)
        {
            box.GameObject.SetActive(false);
        }

        var graph = SmallGraph();

        Assert.Equal(0, graph.ObstacleCount);
        // The probe lies inside the footprint of whichever box was placed, so it would be blocked
        // if that collider had counted.
        Assert.True(graph.IsWalkable(new Vector3(0.25f, 0f, 0.25f), 0.5f));
    }

    [Fact]
    public void The_graph_scans_when_it_starts_and_sees_later_obstacles_only_after_a_rescan()
    {
        NavigationField.Box(_test, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var graph = SmallGraph(scan: false);
        Assert.False(graph.IsScanned);

        _test.StepFrame();
        Assert.True(graph.IsScanned);
        Assert.Equal(20, graph.Width);
        Assert.Equal(20, graph.Depth);
        Assert.False(graph.IsWalkable(new Vector3(0.25f, 0f, 0.25f), 0.5f));

        NavigationField.Box(_test, new Vector3(3f, 0.5f, 3f), Vector3.One);
        _test.StepFrame();
        // The second box covers this point, yet the cell still reads as open because stepping
        // frames does not repeat the scan.
        Assert.True(graph.IsWalkable(new Vector3(3.25f, 0f, 3.25f), 0.5f));

        graph.Rescan();
        Assert.False(graph.IsWalkable(new Vector3(3.25f, 0f, 3.25f), 0.5f));
    }

    [Fact]
    public void A_region_rescan_measures_again_only_the_ground_around_the_region()
    {
        var near = NavigationField.Box(_test, new Vector3(-3f, 0.5f, 0f), Vector3.One);
        var far = NavigationField.Box(_test, new Vector3(3f, 0.5f, 0f), Vector3.One);
        var graph = SmallGraph();
        var version = graph.Version;
        near.GameObject.SetActive(false);
        far.GameObject.SetActive(false);

        // The bounds enclose only the near box, although both boxes are gone by now.
        graph.Rescan(new Vector3(-3.5f, 0f, -0.5f), new Vector3(-2.5f, 2f, 0.5f));

        Assert.True(graph.IsWalkable(new Vector3(-3.25f, 0f, 0.25f), 0.5f));
        // This cell is outside the region but only about 0.79 from the removed box's corner, so
        // the rescan has to refresh a margin around the region as well.
        Assert.True(float.IsPositiveInfinity(graph.ClearanceAt(new Vector3(-3.75f, 0f, 1.25f))));
        // The far box is inactive too, but its cells keep the old measurement until the whole grid
        // is scanned.
        Assert.False(graph.IsWalkable(new Vector3(3.25f, 0f, 0.25f), 0.5f));
        Assert.True(graph.Version > version);

        graph.Rescan();
        Assert.True(graph.IsWalkable(new Vector3(3.25f, 0f, 0.25f), 0.5f));
    }

    [Fact]
    public void Layout_settings_take_effect_at_the_next_whole_rescan()
    {
        var graph = SmallGraph();
        graph.CellSize = 1f;
        graph.Transform.Position = new Vector3(100f, 0f, 0f);
        Assert.Equal(20, graph.Width);

        // Changed layout settings turn even a region rescan into a whole one: the region given
        // here is nowhere near the new centre, yet the width drops from 20 to 10.
        graph.Rescan(Vector3.Zero, Vector3.One);

        Assert.Equal(10, graph.Width);
        // The grid now spans 95 to 105 in x, so 100.2 falls in the cell from 100 to 101. The
        // height of the query is ignored and the centre gets the graph's own height.
        Assert.Equal(new Vector3(100.5f, 0f, 0.5f), graph.CellCenterAt(new Vector3(100.2f, 5f, 0.9f)));
    }

    private void Place(Shape shape)
    {
        switch (shape)
        {
            case Shape.Box:
                NavigationField.Box(_test, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
                break;
            case Shape.YawedBox:
                NavigationField.Box(_test, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), yawDegrees: 45f);
                break;
            case Shape.PitchedBox:
                // Tilting a unit cube by 45° stretches its footprint along z to half of √2, about
                // 0.707, and leaves the half width in x at 0.5.
                NavigationField.Box(_test, new Vector3(0f, 1f, 0f), Vector3.One).Transform.Rotation = MathX.Euler(45f, 0f, 0f);
                break;
            case Shape.ScaledBox:
                NavigationField.Box(_test, new Vector3(0f, 0.5f, 0f), Vector3.One).Transform.LocalScale = new Vector3(2f, 1f, 1f);
                break;
            case Shape.BoxUnderScaledParent:
                var parent = new GameObject(_test.World, "Parent");
                parent.Transform.Position = new Vector3(2f, 0f, 2f);
                // The scale of 2 doubles both the child's size and its local offset, giving a unit
                // box centred at (2, 0.5, 2) with its edge at x = 2.5.
                parent.Transform.LocalScale = new Vector3(2f);
                var child = NavigationField.Box(_test, Vector3.Zero, new Vector3(0.5f));
                child.Transform.SetParent(parent.Transform, worldPositionStays: false);
                child.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
                break;
            case Shape.ScaledSphere:
                var sphere = Collider<SphereCollider>(new Vector3(-2f, 0.5f, -2f));
                // The expected clearance subtracts a radius of 1, so the largest axis scale sets
                // the sphere's radius even though that axis is the vertical one.
                sphere.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                break;
            case Shape.UprightCapsule:
                Collider<CapsuleCollider>(new Vector3(2f, 1f, -2f));
                break;
            default:
                if (shape == Shape.Trigger)
                {
                    NavigationField.Box(_test, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f)).IsTrigger = true;
                    break;
                }

                // Turned by 90° about z, the capsule lies along x. Height 3 less two caps of 0.25
                // leaves a core from -1.25 to 1.25, so the probe at x = 1.75 is measured from the
                // rounded end.
                var capsule = Collider<CapsuleCollider>(new Vector3(0f, 0.25f, 3f));
                capsule.Radius = 0.25f;
                capsule.Height = 3f;
                capsule.Transform.Rotation = MathX.Euler(0f, 0f, 90f);
                break;
        }
    }

    private T Collider<T>(Vector3 position)
        where T : Collider, new()
    {
        // The layer has to be set here, because a scan skips colliders on other layers and the
        // shape would go unmeasured.
        var gameObject = new GameObject(_test.World, typeof(T).Name) { Layer = NavigationField.ObstacleLayer };
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<T>();
    }
}
