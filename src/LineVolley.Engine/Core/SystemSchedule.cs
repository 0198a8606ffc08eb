namespace LineVolley.Engine;

/// <summary>
/// A world's frame systems in order, and for each point of the frame the systems that override it,
/// so that a point no system uses costs nothing.
/// </summary>
internal sealed class SystemSchedule
{
    private readonly FrameSystem[] _all;
    private readonly FrameSystem[] _input;
    private readonly FrameSystem[] _fixedStep;
    private readonly FrameSystem[] _frame;
    private readonly FrameSystem[] _endOfFrame;
    private readonly FrameSystem[] _disposal;

    public SystemSchedule(IEnumerable<FrameSystem> systems)
    {
        _all = [.. systems];
        if (Array.IndexOf(_all, null) >= 0)
        {
            throw new ArgumentException("A world's frame systems cannot include null.", nameof(systems));
        }

        _input = Array.FindAll(_all, static system => system.RunsAtInput);
        _fixedStep = Array.FindAll(_all, static system => system.RunsAtFixedStep);
        _frame = Array.FindAll(_all, static system => system.RunsAtFrame);
        _endOfFrame = Array.FindAll(_all, static system => system.RunsAtEndOfFrame);
        _disposal = Array.FindAll(_all, static system => system.RunsAtDisposal);
    }

    /// <summary>The first system of type T in frame order, or null.</summary>
    public T? Find<T>()
        where T : FrameSystem
    {
        foreach (var system in _all)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void RunInput()
    {
        foreach (var system in _input)
        {
            system.InvokeInput();
        }
    }

    public void RunFixedStep()
    {
        foreach (var system in _fixedStep)
        {
            system.InvokeFixedStep();
        }
    }

    public void RunFrame()
    {
        foreach (var system in _frame)
        {
            system.InvokeFrame();
        }
    }

    public void RunEndOfFrame()
    {
        foreach (var system in _endOfFrame)
        {
            system.InvokeEndOfFrame();
        }
    }

    public void NotifyDisposed()
    {
        foreach (var system in _disposal)
        {
            system.InvokeWorldDisposed();
        }
    }
}
