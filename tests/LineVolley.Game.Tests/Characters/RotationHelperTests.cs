/*
 * Checks that RotationHelper keeps objects turned to the main camera, and that it does so with one
 * routine and no repeated allocation. The constructor places a tagged main camera looking down at
 * the origin, and each test adds the helper to an object and steps frames so that its facing
 * routine can run. The routine count comes from the engine's private list, read by reflection.
 */
using System.Numerics;
using Game.Characters;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters;

public sealed class RotationHelperTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Camera _camera;

    public RotationHelperTests()
    {
        _camera = new GameObject(_test.World, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 10f, -10f);
        _camera.Transform.LookAt(Vector3.Zero);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_world_space_label_looks_the_way_the_camera_looks_and_gets_the_camera()
    {
        var canvas = new GameObject(_test.World, "Label").AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(3f, 1f, 4f);
        canvas.GameObject.AddComponent<RotationHelper>();

        _test.StepFrames(2);

        // A world space canvas takes the camera's own forward direction, so its text is not
        // mirrored. The plain object in the next test faces the opposite way, against the camera's
        // forward.
        Assert.True(Vector3.Dot(canvas.Transform.Forward, _camera.Transform.Forward) > 0.9999f);
        Assert.Same(_camera, canvas.WorldCamera);
    }

    [Fact]
    public void A_plain_object_looks_back_at_the_camera()
    {
        var billboard = _test.Spawn<RotationHelper>("Sign");

        // Spawn gives no canvas, so the helper takes the branch that looks back at the camera.
        _test.StepFrames(2);

        Assert.True(Vector3.Dot(billboard.Transform.Forward, -_camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Switching_a_billboard_off_and_on_again_and_again_runs_one_facing_routine()
    {
        var billboard = _test.Spawn<RotationHelper>("Sign");
        _test.StepFrame();
        Assert.Equal(1, RunningRoutines(billboard));

        for (var i = 0; i < 5; i++)
        {
            billboard.Enabled = false;
            Assert.False(billboard.IsFacing);
            billboard.Enabled = true;
            // Setting Enabled to true a second time must not start another routine. If it did, the
            // count below would exceed 1 after the five rounds.
            billboard.Enabled = true;
        }

        _test.StepFrame();
        Assert.True(billboard.IsFacing);
        Assert.Equal(1, RunningRoutines(billboard));
    }

    [Fact]
    public void A_billboard_shown_again_and_again_faces_the_camera_each_time_without_allocating()
    {
        var billboard = _test.Spawn<RotationHelper>("Face");
        _test.StepFrame();
        var bytes = new List<long>();
        for (var showing = 0; showing < 4; showing++)
        {
            billboard.GameObject.SetActive(false);
            _test.StepFrame();
            // The camera moves while the object is hidden, so a rotation left over from the
            // previous showing would fail the check below.
            _camera.Transform.Position = new Vector3(showing * 3f, 10f, -10f);
            _camera.Transform.LookAt(Vector3.Zero);

            // Only the activation itself is measured. The counter is per thread, so work on other
            // threads does not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            billboard.GameObject.SetActive(true);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            _test.StepFrame();

            Assert.True(Vector3.Dot(billboard.Transform.Forward, -_camera.Transform.Forward) > 0.9999f, $"showing {showing}");
            Assert.Equal(1, RunningRoutines(billboard));
        }

        // The first reactivation may allocate; from the second on the byte count must be exactly
        // zero.
        Assert.All(bytes.Skip(1), b => Assert.Equal(0, b));
    }

    /// <summary>The routines the behaviour runs, from the list the engine keeps of them.</summary>
    private static int RunningRoutines(ScriptBehaviour owner)
    {
        // The field is found by its name. If it is renamed in the engine, GetField returns null
        // and the next line throws instead of reporting a count.
        var field = typeof(ScriptBehaviour).GetField("_routines", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // Routines that have stopped may still be in the list, so only running ones are counted. A
        // null list gives 0.
        return field.GetValue(owner) is List<LineVolley.Engine.Routines.Routine> routines ? routines.Count(static routine => routine.IsRunning) : 0;
    }
}
