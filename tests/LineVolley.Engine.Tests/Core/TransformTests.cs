/*
 * Checks transforms against poses worked out by hand: rotation directions, parent and child poses,
 * aiming, sibling order and stepping towards a point. Tests set a pose through one property and
 * read it back through others, so the world and local views must agree. Results that pass through
 * rotations are compared with Near, while MoveTowards is held to exact equality.
 */
using System.Numerics;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Compares by distance because rotations go through rounded trigonometry; 1e-4 leaves room for
    /// that error but not for a wrong axis or sign.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last row also fixes the order of the turns: pitch takes Y to Z, then yaw takes Z to X.
    /// Yaw first would leave Y where it is, and the result would be Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Rotations => new()
    {
        // Euler angles (degrees), a local direction, where it points in the world
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Euler_angles_turn_directions_in_a_left_handed_y_up_world(Vector3 euler, Vector3 local, Vector3 world)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = euler;
        Near(world, t.TransformDirection(local));
        // At a pitch of 90 degrees yaw and roll turn about the same axis, so several triples
        // describe one rotation; the getter has to give back the triple that was set.
        Near(euler, t.EulerAngles);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_the_world_pose()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = GameObject.CreateChild(parent, "c").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset of 1 along Z is doubled by the parent's scale and turned onto X by its
        // yaw, giving 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        child.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // Without a parent the local scale has to carry what the parent contributed, 2 × 1, or the
        // child would shrink on being detached.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Null(child.Parent);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-3, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor_and_sibling_order_can_change()
    {
        var root = new GameObject("root").Transform;
        var a = GameObject.CreateChild(root, "a").Transform;
        var b = GameObject.CreateChild(root, "b").Transform;
        // The transform a is already a child of root, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));

        a.SetAsLastSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Same(a, root.GetChild(1));
        Assert.Same(a, root.Find("a"));
    }

    [Fact]
    public void Move_towards_stops_at_the_target()
    {
        Assert.Equal(new Vector3(1, 0, 0), MathX.MoveTowards(Vector3.Zero, new Vector3(3, 0, 0), 1));
        Assert.Equal(new Vector3(3, 0, 0), MathX.MoveTowards(Vector3.Zero, new Vector3(3, 0, 0), 5));
    }
}
