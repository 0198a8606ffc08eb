/*
 * Checks the animator's state machine by driving it with simulated time in a TestWorld and reading
 * back states, normalised times and transition progress. NewAnimator puts an Animator on a new
 * object and gives it the small controller built by Controller, so expected values follow from the
 * clip lengths set there. A test then asks for a state or sets a trigger and steps the world,
 * since requests take effect in a step and not in the call. The objects are made without naming a
 * world, so they depend on the test's world being the current one.
 */
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Content;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Idle and Moving loop over 2 s and 1 s; Attack (0.5 s) and Death (1 s) play once. The first
    /// transition has no From and so can be taken from whatever state is playing. The second leaves
    /// Attack at normalised time 1, which is after 0.5 s, and fades for 0.2 s. No transition uses
    /// "Unused", so nothing consumes that trigger.
    /// </summary>
    private static AnimatorController Controller() => new(
        new AnimatorControllerDefinition
        {
            DefaultState = "Idle",
            States =
            [
                new() { Name = "Idle", Length = 2f, Loop = true },
                new() { Name = "Moving", Length = 1f, Loop = true },
                new() { Name = "Attack", Length = 0.5f },
                new() { Name = "Death", Length = 1f },
            ],
            Triggers = ["Hit", "Unused"],
            Transitions =
            [
                new() { To = "Death", Trigger = "Hit", Duration = 0.1f },
                new() { From = "Attack", To = "Idle", ExitTime = 1f, Duration = 0.2f },
            ],
        },
        "test controller");

    private static Animator NewAnimator()
    {
        var animator = new GameObject("Zombie").AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }

    [Fact]
    public void A_cross_fade_runs_for_its_fixed_time_and_then_plays_the_target_alone()
    {
        var animator = NewAnimator();
        _world.StepFrame(0.1);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        // 0.1 s of a 2 s clip is 0.05: normalised time is elapsed time divided by the state's
        // length.
        Assert.Equal(0.05f, animator.CurrentNormalizedTime, 3);

        animator.CrossFadeInFixedTime(Animator.StringToHash("Base Layer.Moving"), 0.25f);
        // The request is only queued here. The next step starts the fade and also advances it,
        // which gives a progress of 0.1 / 0.25 = 0.4 after that one step.
        Assert.False(animator.IsInTransition(0));
        _world.StepFrame(0.1);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Base Layer.Moving"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0.4f, animator.TransitionProgress, 3);

        // 0.4 s have now passed since the fade began, more than its 0.25 s. Moving is 1 s long and
        // stands at 0.4, so the target's clock runs from the start of the fade and not from its
        // end.
        _world.StepFrames(3, 0.1);
        Assert.False(animator.IsInTransition(0));
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Base Layer.Moving"), info.FullPathHash);
        Assert.Equal(0.4f, info.NormalizedTime, 3);
        Assert.True(info.Loop);
    }

    [Fact]
    public void A_zero_second_cross_fade_is_seen_in_transition_for_one_step()
    {
        var animator = NewAnimator();
        animator.CrossFadeInFixedTime("Moving", 0f);
        _world.StepFrame();
        // Even a fade without length stays visible for one step, so code that polls IsInTransition
        // once a frame can't miss it. The second step completes it.
        Assert.True(animator.IsInTransition(0));
        _world.StepFrame();
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Moving", animator.CurrentState!.Name);
    }

    [Fact]
    public void Waiting_for_the_transition_then_the_end_of_the_pass_takes_about_one_clip()
    {
        var animator = NewAnimator();
        // Stays negative if the routine never finishes, which then fails the range check.
        var done = -1.0;
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        animator.CrossFadeInFixedTime("Attack", 0.25f);
        host.StartRoutine(WaitUntilDone());
        _world.StepFrames(60);
        // Attack's time counts from the start of the fade, so 0.95 of its 0.5 s clip is reached
        // after about 0.475 s, well after the 0.25 s fade has ended.
        Assert.InRange(done, 0.45, 0.55);

        System.Collections.IEnumerator WaitUntilDone()
        {
            // The fade starts only in a later step. Without this first wait the second loop would
            // begin by looking at Idle, the state being left.
            while (!animator.IsInTransition(0))
            {
                yield return null;
            }

            // The remainder by 1 gives the position within the current pass, so the same wait also
            // works for looping states whose normalised time grows past 1.
            while (animator.IsInTransition(0) || (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime % 1f) < 0.95f)
            {
                yield return null;
            }

            done = _world.Clock.Elapsed;
        }
    }

    [Fact]
    public void Triggers_fire_their_transition_once_and_an_exit_time_returns_a_one_shot_state()
    {
        var animator = NewAnimator();
        animator.Play("Attack");
        // 0.6 s in, Attack reached its exit time at 0.5 s and is halfway through the 0.2 s fade
        // back to Idle. The next 0.4 s take it past the end of that fade at 0.7 s.
        _world.StepFrames(30, 0.02);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.NextState!.Name);
        _world.StepFrames(20, 0.02);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetTrigger("Hit");
        animator.SetTrigger("Unused");
        _world.StepFrame();
        Assert.Equal("Death", animator.NextState!.Name);
        // Taking a transition clears its trigger, so it can't fire again. A trigger that no
        // transition takes stays set.
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Hit")));
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("Unused")));

        // Two seconds are enough for the 0.1 s fade and the whole 1 s clip. Death has no way out
        // and doesn't loop, yet its normalised time keeps growing past 1.
        _world.StepFrames(120);
        Assert.Equal("Death", animator.CurrentState!.Name);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.CurrentNormalizedTime > 1f);
    }

    [Fact]
    public void An_interrupted_transition_hands_over_the_side_that_shows_most()
    {
        var animator = NewAnimator();
        animator.CrossFadeInFixedTime("Moving", 1f);
        // 0.7 s of a 1 s fade gives Moving 70% of the weight, so the next fade starts from Moving
        // and not from Idle.
        _world.StepFrames(7, 0.1);
        animator.CrossFadeInFixedTime("Attack", 0.4f);
        _world.StepFrame(0.1);
        Assert.Equal("Moving", animator.CurrentState!.Name);
        Assert.Equal("Attack", animator.NextState!.Name);

        // Attack has only had 0.1 of its 0.4 s, a weight of 0.25. Moving still shows most and
        // remains the current state.
        animator.CrossFadeInFixedTime("Idle", 0.2f);
        _world.StepFrame(0.01);
        Assert.Equal("Moving", animator.CurrentState!.Name);
        Assert.Equal("Idle", animator.NextState!.Name);

        // With the earlier 0.01 s this is 0.16 of 0.2 s, or 80%, so this time the target, Idle,
        // becomes the side that is handed over.
        _world.StepFrame(0.15);
        animator.CrossFadeInFixedTime("Death", 0.2f);
        _world.StepFrame(0.01);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Equal("Death", animator.NextState!.Name);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_starts_over_when_enabled_again()
    {
        var animator = NewAnimator();
        animator.CrossFadeInFixedTime("Moving", 0.1f);
        _world.StepFrames(30);
        animator.Enabled = false;
        var frozen = animator.CurrentNormalizedTime;
        _world.StepFrames(30);
        Assert.Equal(frozen, animator.CurrentNormalizedTime);

        // With time stopped, the steps below can't advance the restarted state, so its time can be
        // compared with exactly 0.
        _world.Clock.TimeScale = 0f;
        animator.Enabled = true;
        // Enabling returns to the default state at once, before any step. Neither Moving nor its
        // frozen time is resumed.
        Assert.Equal("Idle", animator.CurrentState!.Name);
        _world.StepFrames(30);
        Assert.Equal(0f, animator.CurrentNormalizedTime);
    }

    [Fact]
    public void Unknown_states_are_reported_and_ignored_while_unknown_triggers_and_layers_throw()
    {
        var animator = NewAnimator();
        // An unknown state doesn't throw: the error is logged and the animator stays as it was.
        // Triggers and layers are checked in the call itself, and layer 0 is the only index used
        // successfully here.
        animator.CrossFadeInFixedTime("Dance", 0.25f);
        _world.StepFrame();
        Assert.False(animator.IsInTransition(0));
        Assert.True(_world.Logs.Contains(LogLevel.Error, "no state has the hash"));

        Assert.Throws<ArgumentException>(() => animator.SetTrigger("Jump"));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.IsInTransition(1));
    }

    [Fact]
    public void The_shipped_humanoid_controller_has_every_state_the_characters_play()
    {
        // Reads the real resource instead of the test controller, so renaming or removing one of
        // these states in the data fails here.
        var controller = AnimatorController.Load(new ResourceLoader(ResourceLoader.DefaultRoot), "Animation/Humanoid");
        foreach (var state in new[] { "Idle", "Moving", "MovingInjured", "MovingDrunk", "ZombieAttack", "ZombieClimb", "Death" })
        {
            Assert.NotNull(controller.Find(Animator.StringToHash("Base Layer." + state)));
        }

        // Find accepts the bare state name as well as the path with "Base Layer." in front, which
        // the loop above uses.
        Assert.False(controller.Find(Animator.StringToHash("Death"))!.Loop);
        Assert.True(controller.TriggerIndex(Animator.StringToHash("SampleTrigger")) >= 0);
    }

    /// <summary>
    /// Adds nothing to its base class; it exists to give a test something that can run a routine.
    /// </summary>
    private sealed class RoutineHost : ScriptBehaviour;
}
