using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Splines;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Gallery;

/// <summary>
/// Drawn lines for the effects sheet, on a patch of ground: lines through points 0.5 apart as a finger
/// leaves them, made smooth by a spline, and a bare polyline whose corners show how the ribbon joins.
/// </summary>
internal static class GalleryLines
{
    public const string Id = "drawn-line";

    private const float Spacing = 0.5f;
    private const float LineHeight = 0.75f;

    private static readonly EngineColor Ground = new(0.42f, 0.62f, 0.34f);
    private static readonly EngineColor White = new(1f, 1f, 1f, 0.9f);

    /// <summary>The lines, each with the point the camera looks at and the radius it frames.</summary>
    public static readonly IReadOnlyList<(string Pose, Vector3 Center, float Radius)> Cells =
    [
        ("smooth", new Vector3(0f, LineHeight, 0f), 3.2f),
        ("sharp turns", new Vector3(0f, LineHeight, 0f), 3.2f),
        ("corners, no spline", new Vector3(0f, LineHeight, 0f), 3.2f),
        ("width and colour", new Vector3(0f, LineHeight, 0f), 3.2f),
        ("on the ground", new Vector3(0f, 0f, 0f), 3.2f),
    ];

    /// <summary>Builds the ground and the line of a cell; destroy the returned root when drawn.</summary>
    public static GameObject Build(string pose)
    {
        var root = new GameObject("Gallery line");
        var ground = GameObject.CreateChild(root.Transform, "Ground").AddComponent<ShapeRenderer>();
        ground.Shape = PrimitiveShape.Plane;
        ground.Size = new Vector3(12f, 1f, 12f);
        ground.Color = Ground;
        ground.CastsShadow = false;

        var line = GameObject.CreateChild(root.Transform, "Line").AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Ground;
        line.StartWidth = line.EndWidth = 0.35f;
        line.StartColor = line.EndColor = White;
        switch (pose)
        {
            case "smooth":
                Trace(line, static t => new Vector3(2.6f * MathF.Sin(t * 1.6f), LineHeight, (t * 1.3f) - 2.6f), 4f);
                break;
            case "sharp turns":
                Trace(line, Zigzag, 7f);
                break;
            case "corners, no spline":
                line.SetPositions([new(-2.5f, LineHeight, -2f), new(-1f, LineHeight, 1.5f), new(0f, LineHeight, -1.8f), new(0.4f, LineHeight, 2.2f), new(2.6f, LineHeight, 2.2f), new(2.6f, LineHeight, -0.4f), new(1.4f, LineHeight, 2f)]);
                break;
            case "width and colour":
                line.StartWidth = 0.9f;
                line.EndWidth = 0.08f;
                line.StartColor = new EngineColor(0.95f, 0.2f, 0.25f);
                line.EndColor = new EngineColor(1f, 0.9f, 0.2f);
                Trace(line, static t => new Vector3(2.6f * MathF.Cos(t * 1.4f), LineHeight, 2.2f * MathF.Sin(t * 1.4f)), 4f);
                break;
            case "on the ground":
                Trace(line, static t => new Vector3((t * 1.2f) - 2.6f, 0f, 2f * MathF.Sin(t * 2f)), 4.4f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(pose), pose, "No such gallery line.");
        }

        return root;
    }

    /// <summary>Offers points along a curve to a spline as a finger would (one every 0.5 units) and gives the renderer its polyline.</summary>
    private static void Trace(LineRenderer line, Func<float, Vector3> curve, float end)
    {
        var spline = new Spline();
        var last = curve(0f);
        spline.Append(last);
        for (var t = 0f; t <= end; t += 0.01f)
        {
            var point = curve(t);
            if (Vector3.Distance(last, point) > Spacing)
            {
                spline.Append(point);
                last = point;
            }
        }

        var polyline = new List<Vector3>();
        spline.GetPolyline(polyline);
        line.SetPositions(polyline.ToArray());
    }

    // Straight strokes with sudden turns of 90° and more, and one turn back on itself.
    private static Vector3 Zigzag(float t)
    {
        Vector3[] corners = [new(-2.6f, 0f, -2.4f), new(-2.6f, 0f, 0.4f), new(-0.8f, 0f, 0.4f), new(-0.8f, 0f, -2.2f), new(0.6f, 0f, 2.4f), new(1.2f, 0f, -1.8f), new(2.6f, 0f, 2.4f), new(2.4f, 0f, -0.6f)];
        var segment = Math.Min((int)t, corners.Length - 2);
        var point = Vector3.Lerp(corners[segment], corners[segment + 1], t - segment);
        return point with { Y = LineHeight };
    }
}
