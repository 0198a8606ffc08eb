/*
 * Tests the tutorial player by itself, on a bare canvas with two boxes as targets and without
 * booting the game. The constructor builds the world, places the hints and steps one frame, and
 * Dispose tears the world down, so each case starts with no hint playing. Tests start a hint
 * through Play, step frames or real seconds, then read the hint's caption, hand and active state.
 * The first group covers starting, stopping and logging, and the later one the movement of the
 * hands against the timing constants of their classes.
 */
using System.Numerics;
using Game.Tutorials;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Tutorials;

/// <summary>The tutorial player as the game builds it, on a screen canvas with two targets to point at.</summary>
public sealed class TutorialControllerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly TutorialController _tutorials;
    /// <summary>
    /// The two boxes differ in both x and y, so a hand that goes to the wrong one can't pass a
    /// position check.
    /// </summary>
    private readonly Transform _first;
    private readonly Transform _second;

    public TutorialControllerTests()
    {
        var canvas = UiFixture.Canvas(_test.World);
        _first = UiFixture.Box(canvas, "First", 200f, 300f, 100f, 100f).Transform;
        _second = UiFixture.Box(canvas, "Second", 800f, 1400f, 100f, 100f).Transform;
        _tutorials = TutorialTemplates.Place(canvas.Transform);
        _test.StepFrame();
    }

    public void Dispose() => _test.Dispose();

    private TutorialBase Hint(TutorialType type) => _tutorials.TutorialDictionary[type];

    [Theory]
    [InlineData(TutorialType.Tap)]
    [InlineData(TutorialType.Hold)]
    [InlineData(TutorialType.Drag)]
    [InlineData(TutorialType.Swipe)]
    [InlineData(TutorialType.Click)]
    [InlineData(TutorialType.DragWeapon)]
    public void Every_kind_shows_its_caption_at_the_configured_place_until_stopped_and_then_completes_once(TutorialType type)
    {
        var hint = Hint(type);
        var completions = 0;
        Assert.False(hint.GameObject.ActiveSelf);

        // Every kind gets both targets, so one call serves the kinds that follow a path as well as
        // those that stay in place.
        _tutorials.Play(type, () => completions++, "Caption", 1f, ContentPositionType.SwerveToShoot, _first, _second);
        _test.StepFrames(3);

        Assert.True(hint.GameObject.ActiveSelf);
        Assert.Same(hint, _tutorials.ActiveTutorial);
        Assert.Equal("Caption", hint.Text!.Text);
        Assert.Equal(TutorialTemplates.CaptionPlaces[ContentPositionType.SwerveToShoot], hint.ContentTransform!.AnchoredPosition);
        Assert.Equal(0, completions);

        _tutorials.StopTutorial(type);
        // The active tutorial is cleared within the call itself, while hiding the hint and
        // reporting completion are given three frames.
        Assert.Null(_tutorials.ActiveTutorial);
        _test.StepFrames(3);

        Assert.False(hint.GameObject.ActiveSelf);
        Assert.Equal(1, completions);
        // The hint is no longer active, so a second stop must not run the completion callback
        // again: the count stays at 1.
        _tutorials.StopTutorial(type);
        _test.StepFrames(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_empty_text_keeps_the_caption_and_the_hints_never_take_the_pointer()
    {
        var hint = Hint(TutorialType.Click);
        _tutorials.Play(TutorialType.Click, null, "Buy Weapon", 1f, ContentPositionType.DragShopWeapon, _first);
        _tutorials.Play(TutorialType.Click, null, string.Empty, 1f, ContentPositionType.DragShopWeapon, _first);
        _test.StepFrame();

        // The second Play passed an empty text, so the caption of the first one must still be
        // there.
        Assert.Equal("Buy Weapon", hint.Text!.Text);
        // Inactive children are included because the other hints are hidden, and a graphic that
        // took the pointer would block the very button its hint points at. The object's name is
        // passed along to tell which one failed.
        Assert.All(_tutorials.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true), graphic => Assert.False(graphic.RaycastTarget, graphic.GameObject.Name));
    }

    [Fact]
    public void The_active_hint_stops_at_the_level_end_call_and_with_none_playing_that_call_only_warns()
    {
        _tutorials.StopActiveTutorial();
        // The whole list is compared, so a second warning or a different text would fail too.
        Assert.Equal(["There is not an active tutorial!"], _test.Logs.Messages(LogLevel.Warning));

        _tutorials.Play(TutorialType.Tap, null, "Tap", 1f, ContentPositionType.ClickToShoot);
        _tutorials.StopActiveTutorial();
        _test.StepFrames(2);

        Assert.False(Hint(TutorialType.Tap).GameObject.ActiveSelf);
        Assert.Null(_tutorials.ActiveTutorial);
    }

    [Fact]
    public void A_kind_without_a_hint_is_logged_and_shows_nothing()
    {
        // Taking the entry out makes the lookup fail for a type that is otherwise valid.
        _tutorials.TutorialDictionary.Remove(TutorialType.Hold);

        _tutorials.Play(TutorialType.Hold, null, "Hold", 1f, ContentPositionType.ClickToShoot);
        _tutorials.StopTutorial(TutorialType.Hold);

        Assert.Null(_tutorials.ActiveTutorial);
        // Both calls must return normally and log one error each, in this order.
        Assert.Equal(["There is not a tutorial with type: Hold", "There is not a active tutorial with type: Hold"], _test.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_hint_started_right_after_another_was_stopped_stays_the_playing_one()
    {
        _tutorials.Play(TutorialType.Click, null, "Buy Weapon", 1f, ContentPositionType.DragShopWeapon, _first);
        _test.StepFrame();

        // No frame passes between the stop and the next Play, so the first hint is still finishing
        // when the second starts. Its late clean-up must not clear the new active hint.
        _tutorials.StopTutorial(TutorialType.Click);
        _tutorials.Play(TutorialType.DragWeapon, null, "Drag Shop Weapon", 1f, ContentPositionType.DragShopWeapon, _first, _second);
        _test.StepFrames(3);

        Assert.False(Hint(TutorialType.Click).GameObject.ActiveSelf);
        Assert.Same(Hint(TutorialType.DragWeapon), _tutorials.ActiveTutorial);
        // Stopping through the active tutorial also proves that the reference still leads to the
        // second hint.
        _tutorials.StopActiveTutorial();
        _test.StepFrame();
        Assert.False(Hint(TutorialType.DragWeapon).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_click_hand_presses_72_units_under_its_target_in_real_time_and_follows_it_when_it_moves()
    {
        // With game time stopped, only an animation that runs on real time can reach the scales
        // and places checked below.
        Time.TimeScale = 0f;
        var hand = Hint(TutorialType.Click).HandImage!.Transform;
        _tutorials.Play(TutorialType.Click, null, "Click Shop Button", 1f, ContentPositionType.ClickShopButton, _first);

        // Checked before any frame has run, so Play itself must put the hand in place.
        Assert.Equal(ClickTutorial.BelowTarget, Under(hand, _first), 2);
        _test.StepRealSeconds(ClickTutorial.PulseSeconds);
        Assert.Equal(ClickTutorial.PulseScale, hand.LocalScale.X, 2);

        // The target moves in the middle of the pulse, so a hand that stored its place at the
        // start would be 300 units off in x.
        _first.Position += new Vector3(300f, 150f, 0f);
        _test.StepRealSeconds(ClickTutorial.PulseSeconds + 0.05);
        Assert.Equal(ClickTutorial.BelowTarget, Under(hand, _first), 2);
        Assert.Equal(_first.Position.X, hand.Position.X, 2);
    }

    [Fact]
    public void The_drag_hand_carries_from_the_first_target_to_the_second_at_its_speed_as_a_time_factor_and_starts_over()
    {
        var hand = Hint(TutorialType.DragWeapon).HandImage!.Transform;
        // The speed multiplies the durations, so 2 is slower than 1. The steps of 0.8, 2.0, 0.8
        // and 1.6 s used here would take 0.4, 1.0, 0.4 and 0.8 s at speed 1.
        _tutorials.Play(TutorialType.DragWeapon, null, "Drag Shop Weapon", 2f, ContentPositionType.DragShopWeapon, _first, _second);
        Assert.Equal(_first.Position, hand.Position);

        // Speed 2: pressed after 0.8 s, over the second target after 2.8 s, let go after 3.6 s, back after 5.2 s.
        _test.StepRealSeconds(0.8);
        Assert.Equal(DragWeaponTutorial.PressedScale, hand.LocalScale.X, 2);
        _test.StepRealSeconds(2.0);
        Assert.Equal(_second.Position.X, hand.Position.X, 1);
        _test.StepRealSeconds(0.8);
        Assert.Equal(1f, hand.LocalScale.X, 2);
        // The waits add up to 5.25 s, which is 0.05 s into the second round: the hand is still at
        // the first target but has begun to shrink.
        _test.StepRealSeconds(1.65);
        Assert.Equal(_first.Position.X, hand.Position.X, 1);
        Assert.True(hand.LocalScale.X < 1f, "The hand did not press again.");
    }

    [Fact]
    public void With_fewer_than_two_targets_the_drag_hand_stays_still()
    {
        var hint = (DragWeaponTutorial)Hint(TutorialType.DragWeapon);
        var hand = hint.HandImage!.Transform;
        var before = hand.Position;

        // A single target gives no way to go, so the path stays empty and neither place nor scale
        // may change.
        _tutorials.Play(TutorialType.DragWeapon, null, "Drag Shop Weapon", 1f, ContentPositionType.DragShopWeapon, _first);
        _test.StepRealSeconds(1.5);

        Assert.Empty(hint.Path);
        Assert.Equal(before, hand.Position);
        Assert.Equal(Vector3.One, hand.LocalScale);
    }

    [Fact]
    public void The_tap_and_hold_hands_pulse_and_the_drag_hand_runs_its_own_path_in_a_second()
    {
        var tap = Hint(TutorialType.Tap).HandImage!.Transform;
        var hold = (HoldTutorial)Hint(TutorialType.Hold);
        var drag = (DragTutorial)Hint(TutorialType.Drag);
        // Three kinds are started one after the other, and starting the next doesn't stop the
        // animation of the one before, so one clock can time them all.
        _tutorials.Play(TutorialType.Tap, null, "Tap", 2f, ContentPositionType.ClickToShoot);
        _tutorials.Play(TutorialType.Hold, null, "Hold", 1f, ContentPositionType.ClickToShoot);
        _tutorials.Play(TutorialType.Drag, null, "Drag", 1f, ContentPositionType.ClickToShoot, _first, _second);

        // The tap runs at speed 2: it is at full pulse after 0.3 s and back at rest after 0.6 s.
        _test.StepRealSeconds(0.3);
        Assert.Equal(TapTutorial.PulseScale, tap.LocalScale.X, 2);
        _test.StepRealSeconds(0.3);
        Assert.Equal(1f, tap.LocalScale.X, 2);
        // The drag hand covers its path evenly in one second, so 0.6 s after the start it is at
        // fraction 0.6.
        Assert.Equal(drag.PointAlong(0.6f).X, drag.HandImage!.Transform.Position.X, 0);

        // At 0.9 s the hold hand is down and its point swollen. Adding the hold and release times
        // then brings both back to scale 1.
        _test.StepRealSeconds(0.3);
        Assert.Equal(HoldTutorial.PressedHandScale, hold.HandImage!.Transform.LocalScale.X, 2);
        Assert.Equal(HoldTutorial.SwollenPointScale, hold.HoldPoint!.Transform.LocalScale.X, 2);
        _test.StepRealSeconds(HoldTutorial.HoldSeconds + HoldTutorial.ReleaseSeconds);
        Assert.Equal(1f, hold.HandImage.Transform.LocalScale.X, 2);
        Assert.Equal(1f, hold.HoldPoint.Transform.LocalScale.X, 2);
        // Fraction 0 has to fall exactly on the first point of the hint's path.
        Assert.Equal(drag.PathTransforms[0].Position.X, drag.PointAlong(0f).X);
    }

    /// <summary>How far the hand stands below the target, in the units of the hand's parent.</summary>
    private static float Under(Transform hand, Transform target) => hand.Parent!.InverseTransformPoint(target.Position).Y - hand.LocalPosition.Y;
}
