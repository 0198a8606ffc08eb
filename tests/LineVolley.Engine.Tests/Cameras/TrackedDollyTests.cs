/*
 * Checks that a TrackedDolly places its object on a WaypointPath, in three kinds of units, and
 * that this works together with tweens, the brain and look-at targets. The constructor builds one
 * straight, turned path with easily computed positions, and Dolly makes a dolly standing at its
 * start. Setting a path position moves the dolly at once, while changes to the path or to a leader
 * show after a step. The frame tests depend on the order within a step: tweens first, then dollies
 * and aiming, then the main camera.
 */
using System.Numerics;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Cameras;

public sealed class TrackedDollyTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly WaypointPath _path;

    public TrackedDollyTests()
    {
        // The waypoints are 4 apart, giving a length of 12 and three segments. Path units count
        // waypoints: 2.5 lies midway between the ones at 8 and 12, so at 10.
        _path = new GameObject(_test.World, "Dolly path").AddComponent<WaypointPath>();
        _path.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), MathX.Euler(0, 90, 0));
        _path.SetWaypoints([new(0, 0, 0), new(0, 0, 4), new(0, 0, 8), new(0, 0, 12)]);
    }

    public void Dispose() => _test.Dispose();

    // Local points along the path's z, which its turn of 90° about y makes world +x, from (1, 2, 3).
    [Theory]
    [InlineData(PathPositionUnits.Normalized, 0f, 0f)]
    [InlineData(PathPositionUnits.Normalized, 0.5f, 6f)]
    [InlineData(PathPositionUnits.Normalized, 0.7f, 8.4f)]
    [InlineData(PathPositionUnits.Normalized, 1f, 12f)]
    [InlineData(PathPositionUnits.Normalized, 1.5f, 12f)]
    [InlineData(PathPositionUnits.Distance, 5f, 5f)]
    [InlineData(PathPositionUnits.Distance, -2f, 0f)]
    [InlineData(PathPositionUnits.Distance, 40f, 12f)]
    [InlineData(PathPositionUnits.PathUnits, 1f, 4f)]
    [InlineData(PathPositionUnits.PathUnits, 2.5f, 10f)]
    [InlineData(PathPositionUnits.PathUnits, 3f, 12f)]
    [InlineData(PathPositionUnits.PathUnits, 9f, 12f)]
    public void The_dolly_puts_its_camera_at_the_path_position_in_its_units(PathPositionUnits units, float position, float along)
    {
        var dolly = Dolly();
        dolly.PositionUnits = units;

        dolly.PathPosition = position;

        // Checked without a step, since the setter itself moves the object. Positions outside the
        // path are clamped to its ends: normalised 1.5 and distance 40 both give 12, and distance
        // -2 gives 0.
        Near(new Vector3(1 + along, 2, 3), dolly.Transform.Position);
        Near(new Vector3(1 + along, 2, 3), _path.EvaluatePosition(position, units));
    }

    [Fact]
    public void Normalised_is_the_default_and_the_ends_of_a_curved_path_are_its_first_and_last_waypoints()
    {
        // With the path's own transform neutral, the waypoints can be compared directly with world
        // positions.
        _path.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _path.SetWaypoints([new(-6, 14, 38), new(0, 16, 30), new(4, 13, 12), new(0, 12, -4)]);
        var dolly = Dolly();
        Assert.Equal(PathPositionUnits.Normalized, dolly.PositionUnits);

        Assert.Equal(new Vector3(-6, 14, 38), dolly.Transform.Position);
        dolly.PathPosition = 1f;
        Near(new Vector3(0, 12, -4), dolly.Transform.Position);
        // The highest position depends on the units: 1 normalised, the number of waypoints less
        // one in path units (4 − 1 = 3), and the length in distance.
        Assert.Equal(1f, _path.MaxPosition(PathPositionUnits.Normalized));
        Assert.Equal(3f, _path.MaxPosition(PathPositionUnits.PathUnits));
        Assert.Equal(_path.Length, _path.MaxPosition(PathPositionUnits.Distance));
        // A curve through bent waypoints has to be longer than the straight line between its ends.
        Assert.True(_path.Length > Vector3.Distance(new(-6, 14, 38), new(0, 12, -4)));

        // The curve passes through every waypoint.
        dolly.PositionUnits = PathPositionUnits.PathUnits;
        dolly.PathPosition = 2f;
        Near(new Vector3(4, 13, 12), dolly.Transform.Position);
    }

    [Fact]
    public void A_path_position_tweened_in_the_frame_is_where_the_main_camera_is_at_the_end_of_that_frame()
    {
        var main = new GameObject(_test.World, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var dolly = Dolly();
        dolly.GameObject.AddComponent<VirtualCamera>();
        // Lets the brain take the dolly's camera as its first one, so that no blend lies between
        // the two in the loop.
        _test.StepFrame();

        Tweens.FromTo(0f, 0.7f, 2f, value => dolly.PathPosition = value).WithEase(Ease.Linear);
        // 150 frames are 2.5 s, so the last half second also checks that the 2 s tween holds its
        // end value.
        for (var frame = 0; frame < 150; frame++)
        {
            _test.StepFrame();
            // A brain that updated before the tween or the dolly would lag one frame behind and
            // fail while the camera moves.
            Near(dolly.Transform.Position, camera.Transform.Position);
        }

        Near(_path.EvaluatePosition(0.7f, PathPositionUnits.Normalized), camera.Transform.Position);
    }

    [Fact]
    public void The_camera_rides_along_when_the_path_moves_and_stays_put_without_a_path_or_waypoints()
    {
        var dolly = Dolly();
        dolly.PathPosition = 0.5f;
        _path.Transform.Position = new Vector3(1, 5, 3);
        _test.StepFrame();
        // The path was raised from y = 2 to 5. Half of its length of 12 is 6, so x is 1 + 6 = 7,
        // reached without setting the path position again.
        Near(new Vector3(7, 5, 3), dolly.Transform.Position);

        dolly.Path = null;
        // With no path, the dolly must not write to its transform, so a position set by hand
        // survives the step. A path without waypoints behaves the same way for the dolly, but
        // asking that path directly for a position throws.
        dolly.Transform.Position = new Vector3(9, 9, 9);
        _test.StepFrame();
        Assert.Equal(new Vector3(9, 9, 9), dolly.Transform.Position);

        var empty = new GameObject(_test.World, "Empty path").AddComponent<WaypointPath>();
        dolly.Path = empty;
        _test.StepFrame();
        Assert.Equal(new Vector3(9, 9, 9), dolly.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => empty.EvaluatePosition(0f, PathPositionUnits.Normalized));
    }

    [Fact]
    public void A_look_at_target_led_by_the_cameras_dolly_travels_its_own_path_in_step_and_is_aimed_at_in_the_same_frame()
    {
        var main = new GameObject(_test.World, "Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<CameraBrain>();
        var camera = Dolly();
        var aimPath = new GameObject(_test.World, "Aim path").AddComponent<WaypointPath>();
        aimPath.SetWaypoints([new(0, 0, 20), new(0, 0, 30)]);
        var target = _test.Spawn<TrackedDolly>("Look-at");
        target.Path = aimPath;
        // From here the target takes its path position from the camera's dolly and applies it to
        // its own path, which has a different length.
        target.Leader = camera;
        camera.GameObject.AddComponent<VirtualCamera>().LookAt = target.Transform;
        // Has no effect while there is a leader, but is remembered; the last check relies on it.
        target.PathPosition = 0.9f;

        Tweens.FromTo(0f, 0.5f, 1f, value => camera.PathPosition = value).WithEase(Ease.Linear);
        for (var frame = 0; frame < 70; frame++)
        {
            _test.StepFrame();
            Near(aimPath.EvaluatePosition(camera.PathPosition, PathPositionUnits.Normalized), target.Transform.Position);
            // Compares with this frame's positions, so the target has to move before the camera is
            // aimed and the brain has to copy the pose after that.
            Near(Vector3.Normalize(target.Transform.Position - camera.Transform.Position), main.Transform.Forward);
        }

        // The tween ended at 0.5, and half of the way from z = 20 to 30 is 25.
        Near(new Vector3(0, 0, 25), target.Transform.Position);

        // Without its leader it keeps a position of its own again.
        camera.GameObject.Destroy();
        _test.StepFrames(2);
        // The target's own 0.9 applies again: 20 + 0.9 × 10 = 29.
        Near(new Vector3(0, 0, 29), target.Transform.Position);
    }

    [Fact]
    public void A_disabled_dolly_leaves_its_camera_alone_until_enabled_again()
    {
        var dolly = Dolly();
        dolly.Enabled = false;
        // The value is stored but not applied while the dolly is disabled. Enabling applies it at
        // once, without a step, which moves x from 1 to 1 + 12 = 13.
        dolly.PathPosition = 1f;
        Near(new Vector3(1, 2, 3), dolly.Transform.Position);

        dolly.Enabled = true;
        Near(new Vector3(13, 2, 3), dolly.Transform.Position);
    }

    /// <summary>
    /// Assigning Path already places the object at position 0, the first waypoint, before any step.
    /// </summary>
    private TrackedDolly Dolly()
    {
        var dolly = _test.Spawn<TrackedDolly>("Intro camera");
        dolly.Path = _path;
        return dolly;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
}
