using System.Collections;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Routines;

namespace LineVolley.Engine;

/// <summary>
/// Base of the game's scene components. Hook order:
/// <list type="number">
/// <item>Awake — once, when the object first becomes active (also for a disabled behaviour);</item>
/// <item>OnEnable — each time the behaviour becomes enabled on an active object (right after Awake the first time);</item>
/// <item>Start — once, before the first Update, only while enabled; behaviours woken together all get Awake and OnEnable before any Start;</item>
/// <item>per frame: FixedUpdate (0..n times, each followed by the physics step and its OnTriggerEnter and OnTriggerExit), Update, LateUpdate;</item>
/// <item>OnDisable — when disabled, deactivated or destroyed; OnDestroy — at the end of the frame of a Destroy, for behaviours that were ever awake.</item>
/// </list>
/// Application hooks: OnApplicationPause(false) right after Awake, then pause, focus and quit as the host reports them.
/// Trigger hooks reach disabled behaviours too (see <see cref="OnTriggerEnter"/>).
/// Only overridden hooks are called. Routines started here stop when the behaviour is destroyed or its
/// object deactivated, not when the behaviour is merely disabled.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    private readonly HookFlags _hooks;
    private List<Routine>? _routines;

    protected ScriptBehaviour()
    {
        _hooks = HookDetector.For(GetType());
    }

    internal HookFlags Hooks => _hooks;

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledInWorld { get; private set; }

    internal bool IsStartPending { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// A trigger contact began in this fixed step: on the trigger's object (and its body's object) and on
    /// the other side's body object, or its collider's object when it has no body. One side must be a
    /// trigger and one side must belong to a rigid body (kinematic counts).
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger contact ended in this fixed step; a collider that is disabled, deactivated or destroyed ends its contacts without it.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Starts a routine: its first segment runs now, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.GetSystem<RoutineScheduler>().Start(this, routine);
    }

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, under the handle of <paramref name="ended"/> when that is
    /// an ended routine of this behaviour, so that a routine restarted often (a pooled object's, at every showing)
    /// costs no new handle; otherwise under a new one. Whoever holds the old handle sees it running again.
    /// </summary>
    public Routine RestartRoutine(Routine? ended, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.GetSystem<RoutineScheduler>().Restart(this, ended, routine);
    }

    /// <summary>Stops a routine this behaviour started; others are left alone.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count)
            {
                _routines[i].Stop();
            }
        }
    }

    /// <summary>Destroys this behaviour's object at the end of the frame.</summary>
    public void DestroyObject() => World.Destroy(GameObject);

    internal void TrackRoutine(Routine routine) => (_routines ??= []).Add(routine);

    internal void UntrackRoutine(Routine routine) => _routines?.Remove(routine);

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal override void SyncLifecycle()
    {
        if (!IsAlive || IsDestroyPending)
        {
            return;
        }

        var owner = GameObject;
        if (owner.IsWakeSuspended || !owner.IsAlive)
        {
            return;
        }

        var world = owner.World;
        if (owner.ActiveInHierarchy && !IsAwake)
        {
            IsAwake = true;
            world.RegisterAwake(this);
            World.Guard(this, static b => b.Awake());
            if ((_hooks & HookFlags.ApplicationPause) != 0)
            {
                World.Guard(this, static b => b.OnApplicationPause(false));
            }

            if (!IsAlive || IsDestroyPending)
            {
                return;
            }
        }

        var shouldRun = owner.ActiveInHierarchy && Enabled;
        if (shouldRun && !IsEnabledInWorld)
        {
            IsEnabledInWorld = true;
            world.RegisterEnabled(this);
            World.Guard(this, static b => b.OnEnable());
        }
        else if (!shouldRun && IsEnabledInWorld)
        {
            IsEnabledInWorld = false;
            world.UnregisterEnabled(this);
            World.Guard(this, static b => b.OnDisable());
        }

        if (!owner.ActiveInHierarchy)
        {
            StopAllRoutines();
        }
    }

    internal override void RunDestroy()
    {
        var world = GameObject.World;
        if (IsEnabledInWorld)
        {
            IsEnabledInWorld = false;
            world.UnregisterEnabled(this);
            World.Guard(this, static b => b.OnDisable());
        }

        StopAllRoutines();
        if (IsAwake)
        {
            World.Guard(this, static b => b.OnDestroy());
            world.UnregisterAwake(this);
        }
    }
}
