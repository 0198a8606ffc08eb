/*
 * Steps a small physics world frame by frame to check when trigger contacts report enter and exit,
 * and which interruptions end them without an exit. The constructor places a trigger sphere at the
 * origin and a kinematic mover well outside it, both recording into one journal. Each test then
 * brings the mover in by setting its position, steps, and reads the journal, clearing it where
 * earlier entries would blur the result. StepMarker adds the phases of the frame loop to the same
 * journal, so contacts can be placed between them, and GroupContacts hides the order inside one
 * run of contacts.
 */
using System.Collections;
using System.Numerics;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Routines;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>When trigger contacts begin and end, and what ends them silently.</summary>
public sealed class TriggerLifetimeTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = [];
    private readonly SphereCollider _trigger;
    private readonly SphereCollider _mover;

    /// <summary>
    /// The radii are 1 and 0.25, so the spheres overlap while their centres are less than 1.25
    /// apart. The mover starts at 5, and the journal is therefore empty until a test moves it.
    /// </summary>
    public TriggerLifetimeTests()
    {
        _trigger = PhysicsFixture.Sphere("zone", Vector3.Zero, 1f, trigger: true);
        _trigger.GameObject.Record(_journal);
        _mover = PhysicsFixture.Sphere("mover", new Vector3(5, 0, 0), 0.25f).WithKinematicBody();
        _mover.GameObject.Record(_journal);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Enter_and_exit_arrive_in_the_fixed_step_after_the_move_between_fixed_update_and_the_fixed_routines()
    {
        var marker = new GameObject("marker").AddComponent<StepMarker>();
        marker.Journal = _journal;
        // This first frame lets Start launch the marker's routine. Its entries are cleared, so the
        // expected list begins with a loop that is already running.
        _test.StepFrame(0.02);
        _journal.Clear();

        // At x = 1 the centres are closer than 1.25, so this is an enter; at x = 1.3 below they
        // are apart again, so that is an exit. The empty journal right after the move shows that
        // setting a position raises nothing until a step runs. The second frame, without a move,
        // shows that a lasting contact is not repeated.
        _mover.Transform.Position = new Vector3(1f, 0, 0);
        Assert.Empty(_journal);
        _test.StepFrame(0.02);
        _test.StepFrame(0.02);
        _mover.Transform.Position = new Vector3(1.3f, 0, 0);
        _test.StepFrame(0.02);

        // The two sides of one contact are told in no particular order.
        string[] expected =
        [
            "fixed", "{mover<zone zone<mover}", "routine:fixed", "update",
            "fixed", "routine:fixed", "update",
            "fixed", "{mover>zone zone>mover}", "routine:fixed", "update",
        ];
        Assert.Equal(expected, GroupContacts(_journal));
    }

    [Fact]
    public void No_contact_is_found_while_game_time_stands_still()
    {
        // The mover rests at the centre of the zone for ten frames with time scaled to zero. When
        // time runs again, the overlap that was there all along is reported once to each side.
        _test.Clock.TimeScale = 0f;
        _mover.Transform.Position = Vector3.Zero;
        _test.StepFrames(10);
        Assert.Empty(_journal);

        _test.Clock.TimeScale = 1f;
        _test.StepFrames(2);
        Assert.Equal(["mover<zone", "zone<mover"], _journal.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The names are the keys of the switch in Apply. A new row needs its own case there, because a
    /// name that matches none falls through to removing the mover's body.
    /// </summary>
    public static TheoryData<string, bool> Interruptions => new()
    {
        // how the contact is cut, whether the collider can come back inside the zone
        { "deactivate the mover", true },
        { "disable the mover's collider", true },
        { "deactivate the zone", true },
        { "disable the zone's collider", true },
        { "deactivate the mover's parent", true },
        { "destroy the mover's collider", false },
        { "destroy the mover", false },
        { "remove the mover's body", false },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Leaving_physics_inside_a_trigger_ends_the_contact_without_an_exit(string cut, bool comesBack)
    {
        // The parent stays at the origin and exists so that one row can deactivate the mover
        // through it. The mover's position is set after the parenting, and the step then gives one
        // enter to each side, the two entries counted below.
        var parent = new GameObject("parent");
        _mover.Transform.SetParent(parent.Transform);
        _mover.Transform.Position = Vector3.Zero;
        _test.StepFrame(0.02);
        Assert.Equal(2, _journal.Count);
        _journal.Clear();

        Apply(cut, parent, active: false);
        _test.StepFrames(5, 0.02);
        // Taking the body away leaves both colliders in place and overlapping, but neither has a
        // body any more, so the pair stops qualifying and both sides do hear an exit. This row
        // ends here, before comesBack is read.
        if (cut == "remove the mover's body")
        {
            Assert.Equal(["mover>zone", "zone>mover"], _journal.Order(StringComparer.Ordinal));
            return;
        }

        // Five frames without an entry show that the exit is not merely late, and the contact
        // count shows that the pair was really dropped.
        Assert.Empty(_journal);
        Assert.Equal(0, _test.World.Physics.ContactCount);
        if (!comesBack)
        {
            return;
        }

        // The collider returns at the same place inside the zone. A fresh enter on both sides
        // proves that the old contact was forgotten and not resumed.
        Apply(cut, parent, active: true);
        _test.StepFrame(0.02);
        Assert.Equal(["mover<zone", "zone<mover"], _journal.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_collider_released_by_an_earlier_callback_of_the_step_hears_no_more_of_it_while_the_other_side_still_does()
    {
        PhysicsFixture.Sphere("second zone", new Vector3(0.5f, 0, 0), 0.5f, trigger: true).GameObject.Record(_journal);
        // At x = 0.3 the mover overlaps both zones, so two contacts begin in one step. The
        // recorder writes its entry before it calls OnEnter, so the mover logs exactly one enter,
        // from whichever zone comes first, and is then inactive. Both zones must still be told.
        _mover.GetComponent<TriggerRecorder>()!.OnEnter = _ => _mover.GameObject.SetActive(false);
        _mover.Transform.Position = new Vector3(0.3f, 0, 0);

        _test.StepFrame(0.02);

        Assert.Single(_journal, entry => entry.StartsWith("mover<", StringComparison.Ordinal));
        Assert.Contains("zone<mover", _journal);
        Assert.Contains("second zone<mover", _journal);
    }

    [Fact]
    public void A_collider_enabled_inside_a_trigger_gets_a_new_enter_on_every_return()
    {
        _mover.Transform.Position = Vector3.Zero;
        for (var round = 0; round < 3; round++)
        {
            _test.StepFrame(0.02);
            _mover.Enabled = false;
            _test.StepFrame(0.02);
            _mover.Enabled = true;
        }

        // Three rounds give one enter to each side, 3 × 2 = 6 entries; an exit during a disabled
        // step would push the count higher. The last enabling is not followed by a step, so it
        // adds nothing.
        Assert.Equal(6, _journal.Count);
        Assert.Equal(3, _journal.Count(entry => entry == "zone<mover"));
    }

    /// <summary>Runs of contact callbacks as one sorted "{...}" entry.</summary>
    private static List<string> GroupContacts(List<string> journal)
    {
        var grouped = new List<string>();
        var run = new List<string>();
        // The extra "end" entry flushes a run of contacts that closes the journal, and it is
        // removed again after the loop. For example, "fixed", "zone<mover", "mover<zone" becomes
        // "fixed", "{mover<zone zone<mover}".
        foreach (var entry in journal.Append("end"))
        {
            if (entry.Contains('<', StringComparison.Ordinal) || entry.Contains('>', StringComparison.Ordinal))
            {
                run.Add(entry);
                continue;
            }

            if (run.Count > 0)
            {
                grouped.Add("{" + string.Join(' ', run.Order(StringComparer.Ordinal)) + "}");
                run.Clear();
            }

            grouped.Add(entry);
        }

        grouped.RemoveAt(grouped.Count - 1);
        return grouped;
    }

    /// <summary>
    /// Cuts or restores the contact in the named way. The destroying cases ignore active, since
    /// nothing brings the object back.
    /// </summary>
    private void Apply(string cut, GameObject parent, bool active)
    {
        switch (cut)
        {
            case "deactivate the mover":
                _mover.GameObject.SetActive(active);
                break;
            case "disable the mover's collider":
                _mover.Enabled = active;
                break;
            case "deactivate the zone":
                _trigger.GameObject.SetActive(active);
                break;
            case "disable the zone's collider":
                _trigger.Enabled = active;
                break;
            case "deactivate the mover's parent":
                parent.SetActive(active);
                break;
            case "destroy the mover's collider":
                _test.World.Destroy(_mover);
                break;
            case "destroy the mover":
                _mover.GameObject.Destroy();
                break;
            default:
                _test.World.Destroy(_mover.GetComponent<Rigidbody>());
                break;
        }
    }

    private sealed class StepMarker : ScriptBehaviour
    {
        /// <summary>
        /// Replaced by the test with the recorders' list, so that loop phases and contacts
        /// interleave in one sequence.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        protected override void Start() => StartRoutine(AfterEachFixedStep());

        protected override void FixedUpdate() => Journal.Add("fixed");

        protected override void Update() => Journal.Add("update");

        /// <summary>
        /// Waits before its first write, so an entry always stands for a fixed step whose waiting
        /// routines have just been resumed.
        /// </summary>
        private IEnumerator AfterEachFixedStep()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                Journal.Add("routine:fixed");
            }
        }
    }
}
