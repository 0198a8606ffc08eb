/*
 * Pins down when behaviour hooks run, from waking through the frame to destruction, by comparing a
 * journal with an expected sequence. Add attaches a RecordingBehaviour that writes to the shared
 * journal, and tests clear it between phases so that an assertion sees only what happened since.
 * Waking and enabling happen inside the call that causes them, while Start and the effects of
 * Destroy wait for a stepped frame. Step length matters: one step of 0.001 s is too short for a
 * FixedUpdate, while 0.02 s yields one.
 */
using LineVolley.Engine;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Journal and Tag are set before AddComponent because on an active object Awake runs inside
    /// that call and would otherwise write to the behaviour's own default list.
    /// </summary>
    private RecordingBehaviour Add(GameObject target, string tag)
    {
        var behaviour = new RecordingBehaviour { Journal = _journal, Tag = tag };
        return target.AddComponent(behaviour);
    }

    [Fact]
    public void Hooks_run_in_order_awake_enable_start_then_frame_hooks()
    {
        var a = Add(new GameObject("a"), "a");
        // The current pause state is delivered between Awake and OnEnable, so a behaviour knows it
        // before it is enabled.
        Assert.Equal(["a.Awake", "a.Pause:False", "a.OnEnable"], _journal);

        _journal.Clear();
        _test.StepFrame(0.02);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);

        _journal.Clear();
        // Destroy only schedules the removal. The object stays alive and takes part in one more
        // full frame, and OnDisable and OnDestroy run after its LateUpdate.
        _test.World.Destroy(a.GameObject);
        Assert.Empty(_journal);
        Assert.True(a.IsAlive);
        _test.StepFrame(0.02);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], _journal);
        Assert.False(a.IsAlive);
        Assert.False(a.GameObject.IsAlive);
        Assert.False(a.Exists());
    }

    [Fact]
    public void Objects_woken_together_all_awake_before_any_start()
    {
        var template = new Template("pair", root =>
        {
            Add(root, "parent");
            Add(GameObject.CreateChild(root.Transform, "child"), "child");
        });

        _test.World.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        // The parent goes through its whole waking sequence before the child begins, so the
        // parent's OnEnable cannot count on the child being awake.
        Assert.Equal(["parent.Awake", "parent.Pause:False", "parent.OnEnable", "child.Awake", "child.Pause:False", "child.OnEnable"], _journal);

        _journal.Clear();
        _test.StepFrame(0.001);
        // Each phase runs across both behaviours before the next phase begins, so in the first
        // frame both have started before either updates.
        Assert.Equal(["parent.Start", "child.Start", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate"], _journal);
    }

    [Fact]
    public void Template_recipe_runs_before_any_awake_and_sees_final_placement()
    {
        // Nullable so that an Awake that never ran fails the comparison below instead of passing
        // with a default position.
        System.Numerics.Vector3? seenInAwake = null;
        var template = new Template("placed", root =>
        {
            var behaviour = Add(root, "r");
            // Setting the action after Add has returned works only because objects built by a
            // recipe are not woken until the recipe ends. On an active object outside a template,
            // Awake would already have run.
            behaviour.OnAwakeAction = b => seenInAwake = b.Transform.Position;
            Assert.Empty(_journal);
        });

        _test.World.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), seenInAwake);
    }

    [Fact]
    public void Disabled_behaviour_is_awake_but_not_enabled_and_starts_only_once_enabled()
    {
        var target = new GameObject("t");
        // Deactivating the object first holds Awake back, which leaves time to disable the
        // behaviour before it wakes.
        target.SetActive(false);
        var behaviour = Add(target, "b");
        behaviour.Enabled = false;
        Assert.Empty(_journal);

        target.SetActive(true);
        Assert.Equal(["b.Awake", "b.Pause:False"], _journal);

        _test.StepFrame(0.001);
        // The journal is unchanged after a frame: a disabled behaviour gets neither Start nor
        // Update.
        Assert.Equal(["b.Awake", "b.Pause:False"], _journal);

        behaviour.Enabled = true;
        // Setting Enabled calls OnEnable at once, while Start waits for the next frame and comes
        // just before the first Update.
        Assert.Equal("b.OnEnable", _journal[^1]);
        _journal.Clear();
        _test.StepFrame(0.001);
        Assert.Equal(["b.Start", "b.Update", "b.LateUpdate"], _journal);
    }

    [Fact]
    public void A_behaviour_disabled_before_it_is_added_wakes_without_enabling()
    {
        // Enabled is part of the initializer because the object is active and AddComponent wakes
        // the behaviour immediately.
        var behaviour = new RecordingBehaviour { Journal = _journal, Tag = "pre", Enabled = false };
        new GameObject("t").AddComponent(behaviour);
        Assert.Equal(["pre.Awake", "pre.Pause:False"], _journal);
        Assert.False(behaviour.IsActiveAndEnabled);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var parent = new GameObject("p");
        var child = GameObject.CreateChild(parent.Transform, "c");
        Add(child, "c");
        _test.StepFrame(0.001);
        _journal.Clear();

        parent.SetActive(false);
        // Deactivating the parent changes the child's effective state but leaves its own flag set,
        // which is why reactivating the parent alone brings the child back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _test.StepFrame(0.001);
        parent.SetActive(true);
        _test.StepFrame(0.001);

        // The frame stepped while inactive left no entry, and reactivating repeats OnEnable but
        // not Awake, the pause notice or Start.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], _journal);
    }

    [Fact]
    public void Destroy_never_runs_on_destroy_for_an_object_that_was_never_active()
    {
        var target = new GameObject("never");
        target.SetActive(false);
        var behaviour = Add(target, "n");
        _test.World.Destroy(target);
        _test.StepFrame(0.001);

        // The behaviour never woke, so it gets no OnDisable or OnDestroy either. Cleanup placed in
        // OnDestroy can therefore count on Awake having run.
        Assert.Empty(_journal);
        Assert.False(behaviour.IsAlive);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_destroying_one_component_keeps_the_object()
    {
        var parent = new GameObject("p");
        var child = GameObject.CreateChild(parent.Transform, "c");
        Add(child, "c");
        var own = Add(parent, "own");
        var other = Add(parent, "other");

        // Passing a component destroys just that component; passing a GameObject, as below, takes
        // its components and children with it.
        _test.World.Destroy(own);
        _test.StepFrame(0.001);
        Assert.False(own.IsAlive);
        Assert.True(other.IsAlive);
        // Both components have the same type and own was added first, so getting other back shows
        // that lookup no longer finds the destroyed one.
        Assert.Same(other, parent.GetComponent<RecordingBehaviour>());

        _test.World.Destroy(parent);
        _test.StepFrame(0.001);
        Assert.False(child.IsAlive);
        Assert.Contains("c.OnDestroy", _journal);
        Assert.Equal(0, _test.World.RootCount);
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_and_updates_from_the_next_frame()
    {
        var host = new GameObject("host");
        var spawner = host.AddComponent<SpawnOnUpdate>();
        // Runs inside the Update phase, so the new object appears while the frame is already under
        // way.
        spawner.Make = () => Add(new GameObject("late"), "late");

        _test.StepFrame(0.001);
        // The late behaviour wakes at once but gets no LateUpdate in this frame, although that
        // phase was still to come.
        Assert.Equal(["late.Awake", "late.Pause:False", "late.OnEnable"], _journal);
        _journal.Clear();
        _test.StepFrame(0.001);
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], _journal);
    }

    [Fact]
    public void Keep_across_loads_survives_clear_scene_and_find_by_type_sees_only_active_objects()
    {
        var kept = Add(new GameObject("kept"), "kept");
        kept.GameObject.KeepAcrossLoads();
        var level = Add(new GameObject("level"), "level");
        var hidden = Add(new GameObject("hidden"), "hidden");
        hidden.GameObject.SetActive(false);

        Assert.Same(kept, _test.World.FindFirstObjectByType<RecordingBehaviour>());
        // Two are found because the object of hidden is inactive; asking for inactive ones as well
        // gives three.
        Assert.Equal(2, _test.World.FindObjectsByType<RecordingBehaviour>().Count);
        Assert.Equal(3, _test.World.FindObjectsByType<RecordingBehaviour>(includeInactive: true).Count);

        // Inactive objects are cleared like active ones. KeepAcrossLoads is what spares kept.
        _test.World.ClearScene();
        _test.StepFrame(0.001);
        Assert.True(kept.IsAlive);
        Assert.False(level.IsAlive);
        Assert.False(hidden.IsAlive);
    }

    [Fact]
    public void Application_notifications_reach_awake_behaviours_on_active_objects_and_quit_only_once()
    {
        Add(new GameObject("on"), "on");
        var off = new GameObject("off");
        Add(off, "off");
        // Deactivated only after it woke, so the missing entries come from the inactive object and
        // not from a behaviour that never woke.
        off.SetActive(false);
        _journal.Clear();

        _test.World.NotifyFocus(false);
        _test.World.NotifyPause(true);
        _test.World.NotifyQuit();
        // The repeated call leaves no second Quit entry, so quit handlers need not guard against
        // running twice.
        _test.World.NotifyQuit();

        Assert.Equal(["on.Focus:False", "on.Pause:True", "on.Quit"], _journal);
    }

    [Fact]
    public void Disposing_the_world_runs_disable_and_destroy_and_static_resets()
    {
        var resets = 0;
        World.RegisterStaticReset(() => resets++);
        Add(new GameObject("a"), "a");
        _journal.Clear();

        _test.World.Dispose();

        // Disposing runs both hooks at once, without the stepped frame that Destroy needs.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], _journal);
        Assert.True(resets >= 1);
        Assert.Null(World.CurrentOrNull);
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_and_the_frame_goes_on()
    {
        // Added before good, so its Update throws first and good.Update shows that the phase
        // carried on.
        new GameObject("bad").AddComponent<ThrowingBehaviour>();
        Add(new GameObject("good"), "good");
        _test.StepFrame(0.001);

        Assert.Contains("good.Update", _journal);
        Assert.True(_test.Logs.Contains(LineVolley.Engine.Platform.LogLevel.Exception, "boom"));
    }

    private sealed class SpawnOnUpdate : ScriptBehaviour
    {
        public Action? Make { get; set; }

        /// <summary>
        /// Clears Make after the call so that only one object is spawned; another in the second
        /// frame would add its own waking entries to the journal.
        /// </summary>
        protected override void Update()
        {
            Make?.Invoke();
            Make = null;
        }
    }

    private sealed class ThrowingBehaviour : ScriptBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
