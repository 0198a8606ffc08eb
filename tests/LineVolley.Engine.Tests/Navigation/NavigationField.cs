using System.Numerics;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Physics;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Navigation;

/// <summary>Builds navigation scenes: a grid graph over a field, obstacle colliders on the obstacle layer, agents.</summary>
internal static class NavigationField
{
    public const int ObstacleLayer = 8;

    /// <summary>A scanned graph over the field x −6..6, z 0..40 (24 × 80 cells) unless told otherwise.</summary>
    public static GridGraph Graph(TestWorld test, Vector3? center = null, Vector2? size = null, bool scan = true)
    {
        var graph = new GameObject(test.World, "Graph").AddComponent<GridGraph>();
        graph.Center = center ?? new Vector3(0f, 0f, 20f);
        graph.Size = size ?? new Vector2(12f, 40f);
        graph.ObstacleLayers = 1 << ObstacleLayer;
        if (scan)
        {
            graph.Rescan();
        }

        return graph;
    }

    public static BoxCollider Box(TestWorld test, Vector3 center, Vector3 size, float yawDegrees = 0f, int layer = ObstacleLayer)
    {
        var gameObject = new GameObject(test.World, "Box") { Layer = layer };
        gameObject.Transform.Position = center;
        gameObject.Transform.Rotation = MathX.Euler(0f, yawDegrees, 0f);
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wall 0.5 thick across z = <paramref name="z"/> from x = <paramref name="fromX"/> to <paramref name="toX"/>, 2 high.</summary>
    public static BoxCollider Wall(TestWorld test, float z, float fromX, float toX) =>
        Box(test, new Vector3((fromX + toX) / 2f, 1f, z), new Vector3(toX - fromX, 2f, 0.5f));

    public static NavAgent Agent(TestWorld test, Vector3 position) => Agent(test.World, position);

    public static NavAgent Agent(World world, Vector3 position)
    {
        var gameObject = new GameObject(world, "Agent");
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<NavAgent>();
    }

    /// <summary>Whether every point along the path, from point <paramref name="fromPoint"/> on, stands on ground walkable for the radius.</summary>
    public static bool StaysWalkable(GridGraph graph, NavPath path, float radius, int fromPoint = 0)
    {
        for (var i = Math.Max(fromPoint, 0); i + 1 < path.Count; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            var samples = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.02f));
            for (var s = 0; s <= samples; s++)
            {
                if (!graph.IsWalkable(Vector3.Lerp(a, b, s / (float)samples), radius))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
