using System.Numerics;
using LineVolley.Desktop.Input;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// The bot's hand on the screen: plays one gesture at a time through the input channel, one pointer event a
/// frame, exactly as the mouse would (press, the moves of a drag, release). Points are engine screen pixels.
/// </summary>
public sealed class BotFinger(InputChannel channel)
{
    private readonly List<(FingerStep Step, Vector2 Point)> _steps = [];
    private int _next;

    /// <summary>No gesture is under way: the finger is up.</summary>
    public bool IsIdle => _next >= _steps.Count;

    /// <summary>A press and, a frame later, a release at the same point.</summary>
    public void Tap(Vector2 point)
    {
        Begin();
        _steps.Add((FingerStep.Press, point));
        _steps.Add((FingerStep.Release, point));
    }

    /// <summary>A press at <paramref name="from"/>, <paramref name="moves"/> even moves to <paramref name="to"/>, and a release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves)
    {
        Begin();
        _steps.Add((FingerStep.Press, from));
        for (var i = 1; i <= moves; i++)
        {
            _steps.Add((FingerStep.Move, Vector2.Lerp(from, to, i / (float)moves)));
        }

        _steps.Add((FingerStep.Release, to));
    }

    /// <summary>Keeps the finger still (up) for <paramref name="frames"/> frames.</summary>
    public void Rest(int frames)
    {
        Begin();
        for (var i = 0; i < frames; i++)
        {
            _steps.Add((FingerStep.Rest, default));
        }
    }

    /// <summary>Plays the gesture's next event into the frame that has begun.</summary>
    public void Play()
    {
        if (IsIdle)
        {
            return;
        }

        var (step, point) = _steps[_next++];
        switch (step)
        {
            case FingerStep.Press:
                channel.Press(point);
                break;
            case FingerStep.Move:
                channel.Move(point);
                break;
            case FingerStep.Release:
                channel.Release(point);
                break;
        }
    }

    private void Begin()
    {
        if (IsIdle)
        {
            _steps.Clear();
            _next = 0;
        }
    }

    private enum FingerStep
    {
        Press,
        Move,
        Release,
        Rest,
    }
}
