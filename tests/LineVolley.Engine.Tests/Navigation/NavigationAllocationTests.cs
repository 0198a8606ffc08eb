/*
 * Measures the managed memory used while 120 agents search and walk for 900 frames, and requires
 * it to be zero. Crowd supplies the load: Populate creates goals and agents, then its Update moves
 * the goals and sends arrived agents back to the far end. The test warms the world up first, then
 * takes the counters and the byte total just before the measured frames.
 */
using System.Numerics;
using LineVolley.Engine.Navigation;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Navigation;

public sealed class NavigationAllocationTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_crowd_re_pathing_towards_moving_goals_allocates_nothing_per_frame()
    {
        NavigationField.Wall(_test, 13f, -7f, 2f);
        NavigationField.Wall(_test, 20f, -2f, 7f);
        NavigationField.Graph(_test);
        var crowd = new GameObject(_test.World, "Crowd").AddComponent<Crowd>();
        crowd.Populate(_test.World, 120);
        var navigation = _test.World.GetSystem<NavigationSystem>();

        // Gives buffers time to grow and code time to be compiled, so that these one-time costs
        // are not counted.
        _test.StepGameSeconds(5);
        var searches = navigation.SearchCount;
        var respawns = crowd.Respawns;
        // Counts only allocations of the current thread, and is read last so that nothing before
        // it is included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _test.StepFrames(900);
        // Worked out before the assertions, because building their messages allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(navigation.SearchCount - searches > 1000, $"only {navigation.SearchCount - searches} searches in 15 s");
        Assert.True(navigation.SharedFieldSearchCount > 0);
        Assert.True(crowd.Respawns > respawns, "no agent reached its goal");
        Assert.Equal(0, allocated);
    }

    /// <summary>Agents that follow five goals walking across the near end, and start again at the far end on arrival.</summary>
    private sealed class Crowd : ScriptBehaviour
    {
        private readonly Transform[] _goals = new Transform[5];
        private NavAgent[] _agents = [];
        private float _time;

        public int Respawns { get; private set; }

        /// <summary>
        /// Must run before the first frame: until then the goal slots are null and Update would
        /// fail on them.
        /// </summary>
        public void Populate(World world, int count)
        {
            for (var i = 0; i < _goals.Length; i++)
            {
                _goals[i] = new GameObject(world, "Goal").Transform;
            }

            _agents = new NavAgent[count];
            for (var i = 0; i < count; i++)
            {
                _agents[i] = NavigationField.Agent(world, new Vector3(world.Random.Range(-5f, 5f), 0f, world.Random.Range(34f, 39f)));
                _agents[i].RepathRate = world.Random.Range(0.5f, 2f);
                _agents[i].MaxSpeed = 4f;
            }
        }

        protected override void Update()
        {
            _time += Time.DeltaTime;
            for (var i = 0; i < _goals.Length; i++)
            {
                // Each goal sways by 1 around its own x and, together with the others, around z =
                // 4, so agents keep chasing moving targets.
                _goals[i].Position = new Vector3(-4f + (i * 2f) + MathF.Sin(_time + i), 0f, 4f + MathF.Sin(_time * 0.7f));
            }

            for (var i = 0; i < _agents.Length; i++)
            {
                var agent = _agents[i];
                // Gives each goal 24 of the 120 agents, which lets their searches share fields.
                var goal = _goals[i % _goals.Length].Position;
                if (agent.ReachedDestination)
                {
                    // Drops the old path before the jump, since it ends at the near side where the
                    // agent no longer is.
                    agent.ClearPath();
                    agent.Transform.Position = new Vector3(World.Random.Range(-5f, 5f), 0f, World.Random.Range(34f, 39f));
                    Respawns++;
                }

                agent.Destination = goal;
            }
        }
    }
}
