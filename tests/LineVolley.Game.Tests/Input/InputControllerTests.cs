/*
 * Drives the input controller with fingers and drags and compares the events it raises, in order,
 * with the expected list. InputRig supplies the scene and keeps the log; tests that care only
 * about a later phase clear the log first. Two thresholds matter throughout: the event system's,
 * in pixels, decides whether there is a drag at all, and the controller's, which grows with the
 * dpi, decides whether its steps count. Most of the input goes through the touch surface, but with
 * input toggled off the handlers are called directly.
 */
using System.Numerics;
using FennicCoroutine;
using Game.Input;
using LineVolley.Engine.UI;

namespace LineVolley.Game.Tests.Input;

public sealed class InputControllerTests
{
    /// <summary>
    /// The order is part of the contract: the ground cast is reported before the plain press, and
    /// the pressed state changes after the event that caused it.
    /// </summary>
    private static readonly string[] TapEvents = ["PointerDownRaycast", "PointerDown", "Pressed(True)", "PointerUp", "Pressed(False)"];

    [Fact]
    public void A_tap_on_the_ground_presses_casts_and_releases_with_no_drag_event()
    {
        using var rig = new InputRig();

        rig.Test.Tap(InputRig.Screen(2f, 18f));

        Assert.Equal(TapEvents, rig.Events);
        // Hits also collects the points cast by drag steps, so a single entry confirms that the
        // tap cast only once.
        var hit = Assert.Single(rig.Hits);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 18f), hit) < 0.01f, $"The press hit {hit}.");
        Assert.False(InputController.IsPressed);
    }

    /// <summary>
    /// At 96 dpi the controller's own threshold is 96 × 0.005 = 0.48 pixels, so there only the
    /// event system's 10 pixels matter; 2400 dpi raises it to 12 and lets the two be told apart.
    /// </summary>
    [Theory]
    [InlineData(InputType.LocalJoystick, 96f, 8f, "")] // below the event system's 10 pixels: no drag at all
    [InlineData(InputType.LocalJoystick, 96f, 20f, "Dragging DraggingRaycast DragInProgress DragBegin")]
    [InlineData(InputType.LocalJoystick, 2400f, 11f, "")] // a drag, but not past 2400 × 0.005 = 12 pixels
    [InlineData(InputType.LocalJoystick, 2400f, 12f, "")] // the threshold is compared strictly
    [InlineData(InputType.LocalJoystick, 2400f, 12.5f, "Dragging DraggingRaycast DragInProgress DragBegin")]
    [InlineData(InputType.ScreenSpace, 2400f, 11f, "Dragging DraggingRaycast DragInProgress")] // every step counts, no begin
    [InlineData(InputType.ScaledScreenSpace, 96f, 20f, "ScaledDragging DragBegin")]
    public void A_drag_step_counts_once_the_finger_is_past_the_threshold(InputType type, float dpi, float pixels, string dragEvents)
    {
        using var rig = new InputRig(type, dpi);
        var press = InputRig.Screen(0f, 20f);

        rig.Test.Finger.Press(press);
        rig.Test.Finger.MoveTo(press + new Vector2(pixels, 0f));
        rig.Test.StepFrames(3);
        rig.Test.Finger.Release();

        // DragEnd follows the event system's threshold alone. At 2400 dpi a move of 11 pixels is a
        // drag that ends without having begun for the controller, so DragEnd is expected with no
        // DragBegin.
        var dragged = pixels >= EventSystem.DefaultDragThreshold;
        string[] expected =
        [
            "PointerDownRaycast", "PointerDown", "Pressed(True)",
            .. dragEvents.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            "PointerUp", "Pressed(False)",
            .. dragged ? (string[])["DragEnd"] : [],
        ];
        Assert.Equal(expected, rig.Events);
    }

    [Fact]
    public void The_threshold_wait_runs_under_its_key_until_the_drag_passes_it_or_the_finger_lifts()
    {
        // At this dpi the threshold is 12 pixels, so a move of 11 starts a drag but leaves the
        // controller still waiting for it to pass.
        using var rig = new InputRig(dpi: 2400f);
        var press = InputRig.Screen(0f, 20f);
        rig.Test.Finger.Press(press);
        rig.Test.Finger.MoveTo(press + new Vector2(11f, 0f));
        rig.Test.StepFrames(3);

        Assert.True(CoroutineController.IsCoroutineRunning(InputController.WaitJoystickCoroutineKey));
        // The drag is measured from where the event system began it, 11 pixels from the press, and
        // not from the press itself.
        Assert.Equal(press + new Vector2(11f, 0f), rig.Controller.DragStart);

        rig.Test.Finger.Release();

        Assert.False(CoroutineController.IsCoroutineRunning(InputController.WaitJoystickCoroutineKey));
        Assert.True(rig.Controller.Idle);
        Assert.DoesNotContain("DragBegin", rig.Events);
    }

    [Fact]
    public void Off_the_ground_a_press_and_a_drag_step_raise_their_events_without_the_ray_casts()
    {
        using var rig = new InputRig();

        // Both ends of the drag lie above the horizon, so neither the press nor the step can find
        // ground.
        rig.Test.Drag(rig.Sky, rig.Sky - new Vector2(60f, 0f));
        rig.Test.StepFrames(2);

        Assert.Contains("PointerDown", rig.Events);
        Assert.Contains("Dragging", rig.Events);
        Assert.DoesNotContain("PointerDownRaycast", rig.Events);
        Assert.DoesNotContain("DraggingRaycast", rig.Events);
        Assert.Empty(rig.Hits);
    }

    [Fact]
    public void A_second_finger_pressed_while_one_is_down_raises_nothing()
    {
        using var rig = new InputRig();
        rig.Test.Finger.Press(InputRig.Screen(0f, 20f));
        rig.Events.Clear();

        // Pointer 1 goes down while the first finger is held. The log was cleared after the first
        // press, so an empty log means that the second added nothing.
        rig.Test.World.Ui.Events.QueuePointerDown(1, InputRig.Screen(3f, 25f));
        rig.Test.StepFrame();

        Assert.Empty(rig.Events);
        Assert.True(InputController.IsPressed);
    }

    [Fact]
    public void After_a_level_completes_presses_and_drags_raise_nothing_until_the_next_level_starts_but_releases_do()
    {
        using var rig = new InputRig();
        // Pressed before the level completes, so that the release comes after it: a finger already
        // down must still be let go.
        rig.Test.Finger.Press(InputRig.Screen(0f, 20f));
        rig.Level.Complete(true, 0f);
        rig.Test.StepFrames(2);
        rig.Events.Clear();

        rig.Test.Finger.Release();
        Assert.Equal(["PointerUp", "Pressed(False)"], rig.Events);

        rig.Events.Clear();
        rig.Test.Drag(InputRig.Screen(0f, 20f), InputRig.Screen(3f, 20f));
        rig.Test.StepFrames(2);
        // The press and the steps of this drag are dropped, but its release and its end are still
        // reported.
        Assert.Equal(["PointerUp", "Pressed(False)", "DragEnd"], rig.Events);

        // Initialising the level again stands for the start of the next one and brings the full
        // tap sequence back.
        rig.Level.Initialize(static () => { });
        rig.Events.Clear();
        rig.Test.Tap(InputRig.Screen(0f, 20f));
        Assert.Equal(TapEvents, rig.Events);
    }

    [Fact]
    public void Toggled_off_only_the_press_state_is_reported_and_a_begin_drag_meanwhile_comes_with_the_first_step_after()
    {
        using var rig = new InputRig();
        var input = rig.Controller;
        input.Toggle(false);
        Assert.False(rig.Catcher.GameObject.ActiveSelf);
        Assert.False(input.IsActive);
        var press = InputRig.Screen(0f, 20f);
        // Toggling off deactivates the catcher, so the surface cannot receive a finger; the test
        // calls the handlers itself and moves this one event object along between calls.
        var finger = new PointerEventData { Position = press, PressPosition = press };

        input.OnPointerDown(finger);
        input.OnBeginDrag(finger);
        finger.Position = press + new Vector2(30f, 0f);
        input.OnDrag(finger);
        rig.Test.StepFrames(3);

        // The press state is still kept while input is off, but the begin and the step leave no
        // events of their own.
        Assert.Equal(["Pressed(True)"], rig.Events);

        input.Toggle(true);
        Assert.True(rig.Catcher.GameObject.ActiveSelf);
        finger.Position = press + new Vector2(40f, 0f);
        input.OnDrag(finger);

        // The begin held back while input was off is delivered ahead of the first step's events,
        // whereas in an ordinary drag DragBegin comes last.
        Assert.Equal(["Pressed(True)", "DragBegin", "Dragging", "DraggingRaycast", "DragInProgress"], rig.Events);
    }

    [Fact]
    public void Reset_releases_the_press_and_switches_input_off()
    {
        using var rig = new InputRig();
        rig.Test.Finger.Press(InputRig.Screen(0f, 20f));
        rig.Events.Clear();

        rig.Controller.Reset();

        // Reset reports only the changed press state; there is no PointerUp, because no finger was
        // lifted.
        Assert.Equal(["Pressed(False)"], rig.Events);
        Assert.False(InputController.IsPressed);
        Assert.False(rig.Controller.IsActive);
        Assert.False(rig.Catcher.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The same drag of 30 pixels to the right becomes world +X at heading 0 and world -Z at
    /// heading 90. Only the direction turns; the length stays 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, -30f)]
    public void A_drag_steps_direction_is_turned_to_the_cameras_heading(float heading, float worldX, float worldY, float worldZ)
    {
        using var rig = new InputRig(cameraHeading: heading);
        var press = rig.Test.World.Ui.ScreenSize / 2f;

        rig.Test.Finger.Press(press);
        rig.Test.Finger.MoveTo(press + new Vector2(30f, 0f));
        rig.Test.Finger.Release();

        var (world, raw) = Assert.Single(rig.Directions);
        // The raw direction stays in screen axes whatever the heading.
        Assert.Equal(new Vector3(30f, 0f, 0f), raw);
        Assert.True(Vector3.Distance(new Vector3(worldX, worldY, worldZ), world) < 0.01f, $"The world direction was {world}.");
    }

    [Fact]
    public void In_screen_space_a_drag_is_measured_from_the_middle_of_the_screen()
    {
        using var rig = new InputRig(InputType.ScreenSpace);
        var half = rig.Test.World.Ui.ScreenSize / 2f;
        // This point lies above the middle of the screen, since the camera looks at Z 15. A drag
        // measured from the press would give a raw direction of (30, 0), so the two origins cannot
        // be confused.
        var press = InputRig.Screen(0f, 20f);

        rig.Test.Finger.Press(press);
        rig.Test.Finger.MoveTo(press + new Vector2(30f, 0f));
        rig.Test.Finger.Release();

        var (_, raw) = Assert.Single(rig.Directions);
        Assert.Equal(new Vector3(press + new Vector2(30f, 0f) - half, 0f), raw);
    }
}
