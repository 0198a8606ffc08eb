/*
 * Extends the engine's system list with probes and reads the order of a frame from one shared
 * journal. Build passes the default list to a callback that may insert probes, and
 * StartRoutinesAndTween adds routines and a tween that write to the same journal. Most ordering
 * tests step a short setup frame, clear the journal and then compare one measured frame with the
 * expected sequence. The step lengths are chosen against a fixed step of 0.02 s, so changing one
 * changes how many fixed-step entries appear.
 */
using System.Collections;
using System.Numerics;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Tests.Routines;
using LineVolley.Engine.Tests.UI;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Core;

/// <summary>
/// Systems added to a world the way later engine facilities are (physics in the fixed step, path
/// finding once a frame) run where their place in the list puts them, without any change to the world.
/// </summary>
public sealed class FrameSystemTests : IDisposable
{
    private readonly List<string> _journal = [];
    /// <summary>
    /// Stays null until Build runs, hence the null check in Dispose.
    /// </summary>
    private TestWorld? _test;

    public void Dispose() => _test?.Dispose();

    /// <summary>Where a probe goes in the engine's list: before the system of the named type, or at the end.</summary>
    public static TheoryData<string, string, string, string> Placements => new()
    {
        // place, the fixed step (one), Update to LateUpdate, after rendering
        { "RoutineScheduler", "FixedUpdate probe:fixed routine:fixed", "Update probe:frame routine:frame tween LateUpdate", "probe:end routine:end" },
        { "TweenScheduler", "FixedUpdate routine:fixed probe:fixed", "Update routine:frame probe:frame tween LateUpdate", "routine:end probe:end" },
        { "end", "FixedUpdate routine:fixed probe:fixed", "Update routine:frame tween probe:frame LateUpdate", "routine:end probe:end" },
    };

    /// <summary>
    /// Call it once per test and before creating any objects: Dispose releases the world held in
    /// _test, and a second call would replace it.
    /// </summary>
    private TestWorld Build(Func<World, List<FrameSystem>, List<FrameSystem>> arrange)
    {
        _test = new TestWorld(systems: world => arrange(world, EngineSystems.Create(world)));
        return _test;
    }

    /// <summary>
    /// Finds the place by the simple type name, with "end" standing for the index after the last
    /// system. FindIndex gives -1 for an unknown name, which the assertion reports readably before
    /// List.Insert would throw. The list is changed in place and returned so that a lambda can pass
    /// it straight on.
    /// </summary>
    private static List<FrameSystem> Insert(List<FrameSystem> systems, string before, FrameSystem system)
    {
        var index = before == "end" ? systems.Count : systems.FindIndex(s => s.GetType().Name == before);
        Assert.True(index >= 0, $"the engine has no {before}");
        systems.Insert(index, system);
        return systems;
    }

    /// <summary>
    /// Needs a world from Build first. The tween takes 100 s, so it is still running in the short
    /// frames the tests step and writes an entry each time it is updated.
    /// </summary>
    private void StartRoutinesAndTween(TestWorld test)
    {
        var host = test.Spawn<RoutineHost>("routines");
        host.StartRoutine(Every("routine:fixed", WaitForFixedUpdate.Instance));
        host.StartRoutine(Every("routine:frame", null));
        host.StartRoutine(Every("routine:end", WaitForEndOfFrame.Instance));
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 100f).OnUpdate(() => _journal.Add("tween"));
    }

    /// <summary>
    /// Yields before it writes, so an entry marks a resumption after the wait and not the start of
    /// the routine. A null wait resumes in the frame phase, between Update and LateUpdate.
    /// </summary>
    private IEnumerator Every(string name, object? wait)
    {
        while (true)
        {
            yield return wait;
            _journal.Add(name);
        }
    }

    [Fact]
    public void A_fixed_step_system_and_a_frame_system_run_at_their_points_of_the_frame()
    {
        var test = Build((_, systems) =>
        {
            // Placed ahead of the routine scheduler, the probe writes after b.FixedUpdate but
            // before routine:fixed in each fixed step.
            Insert(systems, "RoutineScheduler", new FixedStepProbe("physics", _journal));
            return Insert(systems, "end", new FrameProbe("paths", _journal));
        });
        // The pad fills the reference screen so that the press queued at (500, 500) lands on it.
        var pad = UiFixture.Image(UiFixture.Canvas(), "pad", 0, 0, ReferenceScreen.Width, ReferenceScreen.Height);
        var recorder = pad.GameObject.AddComponent<PressRecorder>();
        (recorder.Journal, recorder.Label) = (_journal, "pad");
        StartRoutinesAndTween(test);
        test.StepFrame(0.01);

        // Added after the setup frame so that its Start falls into the measured one. The Awake and
        // OnEnable entries written here are cleared below.
        var behaviour = new GameObject("b").AddComponent(new RecordingBehaviour { Journal = _journal, Tag = "b" });
        // Destroy is deferred: b still gets Start and the update hooks of the coming frame, and
        // its OnDisable and OnDestroy follow LateUpdate but precede the end-of-frame routines.
        test.World.Destroy(behaviour.GameObject);
        // The press only waits in a queue here; the next frame delivers it before any Start runs.
        test.World.Ui.Events.QueuePointerDown(0, new Vector2(500, 500));
        _journal.Clear();
        test.StepFrame(0.03);

        // 0.01 s left over and 0.03 s of this frame make two fixed steps of 0.02 s.
        string[] frame =
        [
            "pad:down",
            "b.Start",
            "b.FixedUpdate", "physics", "routine:fixed",
            "b.FixedUpdate", "physics", "routine:fixed",
            "b.Update",
            "routine:frame", "tween", "paths",
            "b.LateUpdate",
            "b.OnDisable", "b.OnDestroy",
            "routine:end",
        ];
        Assert.Equal(frame, _journal);
        Assert.Same(test.World.GetSystem<FixedStepProbe>(), test.World.GetSystem<FixedStepProbe>());
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_system_runs_where_its_place_in_the_list_puts_it(string before, string fixedStep, string frame, string endOfFrame)
    {
        // The probe takes part in each phase, so a single insertion shows its place in the fixed
        // step, the frame and the end of the frame together.
        var test = Build((_, systems) => Insert(systems, before, new FullProbe("probe", _journal)));
        StartRoutinesAndTween(test);
        // Without a Tag the behaviour writes bare hook names such as "Update", which is the form
        // the Placements strings use.
        new GameObject("b").AddComponent(new RecordingBehaviour { Journal = _journal });
        // Gets Start out of the way. The 0.001 s carried over plus the 0.02 s below make 0.021 s,
        // which is exactly one fixed step.
        test.StepFrame(0.001);
        _journal.Clear();

        test.StepFrame(0.02);

        // The input entry comes first in all three placements, because RunInput happens before the
        // fixed step wherever the probe stands.
        Assert.Equal($"probe:input {fixedStep} {frame} {endOfFrame}", string.Join(' ', _journal));
    }

    [Fact]
    public void Tweens_step_before_the_animators_and_the_animators_before_the_particle_systems()
    {
        var test = Build((_, systems) => systems);
        var controller = new AnimatorController(
            new AnimatorControllerDefinition { States = [new() { Name = "Idle", Length = 1f, Loop = true }, new() { Name = "Run", Length = 1f, Loop = true }] },
            "two states");
        var askedByTween = new GameObject("a").AddComponent<Animator>();
        var askedByEffect = new GameObject("b").AddComponent<Animator>();
        askedByTween.Controller = askedByEffect.Controller = controller;
        // With no emission and Stop already called, the effect has nothing left to play, so its
        // first step raises Stopped. Subscribing after Stop still works because the event comes
        // from that step and not from the Stop call.
        var effect = new GameObject("effect").AddComponent<ParticleSystem>();
        effect.EmissionRate = 0f;
        effect.Stop();
        effect.Stopped += _ => askedByEffect.CrossFadeInFixedTime("Run", 1f);
        // OnUpdate fires again in the second frame; the flag keeps the cross-fade to a single
        // request.
        var asked = false;
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 100f).OnUpdate(() =>
        {
            if (!asked)
            {
                asked = true;
                askedByTween.CrossFadeInFixedTime("Run", 1f);
            }
        });

        // A cross-fade asked for before the animators step begins in the same frame; one asked for after waits for the next.
        test.StepFrame();
        // The fade lasts 1 s, so it is still under way when checked. The tween asked before the
        // animators stepped, the effect after them, which is why only the first animator is in
        // transition now.
        Assert.True(askedByTween.IsInTransition(0));
        Assert.False(askedByEffect.IsInTransition(0));
        test.StepFrame();
        Assert.True(askedByEffect.IsInTransition(0));
    }

    [Fact]
    public void No_fixed_step_runs_at_time_scale_zero_and_a_long_frame_runs_several()
    {
        var test = Build((_, systems) => Insert(systems, "RoutineScheduler", new FixedStepProbe("physics", _journal)));
        test.Clock.TimeScale = 0f;
        // Scaled time stands still, so ten frames add nothing towards a fixed step.
        test.StepFrames(10);
        Assert.Empty(_journal);

        test.Clock.TimeScale = 1f;
        test.StepFrame(0.1);
        // 0.1 s divided into steps of 0.02 s gives five entries, all within one frame.
        Assert.Equal(5, _journal.Count);
    }

    [Fact]
    public void Disposing_the_world_tells_the_systems_after_every_object_was_destroyed()
    {
        var test = Build((_, systems) => Insert(systems, "end", new FullProbe("probe", _journal)));
        new GameObject("b").AddComponent(new RecordingBehaviour { Journal = _journal, Tag = "b" });
        _journal.Clear();

        test.World.Dispose();

        // No frame was stepped, so b never started, yet it is still disabled and destroyed. The
        // probe's entry comes last, so a system can rely on the objects being gone when
        // OnWorldDisposed runs.
        Assert.Equal(["b.OnDisable", "b.OnDestroy", "probe:disposed"], _journal);
    }

    [Fact]
    public void A_system_the_world_does_not_have_is_reported_by_name()
    {
        // The list is left as the engine creates it, so the lookup below has no FrameProbe to
        // find.
        var test = Build((_, systems) => systems);

        var error = Assert.Throws<InvalidOperationException>(() => test.World.GetSystem<FrameProbe>());
        Assert.Contains(nameof(FrameProbe), error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Overrides the fixed step alone, so counting its entries counts fixed steps.
    /// </summary>
    private sealed class FixedStepProbe(string name, List<string> journal) : FrameSystem
    {
        protected override void RunFixedStep() => journal.Add(name);
    }

    private sealed class FrameProbe(string name, List<string> journal) : FrameSystem
    {
        protected override void RunFrame() => journal.Add(name);
    }

    /// <summary>
    /// Adds the phase to its name, which lets one instance show where each of its phases ran.
    /// </summary>
    private sealed class FullProbe(string name, List<string> journal) : FrameSystem
    {
        protected override void RunInput() => journal.Add(name + ":input");

        protected override void RunFixedStep() => journal.Add(name + ":fixed");

        protected override void RunFrame() => journal.Add(name + ":frame");

        protected override void RunEndOfFrame() => journal.Add(name + ":end");

        protected override void OnWorldDisposed() => journal.Add(name + ":disposed");
    }
}
