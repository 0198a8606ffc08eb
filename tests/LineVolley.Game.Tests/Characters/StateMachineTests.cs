/*
 * Checks the rules for switching character states: dead is final unless the switch is initial, a
 * repeated switch does nothing, and an idle state fills in where there is no other. The tests
 * drive the state controller of a TestCharacter directly. RecordingState stands in as an extra
 * state that counts its enter, exit and update calls, and the State helper maps the names in the
 * theory data to the live state objects.
 */
using Game.Characters;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters;

public sealed class StateMachineTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    public enum Named
    {
        Idle,
        Move,
        Dead,
        Recording,
    }

    // From, to, initial, the state after.
    public static TheoryData<Named, Named, bool, Named> Switches => new()
    {
        { Named.Idle, Named.Recording, false, Named.Recording },
        { Named.Dead, Named.Recording, false, Named.Dead },
        { Named.Dead, Named.Idle, false, Named.Dead },
        { Named.Dead, Named.Recording, true, Named.Recording },
        { Named.Recording, Named.Recording, false, Named.Recording },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_dead_character_stays_dead_unless_the_switch_is_initial_and_a_switch_to_the_current_state_does_nothing(Named from, Named to, bool initial, Named after)
    {
        var character = TestCharacter.Create(_test.World, 10);
        var states = character.CharacterStateController!;
        var recording = new RecordingState();
        // An initial switch puts the character into any starting state, dead included.
        states.SwitchState(State(states, from, recording), isInitial: true);
        // The setup switch has already entered the recording state when that is the starting one.
        // Without the reset, the Recording to Recording row would show 1 entry where 0 is
        // expected.
        recording.Clear();

        states.SwitchState(State(states, to, recording), initial);

        Assert.Same(State(states, after, recording), states.CurrentState);
        // The data gives only the end state, so whether a switch took place is worked out here.
        // Dead to Recording without initial ends in Dead, giving no change and no entry, while the
        // same switch with initial gives one entry.
        var changed = after != from || (from == to && initial);
        Assert.Equal(changed && to == Named.Recording ? 1 : 0, recording.Entered);
        // An exit is expected only when a normal switch leaves the recording state.
        Assert.Equal(from == Named.Recording && !initial && changed ? 1 : 0, recording.Exited);
    }

    [Fact]
    public void A_controller_that_starts_with_no_state_stands_idle_without_entering_it()
    {
        var character = TestCharacter.Create(_test.World, 10);
        var states = character.CharacterStateController!;
        // There is no current state until the first frame, so code that runs before then has to
        // allow for null.
        Assert.Null(states.CurrentState);

        _test.StepFrame();

        Assert.Same(states.CharacterIdleState, states.CurrentState);
    }

    [Fact]
    public void Entering_the_move_state_with_nothing_to_follow_and_nowhere_to_go_falls_back_to_idle()
    {
        var character = TestCharacter.Create(_test.World, 10);
        var states = character.CharacterStateController!;
        // Starting from idle makes the outcome a round trip: the move state is entered, finds no
        // follow target and no destination, and hands control back within the same call.
        states.SwitchToIdleState(isInitial: true);

        states.SwitchToMoveState(isInitial: false);

        Assert.Same(states.CharacterIdleState, states.CurrentState);
    }

    [Fact]
    public void The_current_state_runs_every_frame()
    {
        var character = TestCharacter.Create(_test.World, 10);
        var recording = new RecordingState();
        character.CharacterStateController!.SwitchState(recording, isInitial: true);

        // Five frames must give exactly five updates, so entering the state does not count as one.
        _test.StepFrames(5);

        Assert.Equal(5, recording.Updates);
    }

    /// <summary>
    /// Built-in states are read from the controller itself, so Assert.Same compares the very
    /// instances it switches between. Names without a case of their own give the recording state.
    /// </summary>
    private static CharacterStateBase State(CharacterStateControllerBase states, Named name, RecordingState recording) => name switch
    {
        Named.Idle => states.CharacterIdleState,
        Named.Move => states.CharacterMoveState,
        Named.Dead => states.CharacterDeadState,
        _ => recording,
    };

    private sealed class RecordingState : CharacterStateBase
    {
        public int Entered { get; private set; }

        public int Exited { get; private set; }

        public int Updates { get; private set; }

        public void Clear() => Entered = Exited = Updates = 0;

        public override void EnterState(CharacterStateControllerBase stateController) => Entered++;

        public override void ExitState(CharacterStateControllerBase stateController) => Exited++;

        public override void StateUpdate(CharacterStateControllerBase stateController) => Updates++;
    }
}
