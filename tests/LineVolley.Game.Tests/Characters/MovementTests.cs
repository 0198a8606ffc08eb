/*
 * Checks how a character walks to a target, ends the walk and keeps its speeds. Each test makes a
 * TestCharacter at the origin, starts a follow through CharacterMovement and steps the world by
 * hand. A follow ends on arrival or when its exit condition comes true, and both ways lead through
 * the turn, the callback and then OnPathReachedEvent.
 */
using System.Numerics;
using Game.Characters;
using LineVolley.Engine;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters;

public sealed class MovementTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_follow_walks_to_the_target_at_the_character_speed_turns_to_it_and_calls_back_then_raises_the_event()
    {
        var character = TestCharacter.Create(_test.World, 10, speed: 2f);
        var movement = character.CharacterMovement!;
        var target = new GameObject(_test.World, "Target").Transform;
        target.Position = new Vector3(0f, 0f, 8f);
        var calls = new List<string>();
        movement.OnPathReachedEvent += () => calls.Add("event");

        movement.FollowTheTarget(target, () => calls.Add("callback"), null, 2f);
        // The last argument of the follow becomes the agent's repath rate.
        Assert.Equal(2f, movement.AIpath!.RepathRate);
        _test.StepGameSeconds(2);
        // Two seconds at speed 2 cover about 4 of the 8 units, so the character is under way and
        // nothing may have been called yet.
        Assert.InRange(character.Transform.Position.Z, 3.5f, 4.5f);
        Assert.Empty(calls);

        Assert.True(_test.RunUntil(() => calls.Count == 2, 10));
        // The caller's callback runs before the event, so event listeners already see whatever the
        // callback changed.
        Assert.Equal(["callback", "event"], calls);
        Assert.InRange(Vector3.Distance(target.Position, character.Transform.Position), 0f, 0.25f);
        Assert.False(movement.HasDestination);
    }

    [Fact]
    public void A_follow_whose_exit_condition_comes_true_ends_with_the_turn_and_both_callbacks_as_on_arrival()
    {
        var character = TestCharacter.Create(_test.World, 10, speed: 1f);
        var movement = character.CharacterMovement!;
        var target = new GameObject(_test.World, "Target").Transform;
        target.Position = new Vector3(6f, 0f, 0f);
        var exit = false;
        var calls = 0;
        // The event and the callback share one counter, so a value of 2 stands for both having
        // run.
        movement.OnPathReachedEvent += () => calls++;

        movement.FollowTheTarget(target, () => calls++, () => exit, 2f);
        _test.StepGameSeconds(1);
        exit = true;
        _test.StepGameSeconds(0.1);
        // The position is taken after the exit but before the turn is over. Comparing it again
        // afterwards shows that the character turns on the spot and walks no further.
        var stoppedAt = character.Transform.Position;
        Assert.True(_test.RunUntil(() => calls == 2, 1));

        // At speed 1 about 1.1 units are covered before the exit, far short of the target at 6.
        Assert.True(stoppedAt.X < 2f);
        Assert.Equal(stoppedAt, character.Transform.Position);
        // The target lies along +X, so a dot product near 1 means the character faces it even
        // though it never got there.
        Assert.True(Vector3.Dot(character.Transform.Forward, Vector3.UnitX) > 0.99f, $"facing {character.Transform.Forward}");
    }

    [Fact]
    public void A_target_that_moves_is_aimed_at_again_where_it_is_when_the_character_arrives_where_it_was()
    {
        var character = TestCharacter.Create(_test.World, 10, speed: 3f);
        var target = new GameObject(_test.World, "Target").Transform;
        target.Position = new Vector3(0f, 0f, 6f);
        var reached = false;

        // The old spot is 6 / 3 = 2 seconds away, less than the repath interval of 5. The
        // character therefore arrives there first and has to notice that the target has moved on.
        character.CharacterMovement!.FollowTheTarget(target, () => reached = true, null, 5f);
        _test.StepGameSeconds(0.5);
        target.Position = new Vector3(4f, 0f, 6f);

        Assert.True(_test.RunUntil(() => reached, 10));
        Assert.InRange(Vector3.Distance(target.Position, character.Transform.Position), 0f, 0.25f);
    }

    [Fact]
    public void Following_nothing_stops_and_leaves_the_character_without_a_destination()
    {
        var character = TestCharacter.Create(_test.World, 10);
        var movement = character.CharacterMovement!;
        // A walk already in progress makes the null follow do real work: it must cancel this
        // destination, not just decline a new one.
        movement.MoveToTarget(new Vector3(3f, 0f, 3f), null, null);
        Assert.True(movement.HasDestination);

        // The callback fails the test if it runs, because following nothing must not count as an
        // arrival.
        movement.FollowTheTarget(null, () => Assert.Fail("no callback"), null, 1f);
        _test.StepGameSeconds(1);

        Assert.False(movement.HasDestination);
        Assert.Null(movement.FollowTarget);
        Assert.False(movement.IsFollowing);
        Assert.Equal(Vector3.Zero, character.Transform.Position);
    }

    [Fact]
    public void Speeds_start_from_the_stats_and_a_slow_or_reset_goes_from_the_initial_speed()
    {
        var character = TestCharacter.Create(_test.World, 10, speed: 4f);
        var movement = character.CharacterMovement!;

        movement.SetSpeed(8f);
        Assert.Equal((8f, 4f), (movement.CharacterSpeed, movement.InitialSpeed));
        // The slow is taken from the initial speed, not the current one: 4 × 0.5 = 2, where the 8
        // just set would have given 4.
        movement.ApplySlowDebuff(0.5f);
        Assert.Equal(2f, movement.CharacterSpeed);
        Assert.Equal(2f, movement.AIpath!.MaxSpeed);
        movement.ResetSpeed();
        Assert.Equal(4f, movement.AIpath.MaxSpeed);
    }
}
