/*
 * Checks the tween shortcuts on Transform: moving, scaling and rotating, in world and local space.
 * The constructor puts a box under a parent that is shifted and scaled, so that world and local
 * results differ and a mix-up of the two spaces shows. Each test starts a tween on the box, steps
 * the world by quarter seconds and compares the transform with the expected pose.
 */
using System.Numerics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private const double Step = 0.25;
    private readonly TestWorld _test = new();
    private readonly Transform _parent;
    private readonly Transform _box;

    public TransformTweenTests()
    {
        _parent = new GameObject(_test.World, "parent").Transform;
        _parent.Position = new Vector3(10, 0, 0);
        _parent.LocalScale = new Vector3(2);
        _box = new GameObject(_test.World, "box").Transform;
        _box.SetParent(_parent, worldPositionStays: false);
        // With the parent at x = 10 and scale 2, this puts the box at (12, 4, 6) in world space.
        _box.LocalPosition = new Vector3(1, 2, 3);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Rows hold the kind, the expected world position and the argument. Single-axis kinds read one
    /// component of the argument. For "local move", (0, 3, -1) becomes (10 + 0, 2 × 3, 2 × -1) =
    /// (10, 6, -2).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Moves => new()
    {
        { "move", new Vector3(4, 5, 6), new Vector3(4, 5, 6) },
        { "move y", new Vector3(12, 7, 6), new Vector3(12, 7, 6) },
        { "local move", new Vector3(10, 6, -2), new Vector3(0, 3, -1) },
        { "local move x", new Vector3(0, 4, 6), new Vector3(-5, 2, 3) },
        { "local move z", new Vector3(12, 4, -2), new Vector3(1, 2, -1) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_reach_their_end_and_leave_other_axes(string kind, Vector3 expectedWorld, Vector3 argument)
    {
        var tween = kind switch
        {
            "move" => _box.MoveTo(argument, 1f),
            "move y" => _box.MoveYTo(argument.Y, 1f),
            "local move" => _box.LocalMoveTo(argument, 1f),
            "local move x" => _box.LocalMoveXTo(argument.X, 1f),
            _ => _box.LocalMoveZTo(argument.Z, 1f),
        };
        Assert.Same(_box, tween.Target);

        _test.StepFrames(4, Step);

        TweenAssert.Near(expectedWorld, _box.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Scale_to_a_number_scales_every_axis()
    {
        _box.LocalScale = new Vector3(1, 2, 3);
        _box.ScaleTo(0.5f, 1f);
        _test.StepFrames(4, Step);
        Assert.Equal(new Vector3(0.5f), _box.LocalScale);
    }

    [Fact]
    public void Rotate_to_turns_each_axis_the_short_way()
    {
        _box.LocalEulerAngles = new Vector3(0, 350, 0);
        _box.LocalRotateTo(new Vector3(0, 10, 0), 1f).WithEase(Ease.Linear);

        _test.StepFrames(2, Step);
        // The short way from 350 to 10 degrees is 20 degrees through zero, so halfway is no
        // rotation at all. The long way would be at 180 here.
        Assert.True(MathX.Angle(Quaternion.Identity, _box.LocalRotation) < 0.01f);

        _test.StepFrames(2, Step);
        Assert.True(MathX.Angle(MathX.Euler(0, 10, 0), _box.LocalRotation) < 0.01f);
    }

    [Fact]
    public void World_rotate_to_reaches_the_world_angles_under_a_turned_parent()
    {
        _parent.EulerAngles = new Vector3(0, 90, 0);
        _box.RotateTo(new Vector3(0, 0, 30), 0.5f);
        _test.StepFrames(2, Step);
        Assert.True(MathX.Angle(MathX.Euler(0, 0, 30), _box.Rotation) < 0.01f);
    }

    [Fact]
    public void Rotate_by_a_full_turn_spins_round_and_loops_endlessly()
    {
        var spin = _box.LocalRotateBy(new Vector3(0, 360, 0), 1f).WithEase(Ease.Linear).WithLoops(-1);

        _test.StepFrames(2, Step);
        // A full turn ends in the orientation it began with, so only poses along the way can prove
        // that the box spins.
        Assert.True(MathX.Angle(MathX.Euler(0, 180, 0), _box.LocalRotation) < 0.01f);
        _test.StepFrame(Step);
        Assert.True(MathX.Angle(MathX.Euler(0, 270, 0), _box.LocalRotation) < 0.01f);

        _test.StepFrames(8, Step);
        Assert.True(spin.IsActive);
        // Eleven steps make 2.75 seconds, which is two whole loops of 1 second.
        Assert.Equal(2, spin.CompletedLoops);
    }

    [Fact]
    public void Relative_snapped_move_goes_by_the_offset_in_whole_units()
    {
        _box.LocalPosition = new Vector3(12.3f, 0, 0);
        var xs = new List<float>();
        _box.LocalMoveXTo(-300f, 0.75f).Relative().Snapped().WithEase(Ease.OutBack).OnUpdate(() => xs.Add(_box.LocalPosition.X));

        _test.StepFrames(3, Step);

        // The unrounded end is 12.3 - 300 = -287.7, which snaps to -288. OutBack overshoots before
        // it settles, so some value must lie below that, and the overshoot has to be whole as
        // well.
        Assert.Equal(-288f, _box.LocalPosition.X);
        Assert.All(xs, x => Assert.Equal(MathF.Round(x), x));
        Assert.Contains(xs, x => x < -288f);
    }
}
