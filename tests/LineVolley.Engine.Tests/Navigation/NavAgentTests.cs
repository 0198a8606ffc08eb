/*
 * Steps a TestWorld frame by frame and checks when a NavAgent searches, when the answer arrives,
 * how it moves and which flags it reports. Most tests go through AgentOnField, which creates the
 * graph before the agent, so walls have to be placed ahead of that call. A search is first pending
 * and is answered by the NavigationSystem in a later step, and SearchCount tells how many were
 * answered. Tests that need exact timing call SearchPath before the first frame, because an agent
 * left to itself starts its search in one frame and gets the path in the next. A RepathRate of 100
 * seconds keeps repeat searches out of the count.
 */
using System.Numerics;
using LineVolley.Engine.Navigation;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Navigation;

/// <summary>The agent's timing rules, flags and movement, on the 12 × 40 field.</summary>
public sealed class NavAgentTests : IDisposable
{
    private const double Frame = TestWorld.FrameSeconds;
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private NavigationSystem Navigation => _test.World.GetSystem<NavigationSystem>();

    /// <summary>
    /// The graph is scanned before the agent exists, so obstacles for the test must already be in
    /// the world when this is called.
    /// </summary>
    private NavAgent AgentOnField(Vector3 position, Vector3 destination)
    {
        NavigationField.Graph(_test);
        var agent = NavigationField.Agent(_test, position);
        agent.Destination = destination;
        return agent;
    }

    [Fact]
    public void A_new_agent_has_the_platform_defaults()
    {
        var agent = NavigationField.Agent(_test, Vector3.Zero);

        Assert.True(agent.CanMove);
        Assert.True(float.IsPositiveInfinity(agent.Destination.X) && float.IsPositiveInfinity(agent.Destination.Y) && float.IsPositiveInfinity(agent.Destination.Z));
        // The infinite default is what marks the destination as unset, so no search runs for it.
        Assert.False(agent.HasDestination);
        Assert.Equal(1f, agent.MaxSpeed);
        Assert.Equal(0.5f, agent.RepathRate);
        Assert.Equal(0.2f, agent.EndReachedDistance);
        Assert.Equal(0.6f, agent.SlowdownDistance);
        Assert.Equal(360f, agent.RotationSpeed);
        Assert.False(agent.PathPending || agent.HasPath || agent.ReachedEndOfPath || agent.ReachedDestination);
    }

    [Fact]
    public void A_search_started_in_a_frame_is_pending_for_the_rest_of_it_and_answered_in_the_next()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 35f));
        agent.RepathRate = 100f;
        var probe = agent.GameObject.AddComponent<SearchProbe>();
        // The probe compares against the absolute frame count, so the third frame stepped from
        // here is the one that searches.
        probe.SearchAtFrame = _test.Clock.FrameCount + 3;

        _test.StepFrames(5);

        // Frame 1 starts the first search by itself (none has run yet), frame 3 calls for one from Update.
        Assert.Equal([true, false, true, false, false], probe.PendingAtLateUpdate);
        Assert.Equal(2, Navigation.SearchCount);
    }

    [Fact]
    public void Setting_a_destination_searches_at_the_next_step_and_the_path_arrives_a_frame_later()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), NavAgent.NoDestination);
        // This uses up the agent's first frame without a destination, so the search seen below
        // comes from setting one.
        _test.StepFrame();
        agent.Destination = new Vector3(2f, 0f, 30f);
        // The setter alone starts nothing; the agent acts on the new value in its next step.
        Assert.False(agent.PathPending);

        _test.StepFrame();
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);

        _test.StepFrame();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(PathStatus.Complete, agent.Path.Status);
    }

    /// <summary>
    /// The first search comes at once and the others follow by interval. In 2.9 seconds a rate of
    /// 0.5 gives searches at 0, 0.5, 1, 1.5, 2 and 2.5, so six. At half time scale only 1.45 game
    /// seconds pass, which leaves three.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 6)]
    [InlineData(1f, 1f, 3)]
    [InlineData(2f, 1f, 2)]
    [InlineData(0.5f, 0.5f, 3)]
    public void Searches_repeat_when_the_interval_has_passed_in_game_time(float repathRate, float timeScale, int searches)
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 38f));
        agent.RepathRate = repathRate;
        // At this speed the agent covers less than 1.5 of its 33 units, so arrival cannot affect
        // the count.
        agent.MaxSpeed = 0.5f;
        _test.Clock.TimeScale = timeScale;

        // Stopping at 2.9 keeps clear of the next search due at 3, so rounding of frame times does
        // not change the result.
        _test.StepRealSeconds(2.9);

        Assert.Equal(searches, Navigation.SearchCount);
    }

    [Fact]
    public void Without_a_destination_nothing_is_searched()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), NavAgent.NoDestination);

        // Even an explicit request is dropped when there is no destination, rather than left
        // pending.
        agent.SearchPath();
        Assert.False(agent.PathPending);
        _test.StepGameSeconds(2);

        Assert.Equal(0, Navigation.SearchCount);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_explicit_search_starts_at_once_even_within_the_interval()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 30f));
        agent.RepathRate = 100f;
        _test.StepFrames(3);
        Assert.Equal(1, Navigation.SearchCount);

        // The changed x lets the last assertion tell the new path from the old one.
        agent.Destination = new Vector3(-4f, 0f, 30f);
        agent.SearchPath();
        Assert.True(agent.PathPending);
        // One frame is enough here because the search was already pending when the frame began.
        _test.StepFrame();

        Assert.Equal(2, Navigation.SearchCount);
        Assert.Equal(new Vector2(-4f, 30f), new Vector2(agent.Path[^1].X, agent.Path[^1].Z));
    }

    [Fact]
    public void Clearing_the_path_drops_a_pending_search()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 30f));
        agent.SearchPath();

        agent.ClearPath();
        // Without this the agent would start a search of its own in the next step and hide whether
        // the pending one was dropped.
        agent.Destination = NavAgent.NoDestination;
        _test.StepGameSeconds(1);

        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        // A search that is dropped before it is answered does not count.
        Assert.Equal(0, Navigation.SearchCount);
        Assert.Equal(new Vector3(0f, 0f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void The_agent_stops_within_the_end_reached_distance_and_reports_both_flags()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 8f));
        agent.MaxSpeed = 2f;
        agent.SearchPath();

        Assert.True(_test.RunUntil(() => agent.ReachedDestination, 4));

        Assert.True(agent.ReachedEndOfPath);
        // The upper limit is the default end distance of 0.2; the lower one shows that the agent
        // halts soon after crossing it and does not walk on to the exact point.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, agent.Destination), 0.15f, 0.2f);
        var stoppedAt = agent.Transform.Position;
        _test.StepFrames(10);
        Assert.Equal(stoppedAt, agent.Transform.Position);
    }

    [Fact]
    public void Behind_a_sealed_wall_the_agent_walks_to_the_nearest_point_and_never_reaches_the_destination()
    {
        NavigationField.Wall(_test, 20f, -7f, 7f);
        var agent = AgentOnField(new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, 30f));
        agent.MaxSpeed = 3f;

        Assert.True(_test.RunUntil(() => agent.ReachedEndOfPath, 5));
        // Leaves time for repeat searches, which must keep finding the same end without clearing
        // the flag or moving the agent away.
        _test.StepGameSeconds(2);

        Assert.Equal(PathStatus.Partial, agent.Path.Status);
        Assert.True(agent.ReachedEndOfPath);
        Assert.False(agent.ReachedDestination);
        // The path ends at 18.5 or later, and the agent may stop 0.2 short of that, hence 18.3.
        Assert.InRange(agent.Transform.Position.Z, 18.3f, 19.75f);
    }

    [Fact]
    public void Reaching_the_end_of_an_old_path_is_not_reaching_a_destination_moved_since()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 7f));
        agent.RepathRate = 100f;
        agent.SearchPath();
        Assert.True(_test.RunUntil(() => agent.ReachedDestination, 5));

        // No frame is stepped after this, so the flags have to compare with the new destination
        // when they are read.
        agent.Destination = new Vector3(0f, 0f, 20f);

        Assert.True(agent.ReachedEndOfPath);
        Assert.False(agent.ReachedDestination);
    }

    [Fact]
    public void Once_the_blocking_obstacle_is_gone_and_the_grid_rescanned_the_agent_gets_through()
    {
        NavigationField.Wall(_test, 20f, -7f, 1f);
        NavigationField.Wall(_test, 20f, 3f, 7f);
        var door = NavigationField.Wall(_test, 20f, 1f, 3f);
        var agent = AgentOnField(new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, 25f));
        agent.MaxSpeed = 3f;
        // At speed 3 this is ample time for the 10 units, so the closed door is what holds the
        // agent back.
        _test.StepGameSeconds(4);
        Assert.False(agent.ReachedDestination);

        door.GameObject.SetActive(false);
        // Rescans through the system, not the graph. The agent needs no further call, since its
        // next repeat search uses the new grid.
        Navigation.Rescan();

        Assert.True(_test.RunUntil(() => agent.ReachedDestination, 10));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void On_open_ground_the_agent_covers_its_maximum_speed_per_game_second(float speed)
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 38f));
        agent.MaxSpeed = speed;
        // Searching ahead of the first frame gets the path answered within it, so the agent moves
        // in all 60 frames, one second of game time. Otherwise the first frame would be lost and
        // the distance would fall short.
        agent.SearchPath();

        _test.StepFrames(60);

        Assert.Equal(2f + speed, agent.Transform.Position.Z, 3);
        Assert.Equal(speed, agent.Velocity.Length(), 3);
    }

    /// <summary>
    /// At speed 1 the agent covers 2 - 0.6 = 1.4 at full speed and then needs 0.6 × ln(0.6 / 0.2),
    /// about 0.66 seconds, giving 2.06. Without slowing it covers 2 - 0.2 = 1.8 in 1.8 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 2.06)]
    [InlineData(0f, 1.8)]
    public void Within_the_slow_down_distance_the_agent_slows_in_proportion(float slowdown, double arrival)
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 7f));
        agent.SlowdownDistance = slowdown;
        agent.SearchPath();

        Assert.True(_test.RunUntil(() => agent.HasPath && agent.RemainingDistance <= 0.4f, 3));
        // Read before the step, because a frame's speed follows from the distance left at its
        // start: 0.4 left gives 0.4 / 0.6, about 0.67.
        var remaining = agent.RemainingDistance;
        _test.StepFrame();
        Assert.Equal(slowdown > 0f ? remaining / slowdown : 1f, agent.Velocity.Length(), 3);

        // Full speed to 0.6 from the end, then the remaining distance shrinks by e every 0.6 s until 0.2 is left.
        Assert.True(_test.RunUntil(() => agent.ReachedEndOfPath, 3));
        // The tolerance of 0.03 is just under two frames.
        Assert.InRange(_test.Clock.Elapsed, arrival - 0.03, arrival + 0.03);
    }

    [Fact]
    public void The_agent_turns_towards_its_direction_of_travel_at_its_rotation_speed()
    {
        var agent = AgentOnField(new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f));
        agent.SearchPath();

        // The agent starts out facing +Z and has to turn 90° to +X. At 360° a second that is 6° a
        // frame, so ten frames give 60°.
        _test.StepFrames(10);
        Assert.Equal(60f, MathX.Angle(Quaternion.Identity, agent.Transform.Rotation), 1);

        // Ten more frames could turn 120° in total, so the rotation has to stop at the direction
        // of travel and not overshoot.
        _test.StepFrames(10);
        Assert.Equal(0f, MathX.Angle(MathX.LookRotation(Vector3.UnitX), agent.Transform.Rotation), 1);
    }

    [Fact]
    public void The_agent_keeps_its_height_while_it_walks()
    {
        var agent = AgentOnField(new Vector3(0f, 1.3f, 5f), new Vector3(3f, 0f, 12f));

        _test.StepGameSeconds(2);

        // The destination is at height 0, so only its ground position steers the agent.
        Assert.Equal(1.3f, agent.Transform.Position.Y);
        Assert.True(agent.Transform.Position.Z > 6f);
    }

    [Fact]
    public void At_time_scale_zero_the_agent_stands_still_and_only_explicit_searches_run()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 35f));
        _test.StepGameSeconds(1);
        var searches = Navigation.SearchCount;
        var position = agent.Transform.Position;
        var rotation = agent.Transform.Rotation;

        _test.Clock.TimeScale = 0f;
        // Real seconds are stepped because game time no longer advances, which also stops the
        // repeat interval.
        _test.StepRealSeconds(3);
        Assert.Equal(searches, Navigation.SearchCount);
        Assert.Equal(position, agent.Transform.Position);

        agent.SearchPath();
        _test.StepFrame();
        Assert.False(agent.PathPending);
        Assert.Equal(searches + 1, Navigation.SearchCount);
        // A fresh path has arrived, but with no time passing in the frame the agent neither moves
        // nor turns.
        Assert.Equal(position, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);
    }

    [Fact]
    public void With_movement_switched_off_the_agent_stands_but_keeps_searching()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 35f));
        agent.CanMove = false;

        _test.StepGameSeconds(2);

        Assert.Equal(new Vector3(0f, 0f, 5f), agent.Transform.Position);
        // At the default rate of 0.5 two seconds bring about four searches; asking for three
        // leaves room at the end.
        Assert.True(Navigation.SearchCount >= 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.CanMove = true;
        _test.StepGameSeconds(1);
        Assert.True(agent.Transform.Position.Z > 5.5f);
    }

    [Fact]
    public void A_disabled_agent_drops_its_search_and_searches_at_once_when_enabled_again()
    {
        var agent = AgentOnField(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 35f));
        agent.RepathRate = 100f;
        // The first frame starts the search and the second answers it.
        _test.StepFrames(2);
        Assert.Equal(1, Navigation.SearchCount);
        agent.SearchPath();

        // The search requested above is still pending at this point and has to be dropped, which
        // the unchanged count below confirms.
        agent.Enabled = false;
        _test.StepFrames(3);
        Assert.False(agent.PathPending || agent.HasPath);
        Assert.DoesNotContain(agent, Navigation.Agents);
        Assert.Equal(1, Navigation.SearchCount);

        agent.Enabled = true;
        // Two frames are again enough despite the 100 second interval, so enabling the agent must
        // reset its wait.
        _test.StepFrames(2);
        Assert.Equal(2, Navigation.SearchCount);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Without_a_grid_graph_the_agent_walks_straight_to_its_destination()
    {
        // The wall blocks the direct line, but with no graph to record it the agent walks through.
        NavigationField.Wall(_test, 10f, -7f, 7f);
        var agent = NavigationField.Agent(_test, new Vector3(0f, 0f, 5f));
        agent.Destination = new Vector3(0f, 0f, 15f);
        agent.MaxSpeed = 5f;

        Assert.True(_test.RunUntil(() => agent.ReachedDestination, 5));
        Assert.Equal(2, agent.Path.Count);
    }

    [Fact]
    public void A_burst_of_searches_is_spread_over_frames_oldest_first()
    {
        NavigationField.Wall(_test, 20f, -7f, 3f);
        NavigationField.Graph(_test);
        // Small enough that 300 searches cannot be answered in one frame.
        Navigation.WorkBudgetPerFrame = 3000;
        var agents = new NavAgent[300];
        for (var i = 0; i < agents.Length; i++)
        {
            // Fills rows of 23 agents half a unit apart: x runs from -5.5 to 5.5, and the integer
            // division i / 23 moves each row on in z, from 1 to 7.5.
            agents[i] = NavigationField.Agent(_test, new Vector3(-5.5f + (i % 23 * 0.5f), 0f, 1f + (i / 23 * 0.5f)));
            // Only five different goals are used, so that searches with a common goal can share
            // one field.
            agents[i].Destination = new Vector3(-4f + (i % 5 * 2f), 0f, 36f);
            agents[i].RepathRate = 100f;
            agents[i].SearchPath();
        }

        _test.StepFrame();
        var answered = agents.Count(a => !a.PathPending);
        // At least one search is answered even under a tight budget, and at least one has to wait.
        Assert.InRange(answered, 1, 299);
        Assert.False(agents[0].PathPending);
        Assert.True(agents[^1].PathPending);

        Assert.True(_test.RunUntil(() => agents.All(a => !a.PathPending), 1));
        Assert.All(agents, a => Assert.Equal(PathStatus.Complete, a.Path.Status));
        // Five goals for 300 agents leave nearly all searches able to reuse a field computed for
        // another agent.
        Assert.True(Navigation.SharedFieldSearchCount > 250, $"{Navigation.SharedFieldSearchCount} searches shared a field");
    }

    /// <summary>Starts a search from Update at one frame and notes the pending flag at every LateUpdate.</summary>
    private sealed class SearchProbe : ScriptBehaviour
    {
        public int SearchAtFrame { get; set; }

        public List<bool> PendingAtLateUpdate { get; } = [];

        protected override void Update()
        {
            if (Time.FrameCount == SearchAtFrame)
            {
                // Requires a NavAgent on the probe's own object; without one this fails at the
                // chosen frame.
                GetComponent<NavAgent>()!.SearchPath();
            }
        }

        protected override void LateUpdate() => PendingAtLateUpdate.Add(GetComponent<NavAgent>()!.PathPending);
    }
}
