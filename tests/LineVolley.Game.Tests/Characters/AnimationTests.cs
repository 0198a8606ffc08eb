/*
 * Checks how a zombie's animation controller plays states, reports their end, chooses a walk and
 * passes triggers on. Each test makes zombies from the default template in its own test world,
 * calls the controller and steps frames, since callbacks and state changes arrive only as the
 * world runs.
 */
using Game.Characters;
using Game.Characters.Enemies;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters;

public sealed class AnimationTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_played_state_calls_back_once_the_cross_fade_is_over_and_it_has_played_95_percent_of_a_cycle()
    {
        var animation = Zombie().GetComponent<EnemyAnimationController>()!;
        // A negative time stands for "not called yet", as the clock never reads below zero.
        var done = -1.0;

        animation.PlayAttack(() => done = _test.Clock.Elapsed, null);
        Assert.True(_test.RunUntil(() => done >= 0, 3));

        // The attack lasts 1 s: the fade of 0.25 s ends inside it, and 95 % of it has played at 0.95 s.
        Assert.InRange(done, 0.95, 1.0);
        Assert.Equal(EnemyAnimationController.ZombieAttackState, animation.Animator!.CurrentState!.FullPathHash);
    }

    [Fact]
    public void An_exit_condition_ends_the_wait_early_but_not_before_the_cross_fade_has_begun()
    {
        var animation = Zombie().GetComponent<EnemyAnimationController>()!;
        var done = false;

        animation.PlayAttack(() => done = true, static () => true);
        // The condition is true from the start, yet the callback must not run inside the call
        // itself; it needs a few frames.
        Assert.False(done);
        _test.StepFrames(3);

        Assert.True(done);
    }

    [Fact]
    public void A_zombie_picks_one_of_three_walks_at_its_first_step_and_keeps_it_and_the_kinds_are_spread_evenly()
    {
        var counts = new int[3];
        for (var i = 0; i < 150; i++)
        {
            var animation = Zombie().GetComponent<EnemyAnimationController>()!;
            // The walk is -1 until the first move and then stays the same, even after an idle in
            // between.
            Assert.Equal(-1, animation.CurrentMovement);
            animation.PlayMove();
            var walk = animation.CurrentMovement;
            animation.PlayIdle();
            animation.PlayMove();
            Assert.Equal(walk, animation.CurrentMovement);
            _test.StepFrames(2);
            // During a cross-fade the new walk is still the next state; once the fade is over it
            // is the current one.
            Assert.Equal(walk switch { 1 => CharacterAnimatorStates.MovingInjured, 2 => CharacterAnimatorStates.MovingDrunk, _ => CharacterAnimatorStates.Moving }, animation.Animator!.NextState?.Name ?? animation.Animator.CurrentState!.Name);
            counts[walk]++;
            animation.GameObject.Destroy();
        }

        // An even spread of 150 zombies over three walks gives 50 each, and the range allows 20
        // either way.
        Assert.All(counts, count => Assert.InRange(count, 30, 70));
    }

    [Fact]
    public void A_trigger_reaches_the_animator()
    {
        var animation = Zombie().GetComponent<EnemyAnimationController>()!;

        animation.TriggerSample();

        Assert.True(animation.Animator!.IsTriggerSet(Animator.StringToHash("SampleTrigger")));
    }

    private GameObject Zombie() => _test.World.Instantiate(EnemyTemplates.Default);
}
