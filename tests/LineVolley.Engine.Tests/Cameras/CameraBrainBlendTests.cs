/*
 * Checks how CameraBrain moves the main camera from one virtual camera to another over time. The
 * constructor leaves the brain showing _from, with the higher-priority _to prepared but inactive.
 * A test activates _to and steps one frame, which starts the blend at weight 0, then uses Run to
 * let an exact amount of time pass. AssertPose and Near compare the main camera with the pose
 * expected at that weight.
 */
using System.Numerics;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Rendering;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Cameras;

public sealed class CameraBrainBlendTests : IDisposable
{
    /// <summary>
    /// The two positions differ only in x, by 20, so the main camera's x divided by 20 is the
    /// weight of the blend.
    /// </summary>
    private static readonly Vector3 FromPosition = new(0, 10, -10);
    private static readonly Vector3 ToPosition = new(20, 10, -10);

    private readonly TestWorld _test = new();
    private readonly Camera _main;
    private readonly CameraBrain _brain;
    private readonly VirtualCamera _from;
    private readonly VirtualCamera _to;

    public CameraBrainBlendTests()
    {
        var main = new GameObject(_test.World, "Main Camera") { Tag = Camera.MainCameraTag };
        _main = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
        _from = Place("From", 10, FromPosition, 0f, 60f);
        _to = Place("To", 20, ToPosition, 90f, 40f);
        // Must happen before the first step. Otherwise _to, with the higher priority, would be
        // live from the start and activating it later would blend nothing.
        _to.GameObject.SetActive(false);
        _test.StepFrame();
    }

    public void Dispose() => _test.Dispose();

    // Ease in and out: 3t² − 2t³ of the time fraction t over 2 s.
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.5, 0.15625f)]
    [InlineData(1.0, 0.5f)]
    [InlineData(1.5, 0.84375f)]
    [InlineData(2.0, 1f)]
    public void The_default_blend_eases_in_and_out_over_two_seconds(double seconds, float weight)
    {
        _to.GameObject.SetActive(true);
        // The change is noticed in this frame, which counts as time 0 of the blend; the seconds
        // passed to Run come after it.
        _test.StepFrame();
        Run(seconds);

        AssertPose(weight);
        Assert.Equal(seconds < 2.0, _brain.IsBlending);
        // BlendProgress is the plain fraction of time, not the eased weight. After 0.5 of 2 s it
        // is 0.25, while the weight is 3 × 0.0625 − 2 × 0.015625 = 0.15625.
        Assert.Equal((float)(seconds / 2.0), _brain.BlendProgress, 3);
        Assert.Same(_to, _brain.ActiveVirtualCamera);
    }

    [Theory]
    [InlineData(CameraBlendStyle.Linear, 1f, 0.25, 0.25f)]
    [InlineData(CameraBlendStyle.Linear, 1f, 1.0, 1f)]
    [InlineData(CameraBlendStyle.EaseInOut, 4f, 1.0, 0.15625f)]
    [InlineData(CameraBlendStyle.Cut, 2f, 0.0, 1f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0f, 0.0, 1f)]
    public void The_blend_is_set_per_brain(CameraBlendStyle style, float duration, double seconds, float weight)
    {
        // Set before the switch, so that the blend starts with it. Ease in and out over 4 s has
        // the same weight after 1 s as the default has after 0.5 s. A cut, or a duration of 0,
        // reaches weight 1 in the very frame of the change.
        _brain.DefaultBlend = new CameraBlendDefinition(style, duration);

        _to.GameObject.SetActive(true);
        _test.StepFrame();
        Run(seconds);

        AssertPose(weight);
        Assert.Equal(weight < 1f, _brain.IsBlending);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void At_time_scale_0_only_a_brain_that_ignores_the_time_scale_blends(bool ignoreTimeScale, float weight)
    {
        _brain.IgnoreTimeScale = ignoreTimeScale;
        _test.Clock.TimeScale = 0f;

        _to.GameObject.SetActive(true);
        _test.StepFrame();
        Run(1.0);

        AssertPose(weight);
        // True in both cases: a brain that obeys the time scale has begun its blend too, but is
        // held at weight 0 for as long as time stands still.
        Assert.True(_brain.IsBlending);
    }

    [Fact]
    public void After_the_blend_the_main_camera_follows_the_live_camera_as_it_moves()
    {
        _to.GameObject.SetActive(true);
        _test.StepFrame();
        Run(2.5);
        Assert.False(_brain.IsBlending);
        Assert.Equal(1f, _brain.BlendProgress);

        // Changes position, rotation and field of view together, since the brain has to copy all
        // three from the live camera.
        _to.Transform.Position = new Vector3(-3, 7, 2);
        _to.Transform.Rotation = MathX.Euler(30, 0, 0);
        _to.FieldOfView = 25f;
        _test.StepFrame();

        Assert.Equal(new Vector3(-3, 7, 2), _main.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(30, 0, 0), _main.Transform.Rotation) < 0.01f);
        Assert.Equal(25f, _main.FieldOfView);
    }

    [Fact]
    public void The_old_camera_keeps_moving_during_the_blend()
    {
        _to.GameObject.SetActive(true);
        _test.StepFrame();
        Run(0.5);

        // The blend must read the old camera's pose in each frame and not a copy taken at its
        // start. Halfway, the expected point is (10, 10, -6); a stored pose would give z = -10.
        _from.Transform.Position = FromPosition + new Vector3(0, 0, 8);
        Run(0.5);

        // Halfway in weight: between the old camera where it is now and the new one.
        Near(Vector3.Lerp(FromPosition + new Vector3(0, 0, 8), ToPosition, 0.5f), _main.Transform.Position);
    }

    [Fact]
    public void A_blend_cut_short_starts_the_next_from_where_it_had_got_to()
    {
        _to.GameObject.SetActive(true);
        _test.StepFrame();
        Run(1.0);
        Near(Vector3.Lerp(FromPosition, ToPosition, 0.5f), _main.Transform.Position);

        // The frame of the change shows the first blend where it has got to by then, one frame on.
        _to.Priority = 0;
        _test.StepFrame();
        Assert.Same(_from, _brain.ActiveVirtualCamera);
        // The first blend is 61 of its 120 frames along, a weight of about 0.5125, so x is about
        // 10.25. The way back starts from that point and not from ToPosition.
        var reached = Vector3.Lerp(FromPosition, ToPosition, CameraBlendDefinition.Default.Weight(61f / 120f));
        Near(reached, _main.Transform.Position);

        // The return takes the full 2 s although it covers only half the way: after 1 s x is about
        // 5.12, and after another it is exactly at _from.
        Run(1.0);
        Near(Vector3.Lerp(reached, FromPosition, 0.5f), _main.Transform.Position);
        Run(1.0);
        Assert.False(_brain.IsBlending);
        Assert.Equal(FromPosition, _main.Transform.Position);
    }

    [Fact]
    public void A_destroyed_live_camera_hands_over_from_its_last_pose()
    {
        _to.GameObject.SetActive(true);
        _test.StepFrame();
        Run(2.0);

        _to.GameObject.Destroy();
        _test.StepFrame();
        // The blend back starts in this second step, still at weight 0. Starting one frame earlier
        // would put the check after Run(1.0) about 0.25 units off, beyond the tolerance of Near.
        _test.StepFrame();
        Assert.Same(_from, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
        Near(ToPosition, _main.Transform.Position);

        Run(1.0);
        Near(Vector3.Lerp(ToPosition, FromPosition, 0.5f), _main.Transform.Position);
    }

    [Fact]
    public void Frames_of_blending_to_a_camera_on_a_dolly_allocate_nothing()
    {
        var path = new GameObject(_test.World, "Path").AddComponent<WaypointPath>();
        path.SetWaypoints([new(0, 10, 30), new(5, 12, 15), new(0, 10, -10)]);
        var dolly = _to.GameObject.AddComponent<TrackedDolly>();
        dolly.Path = path;
        // 100 s keeps the blend running through the 310 frames of this test, about 5 s, so each
        // measured frame does blending work.
        _brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 100f);
        _to.GameObject.SetActive(true);
        // Warm-up: one-time allocations of the first frames must fall before the count is taken.
        _test.StepFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            dolly.PathPosition = frame / 300f;
            // Ticks the world directly and asserts nothing inside the loop, so that the count
            // covers just the dolly's setter and the frame itself.
            _test.World.Tick(TestWorld.FrameSeconds);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(_brain.IsBlending);
        Assert.Equal(0, allocated);
    }

    /// <summary>Whole test frames of 1/60 s, so that a blend's time is counted exactly.</summary>
    private void Run(double seconds) => _test.StepFrames((int)Math.Round(seconds / TestWorld.FrameSeconds));

    /// <summary>
    /// Checks position, field of view and turn against the same weight. At 0.25 that is x = 5, a
    /// field of view of 55 and a yaw of 22.5°.
    /// </summary>
    private void AssertPose(float weight)
    {
        Near(Vector3.Lerp(FromPosition, ToPosition, weight), _main.Transform.Position);
        Assert.Equal(60f + ((40f - 60f) * weight), _main.FieldOfView, 2);
        Assert.Equal(90f * weight, MathX.Angle(Quaternion.Identity, _main.Transform.Rotation), 1);
    }

    private VirtualCamera Place(string name, int priority, Vector3 position, float yaw, float fieldOfView)
    {
        var camera = _test.Spawn<VirtualCamera>(name);
        camera.Priority = priority;
        camera.FieldOfView = fieldOfView;
        camera.Transform.SetPositionAndRotation(position, MathX.Euler(0, yaw, 0));
        return camera;
    }

    /// <summary>
    /// The tolerance of 0.02 units absorbs rounding, yet is far smaller than the shift of one frame
    /// in the middle of a blend.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"Expected {expected}, got {actual}.");
}
