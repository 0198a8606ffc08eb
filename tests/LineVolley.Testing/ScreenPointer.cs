using System.Numerics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;

namespace LineVolley.Testing;

/// <summary>A finger on the screen of a test world: each press, move and release is queued for the host's input and runs one frame.</summary>
public sealed class ScreenPointer(TestWorld test, int pointerId = 0)
{
    public int PointerId => pointerId;

    public Vector2 Position { get; private set; }

    /// <summary>Where the main camera shows a world point on the screen.</summary>
    public static Vector2 ScreenPointOf(Vector3 worldPoint)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera.");
        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    public void Press(Vector2 at)
    {
        Position = at;
        test.World.Ui.Events.QueuePointerDown(pointerId, at);
        test.StepFrame();
    }

    public void MoveTo(Vector2 to)
    {
        Position = to;
        test.World.Ui.Events.QueuePointerMove(pointerId, to);
        test.StepFrame();
    }

    public void Release() => Release(Position);

    public void Release(Vector2 at)
    {
        Position = at;
        test.World.Ui.Events.QueuePointerUp(pointerId, at);
        test.StepFrame();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release();
    }

    /// <summary>Presses at the first point, moves through the others one frame each, and releases at the last.</summary>
    public void Drag(ReadOnlySpan<Vector2> path)
    {
        if (path.Length < 2)
        {
            throw new ArgumentException("A drag needs at least two points.", nameof(path));
        }

        Press(path[0]);
        foreach (var point in path[1..])
        {
            MoveTo(point);
        }

        Release();
    }
}
