using LineVolley.Engine.Audio;
using LineVolley.Engine.Content;
using LineVolley.Engine.Net;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Pooling;
using LineVolley.Engine.Storage;

namespace LineVolley.Engine;

/// <summary>
/// The loaded objects and the frame loop. One world is current at a time. Its engine facilities are
/// <see cref="FrameSystem"/>s, built with the world in the order of <see cref="WorldOptions.Systems"/>
/// and found with <see cref="GetSystem{T}"/>. A frame (<see cref="Tick"/>, or <see cref="Update"/>
/// then rendering then <see cref="EndFrame"/>) runs:
/// <list type="number">
/// <item>the clock: real delta clamped to <see cref="WorldClock.MaximumDelta"/>, game delta = real delta × time scale;</item>
/// <item>the main-thread queue;</item>
/// <item>the systems' input point (the UI event system dispatches the queued input);</item>
/// <item>Start of the behaviours that have not started;</item>
/// <item>each whole fixed step of game time: FixedUpdate, then the systems' fixed-step point (the routines waiting for the fixed update; a physics step goes before them);</item>
/// <item>Update;</item>
/// <item>the systems' frame point: routines waiting on frames, seconds and conditions; tweens; animators; particle systems;</item>
/// <item>LateUpdate;</item>
/// <item>the destroy queue (OnDisable, OnDestroy, detach);</item>
/// <item>(the host renders);</item>
/// <item>the systems' end-of-frame point (end-of-frame routines), the destroys they queued, the preference flush.</item>
/// </list>
/// </summary>
public sealed partial class World : IDisposable
{
    private static readonly List<Action> StaticResets = [];
    private static World? _current;

    private readonly List<GameObject> _roots = [];
    private readonly SnapshotList<ScriptBehaviour> _fixedUpdate = new(HookSlots.FixedUpdate);
    private readonly SnapshotList<ScriptBehaviour> _update = new(HookSlots.Update);
    private readonly SnapshotList<ScriptBehaviour> _lateUpdate = new(HookSlots.LateUpdate);
    private readonly SnapshotList<ScriptBehaviour> _applicationListeners = new();
    private readonly List<ScriptBehaviour> _startPending = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<GameObject> _built = [];
    private readonly SystemSchedule _systems;
    private double _fixedAccumulator;
    private int _buildDepth;
    private bool _inFrame;
    private bool _quitNotified;
    private bool _disposed;

    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_current is not null)
        {
            throw new InvalidOperationException("Another world is current; dispose it before creating a new one.");
        }

        Clock = new WorldClock();
        Random = new GameRandom(options.Seed ?? GameRandom.NewSeed());
        WallClock = options.WallClock;
        Preferences = options.Preferences;
        Application = new ApplicationServices(options.App, options.DataFolder);
        Resources = new ResourceLoader(options.AssetsFolder);
        Pools = new ObjectPools(this);
        Web = new WebRequests(options.WebTransport, MainThread);
        Audio = new AudioService();
        _systems = new SystemSchedule(options.Systems(this));
        _current = this;
    }

    /// <summary>The current world; throws when there is none.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is current.");

    public static World? CurrentOrNull => _current;

    public WorldClock Clock { get; }

    public GameRandom Random { get; }

    public IWallClock WallClock { get; }

    public IPreferenceStore Preferences { get; }

    public ApplicationServices Application { get; }

    /// <summary>The render resolution.</summary>
    public Display Display { get; } = new();

    public ResourceLoader Resources { get; }

    /// <summary>Form posts whose completions run on the main thread.</summary>
    public WebRequests Web { get; }

    /// <summary>The named object pools.</summary>
    public ObjectPools Pools { get; }

    /// <summary>Work handed to the main thread from other threads; drained at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The master volume and the sound-effect requests the host plays.</summary>
    public AudioService Audio { get; }

    public bool IsDisposed => _disposed;

    public int RootCount => _roots.Count;

    /// <summary>
    /// Registers a reset of static state (events, caches, singletons of a static service) that every
    /// world runs when it is disposed, so no handler or value leaks into the next world.
    /// </summary>
    public static void RegisterStaticReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (StaticResets)
        {
            StaticResets.Add(reset);
        }
    }

    public GameObject GetRoot(int index) => _roots[index];

    /// <summary>This world's frame system of type T (the first in frame order); throws when it has none.</summary>
    public T GetSystem<T>()
        where T : FrameSystem =>
        _systems.Find<T>() ?? throw new InvalidOperationException($"This world has no {typeof(T).Name}.");

    /// <summary>Runs one whole frame of <paramref name="realSeconds"/> without rendering.</summary>
    public void Tick(double realSeconds)
    {
        Update(realSeconds);
        EndFrame();
    }

    /// <summary>Runs the frame up to rendering.</summary>
    public void Update(double realSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame)
        {
            throw new InvalidOperationException("A frame is already running.");
        }

        _inFrame = true;
        try
        {
            Clock.BeginFrame(realSeconds);
            MainThread.Drain();
            _systems.RunInput();
            RunStarts();
            RunFixedSteps();
            RunHook(_update, static b => b.InvokeUpdate());
            _systems.RunFrame();
            RunHook(_lateUpdate, static b => b.InvokeLateUpdate());
            ProcessDestroyQueue();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>Finishes the frame after rendering: the systems' end of frame (end-of-frame routines), late destroys, the preference flush.</summary>
    public void EndFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _systems.RunEndOfFrame();
        ProcessDestroyQueue();
        FlushPreferences();
    }

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject gameObject when gameObject.IsAlive && !gameObject.IsDestroyPending:
                gameObject.IsDestroyPending = true;
                _destroyQueue.Add(gameObject);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
            case Component component when component.IsAlive && !component.IsDestroyPending:
                component.IsDestroyPending = true;
                _destroyQueue.Add(component);
                break;
        }
    }

    /// <summary>Destroys every root object that is not kept across loads (at the end of the frame).</summary>
    public void ClearScene()
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (!_roots[i].IsKeptAcrossLoads)
            {
                Destroy(_roots[i]);
            }
        }
    }

    /// <summary>The first component of type T on an active object, or null.</summary>
    public T? FindFirstObjectByType<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object active in the hierarchy whose tag is <paramref name="tag"/> (searched depth first, roots in order), or null.</summary>
    public GameObject? FindGameObjectWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        foreach (var root in _roots)
        {
            if (FindTagged(root.Transform, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T, on active objects unless asked otherwise.</summary>
    public List<T> FindObjectsByType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    private static GameObject? FindTagged(Transform transform, string tag)
    {
        var owner = transform.GameObject;
        if (!owner.IsAlive || !owner.ActiveInHierarchy)
        {
            return null;
        }

        if (string.Equals(owner.Tag, tag, StringComparison.Ordinal))
        {
            return owner;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (FindTagged(transform.GetChild(i), tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys every object (running OnDisable and OnDestroy), resets static services and stops being current.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        try
        {
            for (var i = _roots.Count - 1; i >= 0; i--)
            {
                if (i < _roots.Count)
                {
                    Destroy(_roots[i]);
                }
            }

            ProcessDestroyQueue();
            _systems.NotifyDisposed();
            FlushPreferences(closing: true);
        }
        finally
        {
            _disposed = true;
            RunStaticResets();
            if (_current == this)
            {
                _current = null;
            }
        }
    }

    internal static void Guard(ScriptBehaviour behaviour, Action<ScriptBehaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }

    private void RunStarts()
    {
        var count = _startPending.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _startPending[i];
            behaviour.IsStartPending = false;
            if (!behaviour.IsAlive || !behaviour.IsEnabledInWorld || behaviour.IsStarted)
            {
                continue;
            }

            behaviour.IsStarted = true;
            if ((behaviour.Hooks & HookFlags.Start) != 0)
            {
                Guard(behaviour, static b => b.InvokeStart());
            }
        }

        _startPending.RemoveRange(0, count);
    }

    private void RunFixedSteps()
    {
        var step = (double)Clock.FixedDeltaTime;
        _fixedAccumulator += Clock.DeltaTime;
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator = Math.Max(0, _fixedAccumulator - step);
            Clock.InFixedStep = true;
            try
            {
                RunHook(_fixedUpdate, static b => b.InvokeFixedUpdate());
                _systems.RunFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private static void RunHook(SnapshotList<ScriptBehaviour> list, Action<ScriptBehaviour> hook)
    {
        foreach (var behaviour in list)
        {
            if (behaviour.IsStarted)
            {
                Guard(behaviour, hook);
            }
        }
    }

    /// <summary>Writes the frame's preference changes; when the world closes, also what a failed write left pending.</summary>
    private void FlushPreferences(bool closing = false)
    {
        try
        {
            if (closing)
            {
                Preferences.SavePending();
            }
            else
            {
                Preferences.Flush();
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("The preferences could not be saved: " + exception.Message);
        }
    }

    private static void RunStaticResets()
    {
        Action[] resets;
        lock (StaticResets)
        {
            resets = [.. StaticResets];
        }

        foreach (var reset in resets)
        {
            try
            {
                reset();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }
}
