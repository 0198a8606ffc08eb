using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Physics;

namespace LineVolley.Bench.Navigation;

/// <summary>
/// The field of a level (x −6..6, z 0..40, cells of 0.5: 24 × 80) with three obstacle walls and a few
/// pillars between the spawn side and the goals; five goals that walk to and fro across the near end;
/// and a crowd of agents, each heading for one goal with its own re-path interval of 0.5 to 2 s and
/// its destination following the goal. An agent that reaches its goal comes back at the far end.
/// </summary>
public sealed class NavigationScene : ScriptBehaviour
{
    public const int ObstacleLayer = 8;
    public const int GoalCount = 5;

    private Transform[] _goals = [];
    private NavAgent[] _agents = [];
    private int[] _goalOf = [];
    private float _time;

    public IReadOnlyList<NavAgent> Crowd => _agents;

    public static NavigationScene Build(World world, int agentCount)
    {
        ArgumentNullException.ThrowIfNull(world);
        var graph = new GameObject(world, "Graph").AddComponent<GridGraph>();
        graph.Center = new Vector3(0f, 0f, 20f);
        graph.Size = new Vector2(12f, 40f);
        graph.ObstacleLayers = 1 << ObstacleLayer;
        Wall(world, new Vector3(-2f, 1f, 13f), new Vector3(8f, 2f, 0.6f), 0f);
        Wall(world, new Vector3(2f, 1f, 19f), new Vector3(8f, 2f, 0.6f), 0f);
        Wall(world, new Vector3(-4f, 1f, 26f), new Vector3(4f, 2f, 0.6f), 10f);
        Wall(world, new Vector3(4f, 1f, 26f), new Vector3(4f, 2f, 0.6f), -10f);
        for (var i = 0; i < 4; i++)
        {
            var pillar = new GameObject(world, "Pillar" + i) { Layer = ObstacleLayer };
            pillar.Transform.Position = new Vector3(-4.5f + (i * 3f), 1f, 31f);
            pillar.AddComponent<CapsuleCollider>().Radius = 0.4f;
        }

        var scene = new GameObject(world, "Scene").AddComponent<NavigationScene>();
        scene._goals = new Transform[GoalCount];
        for (var i = 0; i < GoalCount; i++)
        {
            scene._goals[i] = new GameObject(world, "Goal" + i).Transform;
        }

        scene._agents = new NavAgent[agentCount];
        scene._goalOf = new int[agentCount];
        for (var i = 0; i < agentCount; i++)
        {
            var agent = new GameObject(world, "Agent" + i).AddComponent<NavAgent>();
            agent.RepathRate = world.Random.Range(0.5f, 2f);
            agent.MaxSpeed = world.Random.Range(1.5f, 3f);
            scene._agents[i] = agent;
            scene._goalOf[i] = i % GoalCount;
            scene.Respawn(agent);
        }

        scene.MoveGoals();
        return scene;
    }

    /// <summary>Every agent asks for a path in this frame, as when the first shot sends every waiting zombie off.</summary>
    public void SearchAll()
    {
        foreach (var agent in _agents)
        {
            agent.SearchPath();
        }
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        MoveGoals();
        for (var i = 0; i < _agents.Length; i++)
        {
            var agent = _agents[i];
            var goal = _goals[_goalOf[i]].Position;
            var position = agent.Transform.Position;
            if (new Vector2(position.X - goal.X, position.Z - goal.Z).Length() < 0.6f)
            {
                Respawn(agent);
            }

            agent.Destination = goal;
        }
    }

    private static void Wall(World world, Vector3 center, Vector3 size, float yaw)
    {
        var wall = new GameObject(world, "Wall") { Layer = ObstacleLayer };
        wall.Transform.Position = center;
        wall.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private void MoveGoals()
    {
        for (var i = 0; i < _goals.Length; i++)
        {
            var x = (-4.8f + (i * 2.4f)) + (1.2f * MathF.Sin((_time * 0.8f) + i));
            var z = 5f + (2f * MathF.Sin((_time * 0.5f) + (i * 1.7f)));
            _goals[i].Position = new Vector3(x, 0f, z);
        }
    }

    private void Respawn(NavAgent agent)
    {
        agent.ClearPath();
        agent.Transform.Position = new Vector3(World.Random.Range(-5.5f, 5.5f), 0f, World.Random.Range(34f, 39.5f));
    }
}
