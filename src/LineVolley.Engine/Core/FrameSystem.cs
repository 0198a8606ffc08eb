using System.Reflection;

namespace LineVolley.Engine;

/// <summary>
/// An engine facility that the frame loop runs, owning the components it runs (their lists are
/// <see cref="SnapshotList{T}"/>s). A world holds its systems in one ordered list, built with the
/// world (<see cref="EngineSystems"/> lists the engine's), and at each point of the frame runs the
/// systems that override that point, in list order:
/// <list type="number">
/// <item><see cref="RunInput"/>: after the main-thread queue, before Start (the UI event dispatch);</item>
/// <item><see cref="RunFixedStep"/>: in each fixed step, right after FixedUpdate (the physics step, then the routines waiting for the fixed update);</item>
/// <item><see cref="RunFrame"/>: once a frame after Update, before LateUpdate (routines, tweens, animators, particles);</item>
/// <item><see cref="RunEndOfFrame"/>: after the host rendered (the end-of-frame routines);</item>
/// <item><see cref="OnWorldDisposed"/>: once, after the disposed world destroyed its objects.</item>
/// </list>
/// A new facility is a new system placed in that list; the world itself does not change.
/// </summary>
public abstract class FrameSystem
{
    /// <summary>The input point: after the main-thread queue, before Start.</summary>
    protected virtual void RunInput()
    {
    }

    /// <summary>Each fixed step, right after FixedUpdate; <see cref="WorldClock.InFixedStep"/> is true.</summary>
    protected virtual void RunFixedStep()
    {
    }

    /// <summary>Once a frame, after Update and before LateUpdate.</summary>
    protected virtual void RunFrame()
    {
    }

    /// <summary>After the host rendered the frame, before the destroys queued since and the preference flush.</summary>
    protected virtual void RunEndOfFrame()
    {
    }

    /// <summary>Once, when the world is disposed, after every object was destroyed.</summary>
    protected virtual void OnWorldDisposed()
    {
    }

    internal bool RunsAtInput => Overrides(nameof(RunInput));

    internal bool RunsAtFixedStep => Overrides(nameof(RunFixedStep));

    internal bool RunsAtFrame => Overrides(nameof(RunFrame));

    internal bool RunsAtEndOfFrame => Overrides(nameof(RunEndOfFrame));

    internal bool RunsAtDisposal => Overrides(nameof(OnWorldDisposed));

    internal void InvokeInput() => RunInput();

    internal void InvokeFixedStep() => RunFixedStep();

    internal void InvokeFrame() => RunFrame();

    internal void InvokeEndOfFrame() => RunEndOfFrame();

    internal void InvokeWorldDisposed() => OnWorldDisposed();

    private bool Overrides(string hook) =>
        GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(FrameSystem);
}
