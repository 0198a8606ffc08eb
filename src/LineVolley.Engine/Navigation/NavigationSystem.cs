using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// The world's path finding: its grid graphs and agents. Once a frame, after the routines, tweens and
/// animators and before the particle systems, it answers the searches queued in earlier frames, oldest first,
/// until the frame's <see cref="WorkBudgetPerFrame"/> is spent (the rest wait for the next frame), then
/// starts the agents' due searches and moves every agent. Agents search on the most recently enabled
/// graph.
/// </summary>
public sealed class NavigationSystem : FrameSystem
{
    private readonly WorldClock _clock;
    private readonly SnapshotList<GridGraph> _graphs = new();
    private readonly SnapshotList<NavAgent> _agents = new(NavAgentSlots.Instance);
    private readonly Queue<PathRequest> _requests = new();
    private int _workBudget = 20_000;

    internal NavigationSystem(WorldClock clock) => _clock = clock;

    /// <summary>
    /// How much searching one frame may do, in grid cells expanded plus cells along the found routes;
    /// the first search of a frame always runs.
    /// </summary>
    public int WorkBudgetPerFrame
    {
        get => _workBudget;
        set => _workBudget = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The budget must be positive.");
    }

    /// <summary>The graph agents search on: the most recently enabled one, or null.</summary>
    public GridGraph? Graph => _graphs.Count == 0 ? null : _graphs[_graphs.Count - 1];

    /// <summary>The enabled agents on active objects.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Searches answered since the world started.</summary>
    public long SearchCount { get; private set; }

    /// <summary>Of those, the searches answered from a distance field shared with other searches for the same goal.</summary>
    public long SharedFieldSearchCount { get; private set; }

    /// <summary>Grid cells expanded by all searches so far.</summary>
    public long ExpandedCellCount { get; private set; }

    /// <summary>Scans every enabled graph again, whole; finishes before it returns.</summary>
    public void Rescan()
    {
        foreach (var graph in _graphs)
        {
            graph.Rescan();
        }
    }

    internal void AddGraph(GridGraph graph) => _graphs.Add(graph);

    internal void RemoveGraph(GridGraph graph) => _graphs.Remove(graph);

    internal void AddAgent(NavAgent agent) => _agents.Add(agent);

    internal void RemoveAgent(NavAgent agent) => _agents.Remove(agent);

    internal void Enqueue(NavAgent agent, int ticket) => _requests.Enqueue(new PathRequest(agent, ticket, _clock.FrameCount));

    protected override void RunFrame()
    {
        AnswerSearches(_clock.FrameCount);
        var now = _clock.Elapsed;
        var deltaTime = _clock.DeltaTime;
        foreach (var agent in _agents)
        {
            if (!agent.IsActiveAndEnabled)
            {
                continue;
            }

            agent.SearchIfDue(now);
            if (deltaTime > 0f)
            {
                agent.Step(deltaTime);
            }
        }
    }

    protected override void OnWorldDisposed() => _requests.Clear();

    private void AnswerSearches(int frame)
    {
        var work = 0;
        while (work < _workBudget && _requests.TryPeek(out var request) && request.Frame < frame)
        {
            _requests.Dequeue();
            if (request.Agent.IsCurrent(request.Ticket))
            {
                work += Answer(request.Agent);
            }
        }
    }

    private int Answer(NavAgent agent)
    {
        var start = agent.Transform.Position;
        var destination = agent.SearchDestination;
        var path = agent.Path;
        var graph = Graph;
        var work = 1;
        if (graph is null)
        {
            path.Clear();
            path.Add(start);
            path.Add(new Vector3(destination.X, start.Y, destination.Z));
            path.Seal();
            path.Status = PathStatus.Complete;
        }
        else
        {
            var finder = graph.PathFinder;
            finder.Find(start, destination, agent.Radius, graph.MaxSearchNodes, graph.Version, path);
            work += finder.Expanded + finder.RouteLength;
            ExpandedCellCount += finder.Expanded;
            if (finder.UsedSharedField)
            {
                SharedFieldSearchCount++;
            }
        }

        SearchCount++;
        agent.PathArrived();
        return work;
    }
}
