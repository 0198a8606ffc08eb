/*
 * Checks which virtual camera a CameraBrain makes live: the highest priority among the active ones
 * and, among equals, the one activated last. The main test reads its cases from short strings,
 * builds the cameras with Place and changes them through Apply, with a step after each change for
 * the brain to choose again. The constructor sets a cut, so the main camera stands at the live
 * camera's position at once. The other two tests switch to the default blend to see when a change
 * blends and when it cuts.
 */
using System.Numerics;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Rendering;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Cameras;

public sealed class VirtualCameraPriorityTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly CameraBrain _brain;

    public VirtualCameraPriorityTests()
    {
        var main = new GameObject(_test.World, "Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
        _brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
    }

    public void Dispose() => _test.Dispose();

    // Cameras are activated in the order given, as "name:priority"; the steps after the list change them.
    [Theory]
    [InlineData("A:10 B:20", "", "B")]
    [InlineData("A:20 B:10", "", "A")]
    [InlineData("A:10 B:10", "", "B")]
    [InlineData("A:10 B:10 C:10", "", "C")]
    [InlineData("A:10 B:10", "off B", "A")]
    [InlineData("A:10 B:10", "off A, on A", "A")]
    [InlineData("A:5 B:10", "off A, on A", "B")]
    [InlineData("A:10 B:20", "disable B", "A")]
    [InlineData("A:10 B:20", "B=0", "A")]
    [InlineData("A:10 B:20", "A=30", "A")]
    [InlineData("A:10 B:20 C:15", "B=0, C=0", "A")]
    [InlineData("A:10 B:10", "A=10", "B")]
    [InlineData("A:10", "off A", "")]
    public void The_live_camera_is_the_active_one_of_highest_priority_and_the_latest_activated_among_equals(string cameras, string steps, string live)
    {
        // Each camera gets its own x (0, 1, 2 and so on), so the brain's position also tells which
        // one it shows.
        var byName = new Dictionary<string, VirtualCamera>();
        var x = 0f;
        foreach (var entry in cameras.Split(' '))
        {
            var (name, priority) = (entry.Split(':')[0], int.Parse(entry.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            byName[name] = Place(name, priority, new Vector3(x++, 0, 0));
        }

        _test.StepFrame();
        // Removing empty entries makes an empty text mean no steps; otherwise Apply would get an
        // empty step and fail on its missing name.
        foreach (var step in steps.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            Apply(step, byName);
            // One step per change makes the order count. With equal priorities, "off A, on A"
            // makes A the latest activated and so live, whereas "A=10" sets the priority it
            // already has and does not count as an activation.
            _test.StepFrame();
        }

        // An empty name stands for no live camera, as when the only one is switched off.
        var expected = live.Length == 0 ? null : byName[live];
        Assert.Same(expected, _brain.ActiveVirtualCamera);
        foreach (var camera in byName.Values)
        {
            // Each camera's own view has to agree with the brain's, so one that has lost its place
            // must stop reporting itself live.
            Assert.Equal(camera == expected, camera.IsLive);
        }

        if (expected is not null)
        {
            Assert.Equal(expected.Transform.Position, _brain.Transform.Position);
        }
    }

    [Fact]
    public void A_camera_activated_while_another_of_equal_priority_is_live_takes_over_and_the_brain_blends_to_it()
    {
        _brain.DefaultBlend = CameraBlendDefinition.Default;
        var play = Place("Play", 10, new Vector3(0, 8, -6));
        var intro = Place("Intro", 10, new Vector3(0, 12, 30));
        // Has to come before the first step: with equal priority, the later Intro would otherwise
        // be live from the start.
        intro.GameObject.SetActive(false);
        _test.StepFrame();
        Assert.Same(play, _brain.ActiveVirtualCamera);
        Assert.False(_brain.IsBlending);

        intro.GameObject.SetActive(true);
        _test.StepFrame();

        Assert.Same(intro, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
        // The frame of the change is at weight 0, so the main camera still stands where Play is.
        Assert.Equal(play.Transform.Position, _brain.Transform.Position);

        // Handing back, as the level intro does: both intro priorities to 0.
        _test.StepFrames(120);
        intro.Priority = 0;
        _test.StepFrame();
        Assert.Same(play, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
    }

    [Fact]
    public void The_first_camera_is_cut_to_and_without_any_the_main_camera_stays_where_it_is()
    {
        _brain.DefaultBlend = CameraBlendDefinition.Default;
        // A place of its own, so that it shows if the brain moves the camera without having a
        // virtual one to follow.
        _brain.Transform.Position = new Vector3(0, 1, 0);
        _test.StepFrame();
        Assert.Null(_brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 1, 0), _brain.Transform.Position);

        var first = Place("First", 10, new Vector3(3, 4, 5));
        _test.StepFrame();
        // There is no earlier camera to blend from, so even with the default blend the first one
        // is shown at once.
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(3, 4, 5), _brain.Transform.Position);

        first.GameObject.SetActive(false);
        _test.StepFrames(3);
        Assert.Null(_brain.ActiveVirtualCamera);
        // Losing the last camera leaves the main camera at the last pose shown; it doesn't return
        // to (0, 1, 0).
        Assert.Equal(new Vector3(3, 4, 5), _brain.Transform.Position);
    }

    /// <summary>
    /// Spawning already activates the camera, so the order of the calls is the order of activation
    /// that decides between equal priorities.
    /// </summary>
    private VirtualCamera Place(string name, int priority, Vector3 position)
    {
        var camera = _test.Spawn<VirtualCamera>(name);
        camera.Priority = priority;
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// Understands two forms: "B=0" sets a priority, and a verb with a name, such as "off B",
    /// switches a camera. "off" deactivates the whole object and "disable" just the component;
    /// either takes the camera out of the choice.
    /// </summary>
    private static void Apply(string step, Dictionary<string, VirtualCamera> cameras)
    {
        if (step.Contains('=', StringComparison.Ordinal))
        {
            var parts = step.Split('=');
            cameras[parts[0]].Priority = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            return;
        }

        var (verb, name) = (step.Split(' ')[0], step.Split(' ')[1]);
        switch (verb)
        {
            case "on":
                cameras[name].GameObject.SetActive(true);
                break;
            case "off":
                cameras[name].GameObject.SetActive(false);
                break;
            case "disable":
                cameras[name].Enabled = false;
                break;
            default:
                // A misspelt verb in the test data fails loudly instead of passing as a step that
                // changes nothing.
                throw new ArgumentOutOfRangeException(nameof(step), step, "no such step");
        }
    }
}
