/*
 * Runs particle systems inside a TestWorld and checks how they emit, age, stop, nest, pool and
 * allocate. NewSystem builds a system on an inactive object, applies neutral defaults and then the
 * test's own settings, and activates it. The test then advances the world by frames or seconds and
 * reads ParticleCount, Particles or the Stopped event. The tests share the _test field, which
 * Simulate replaces with a freshly seeded world, so systems created before such a call belong to a
 * disposed world.
 */
using System.Numerics;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Simulate disposes this world and puts another in its place; Dispose
    /// then releases whichever world is current.
    /// </summary>
    private TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Each set-up runs on top of NewSystem's 100 s lifetime, so nothing dies and the expected
    /// number is the total emitted. A 4-particle burst in a 1 s loop played for 2.5 s fires at 0, 1
    /// and 2 s and gives 12. A rate of 10 behind a 0.5 s delay has only half of the first second
    /// left and gives 5.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, double, int> Emissions => new()
    {
        // case, set-up, seconds played, live particles
        { "a burst at the start", s => s.Bursts.Add(new ParticleBurst(0f, 5)), 0.1, 5 },
        { "before a later burst", s => Bursts(s, (0f, 5), (0.5f, 3)), 0.4, 5 },
        { "after a later burst", s => Bursts(s, (0f, 5), (0.5f, 3)), 0.6, 8 },
        { "rate over one second", s => s.EmissionRate = 10f, 1.0, 10 },
        { "rate over half a second", s => s.EmissionRate = 30f, 0.5, 15 },
        { "a burst on every loop", s => Looping(s, 1f).Bursts.Add(new ParticleBurst(0f, 4)), 2.5, 12 },
        { "rate only for the duration", s => { s.Duration = 1f; s.EmissionRate = 10f; }, 3.0, 10 },
        { "rate after the start delay", s => { s.StartDelay = FloatRange.Constant(0.5f); s.EmissionRate = 10f; }, 1.0, 5 },
        { "a burst after the start delay", s => { s.StartDelay = FloatRange.Constant(0.5f); s.Bursts.Add(new ParticleBurst(0f, 5)); }, 0.4, 0 },
        { "bursts and rate capped", s => { s.MaxParticles = 20; s.Bursts.Add(new ParticleBurst(0f, 50)); s.EmissionRate = 100f; }, 1.0, 20 },
    };

    [Theory]
    [MemberData(nameof(Emissions))]
    public void Emission_follows_bursts_rate_duration_and_delay_at_a_fixed_step(string name, Action<ParticleSystem> configure, double seconds, int expected)
    {
        var system = NewSystem(configure);

        _test.StepGameSeconds(seconds);

        // Uses Assert.True with a message so that a failing row names its case and shows both
        // counts.
        Assert.True(expected == system.ParticleCount, $"{name}: {system.ParticleCount} particles, expected {expected}");
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var system = NewSystem(s =>
        {
            s.Duration = 0.2f;
            s.StartLifetime = new FloatRange(0.3f, 0.5f);
            s.Bursts.Add(new ParticleBurst(0f, 10));
        });

        // 0.28 s is past the 0.2 s duration but short of the shortest lifetime, 0.3 s, so all ten
        // must still live: the end of emission kills nothing.
        _test.StepGameSeconds(0.28);
        Assert.Equal(10, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.3f, 0.5f));

        // The total of 0.53 s exceeds the longest lifetime, 0.5 s, so even the last particle is
        // gone and the effect no longer counts as alive.
        _test.StepGameSeconds(0.25);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsEffectAlive());
    }

    [Fact]
    public void Stopped_is_raised_once_after_the_last_particle_of_a_stopped_system_dies()
    {
        var system = NewSystem(s =>
        {
            Looping(s, 0.5f).Bursts.Add(new ParticleBurst(0f, 3));
            s.StartLifetime = FloatRange.Constant(1f);
        });
        var raised = 0;
        system.Stopped += _ => raised++;

        // A looping system starts over every 0.5 s, so passing the end of its duration four times
        // must not count as stopping.
        _test.StepGameSeconds(2.0);
        Assert.Equal(0, raised);

        system.Stop();
        Assert.False(system.IsPlaying);
        // The burst that opens the loop at 2.0 s lives until about 3.0 s. At 2.9 s its particles
        // remain and hold the event back; at 3.1 s they are dead and it is raised.
        _test.StepGameSeconds(0.9);
        Assert.True(system.ParticleCount > 0);
        Assert.Equal(0, raised);

        _test.StepGameSeconds(0.2);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, raised);

        // Another second without particles shows that the event is not repeated on each idle step.
        _test.StepGameSeconds(1.0);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_system_that_ends_its_duration_or_is_stopped_and_cleared_raises_Stopped_once(bool stopAndClear)
    {
        var system = NewSystem(s =>
        {
            s.Duration = 0.5f;
            s.Bursts.Add(new ParticleBurst(0f, 3));
            s.StartLifetime = FloatRange.Constant(0.8f);
        });
        var raised = 0;
        system.Stopped += _ => raised++;
        _test.StepGameSeconds(0.3);
        if (stopAndClear)
        {
            // Clearing leaves no particle to wait for, so a single further frame is enough for the
            // event, long before the 0.8 s lifetime would have run out.
            system.Stop(clear: true);
            _test.StepFrame();
        }
        else
        {
            // At 0.75 s the 0.5 s duration is over but the particles, which live 0.8 s, are not,
            // so the event must wait. The next 0.1 s takes the time to 0.85 s, past their death.
            _test.StepGameSeconds(0.45);
            Assert.Equal(0, raised);
            _test.StepGameSeconds(0.1);
        }

        Assert.Equal(1, raised);
        _test.StepGameSeconds(1.0);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_parent_raises_Stopped_only_when_its_child_systems_have_no_particle_left()
    {
        var (parent, child) = ParentAndChild(parentLifetime: 0.2f, childLifetime: 1f);
        var raised = new List<string>();
        parent.Stopped += s => raised.Add("parent");
        child.Stopped += s => raised.Add("child");

        // At 0.5 s the parent's own particles (0.2 s) are dead while the child's (1 s) are not, so
        // the parent has to stay silent although it is empty itself.
        _test.StepGameSeconds(0.5);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Empty(raised);

        // At 1.1 s the child's particles are gone too, and both systems report. The order of the
        // two events is left open.
        _test.StepGameSeconds(0.6);
        Assert.Equal(2, raised.Count);
        Assert.Contains("parent", raised);
    }

    [Fact]
    public void Play_stop_and_clear_reach_the_child_systems_unless_told_otherwise()
    {
        var (parent, child) = ParentAndChild(parentLifetime: 5f, childLifetime: 5f);
        _test.StepFrame();
        Assert.True(parent.ParticleCount > 0 && child.ParticleCount > 0);

        parent.Clear(withChildren: false);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(child.ParticleCount > 0);

        // Stopping with clear both ends play and removes particles at once, which is why the child
        // is checked without a step in between.
        parent.Stop(withChildren: true, clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);

        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);

        // The parent is already playing here; the call must still reach the stopped child, as
        // children are included by default.
        parent.Play();
        Assert.True(child.IsPlaying);
        _test.StepFrame();
        // Four is exactly one burst of the child: the earlier particles were cleared and its time
        // began again at zero, so the burst at 0 s fires anew.
        Assert.Equal(4, child.ParticleCount);

        // Clearing removes the particles only; both systems go on playing.
        parent.Clear();
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
        Assert.True(parent.IsPlaying && child.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_system_on_an_inactive_object_or_disabled_does_not_step(bool deactivateObject)
    {
        var system = NewSystem(s =>
        {
            // The rate and the speed make an unwanted step visible: it would add particles or move
            // those already there.
            s.EmissionRate = 10f;
            s.StartSpeed = FloatRange.Constant(1f);
        });
        _test.StepGameSeconds(0.5);
        // ToArray takes a copy, so the later comparison is with the state before the switch-off
        // and not with the system's current storage.
        var before = system.Particles.ToArray();

        if (deactivateObject)
        {
            system.GameObject.SetActive(false);
        }
        else
        {
            system.Enabled = false;
        }

        _test.StepGameSeconds(1.0);

        Assert.DoesNotContain(system, _test.World.ActiveParticleSystems);
        Assert.Equal(before, system.Particles.ToArray());
    }

    [Fact]
    public void A_stop_handler_may_release_effects_while_the_world_steps_them()
    {
        // Both systems get identical timings, so they come to their end in the same world step and
        // the handler of one runs while the other is still due.
        var first = NewSystem(s => { s.Duration = 0.1f; s.Bursts.Add(new ParticleBurst(0f, 1)); s.StartLifetime = FloatRange.Constant(0.2f); });
        var second = NewSystem(s => { s.Duration = 0.1f; s.Bursts.Add(new ParticleBurst(0f, 1)); s.StartLifetime = FloatRange.Constant(0.2f); });
        var released = 0;
        // Deactivates both objects from inside the event, which changes the set of active systems
        // in the middle of the world's step.
        void Release(ParticleSystem system)
        {
            released++;
            first.GameObject.SetActive(false);
            second.GameObject.SetActive(false);
        }

        first.Stopped += Release;
        second.Stopped += Release;

        _test.StepGameSeconds(1.0);

        // Only one handler runs: whichever system stops first deactivates the other before it can
        // raise its own event. The logs are checked as well, since an exception during the step
        // may be logged instead of reaching the test.
        Assert.Equal(1, released);
        Assert.Empty(_test.World.ActiveParticleSystems);
        Assert.Empty(_test.Logs.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Enabling_a_play_on_awake_system_again_starts_it_afresh_as_a_pool_reuses_it()
    {
        var system = NewSystem(s => s.Bursts.Add(new ParticleBurst(0f, 5)));
        _test.StepGameSeconds(0.5);
        system.GameObject.SetActive(false);

        system.GameObject.SetActive(true);
        // Activation drops the five old particles and starts play but emits nothing itself; the
        // burst at 0 s comes with the next step.
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
        _test.StepFrame();
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Emit_adds_particles_now_up_to_the_cap_whether_or_not_the_system_plays()
    {
        var system = NewSystem(s => s.MaxParticles = 4);
        // Stopped first, to show that Emit works directly and needs neither play nor a step of the
        // world.
        system.Stop();

        system.Emit(3);
        Assert.Equal(3, system.ParticleCount);
        // Only one of these three fits under the cap of 4; the rest are dropped without an error,
        // whereas a negative count throws.
        system.Emit(3);
        Assert.Equal(4, system.ParticleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Emit(-1));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void At_time_scale_zero_only_unscaled_systems_run(bool unscaled, int expected)
    {
        var system = NewSystem(s =>
        {
            s.EmissionRate = 10f;
            s.UseUnscaledTime = unscaled;
        });
        _test.Clock.TimeScale = 0f;

        // Steps real seconds because game time stands still at scale zero. The unscaled system
        // receives the full second and emits 10 x 1 = 10; the scaled one receives none and emits
        // 0.
        _test.StepRealSeconds(1.0);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        // Each call builds its own world from the seed, so the second run with 7 does not continue
        // the random sequence of the first.
        var first = Simulate(seed: 7);
        var again = Simulate(seed: 7);
        var other = Simulate(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_follow_their_object_and_world_particles_stay(ParticleSimulationSpace space, float expectedX)
    {
        var system = NewSystem(s =>
        {
            s.SimulationSpace = space;
            s.Shape = ParticleShape.Point;
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });
        _test.StepFrame();

        // The particle has no speed, so its position can differ from zero only through this move:
        // it is carried along to 5 in local space and stays at 0 in world space.
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        _test.StepFrame();

        Assert.Equal(expectedX, system.Particles[0].Position.X, 4);
    }

    [Fact]
    public void Gravity_drag_size_and_colour_apply_over_a_particles_life()
    {
        var system = NewSystem(s =>
        {
            s.Shape = ParticleShape.Point;
            s.Bursts.Add(new ParticleBurst(0f, 1));
            s.StartLifetime = FloatRange.Constant(2f);
            s.GravityModifier = 1f;
            s.StartSize = FloatRange.Constant(2f);
            s.SizeOverLifetime = new LifetimeCurve(1f, 0f);
            s.StartColor = new Color(1f, 0.5f, 0f);
            s.ColorOverLifetime = LifetimeGradient.FadeOut();
        });

        // One second is half of the 2 s lifetime. The size is then 2 x 0.5 = 1, the alpha has
        // faded from 1 to 0.5, green keeps its starting 0.5, and gravity has built up a speed of 1
        // s x -9.81.
        _test.StepGameSeconds(1.0);

        var particle = system.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 2);
        Assert.Equal(-9.81f, particle.Velocity.Y, 1);
        Assert.Equal(1f, particle.Size, 2);
        Assert.Equal(0.5f, particle.Color.G, 3);
        Assert.Equal(0.5f, particle.Color.A, 2);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        var system = NewSystem(s =>
        {
            s.EmissionRate = 200f;
            s.StartLifetime = FloatRange.Constant(0.5f);
            s.Looping = true;
        });
        // Warms the system up to its steady state, about 200 x 0.5 = 100 live particles, so that
        // the growth of its storage is over before measuring.
        _test.StepGameSeconds(1.0);

        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure. The world is ticked directly to keep the test helper out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _test.World.Tick(TestWorld.FrameSeconds);
        _test.World.Tick(TestWorld.FrameSeconds);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty system passing the allocation check for lack of work.
        Assert.True(system.ParticleCount > 50);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The first row is a modest effect that must play without allocating its particle storage. The
    /// second takes its cap from PreparedParticles, so it stays above that number if the constant
    /// changes, and is expected to allocate.
    /// </summary>
    [Theory]
    [InlineData(40, 30, false)]
    [InlineData(ParticleSystem.PreparedParticles * 2, 300, true)]
    public void A_pooled_effect_makes_no_room_for_particles_when_it_first_plays_unless_it_holds_very_many(int maxParticles, int burst, bool makesRoom)
    {
        var template = new Template("Burst", root =>
        {
            var system = root.AddComponent<ParticleSystem>();
            system.MaxParticles = maxParticles;
            system.Duration = 1f;
            system.StartLifetime = FloatRange.Constant(0.5f);
            system.Bursts.Add(new ParticleBurst(0f, burst));
        });
        // Preloads six effects so that the measured Get hands out one that already exists, and
        // building an object does not enter the figure.
        _test.World.Pools.Register("Bursts", template, preload: 6);

        // Five in play grow the pool's and the world's own lists; the sixth has never played.
        for (var i = 0; i < 5; i++)
        {
            _test.World.Pools.Get("Bursts", Vector3.Zero, Quaternion.Identity);
        }

        _test.World.Tick(TestWorld.FrameSeconds);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var effect = _test.World.Pools.Get("Bursts", Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        _test.World.Tick(TestWorld.FrameSeconds);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The whole burst must be out, otherwise a low figure could mean that nothing was emitted.
        // In the next check the comparison with 1024 binds tighter than ==, so makesRoom is
        // compared with its result.
        Assert.Equal(burst, effect.ParticleCount);
        // Room for even a tenth of the burst's particles would take a kilobyte.
        Assert.True(makesRoom == allocated > 1024, $"{allocated} bytes");
    }

    /// <summary>
    /// Returns the system so that a set-up can go on to add bursts in the same expression.
    /// </summary>
    private static ParticleSystem Looping(ParticleSystem system, float duration)
    {
        system.Looping = true;
        system.Duration = duration;
        return system;
    }

    /// <summary>
    /// Sets a 1 s duration so that bursts at 0 and 0.5 s both fall within the single run.
    /// </summary>
    private static void Bursts(ParticleSystem system, params (float Time, int Count)[] bursts)
    {
        system.Duration = 1f;
        foreach (var (time, count) in bursts)
        {
            system.Bursts.Add(new ParticleBurst(time, count));
        }
    }

    /// <summary>
    /// Swaps in a new world with the given seed, plays half a second and returns the positions as a
    /// separate array, which stays valid after the next call disposes this world. Random cone
    /// directions and speeds from 1 to 4 make the positions depend on the seed.
    /// </summary>
    private Vector3[] Simulate(int seed)
    {
        _test.Dispose();
        _test = new TestWorld(seed);
        var system = NewSystem(s =>
        {
            s.Shape = ParticleShape.Cone;
            s.EmissionRate = 20f;
            s.StartSpeed = new FloatRange(1f, 4f);
            s.Bursts.Add(new ParticleBurst(0f, 5));
        });
        _test.StepGameSeconds(0.5);
        return Array.ConvertAll(system.Particles.ToArray(), p => p.Position);
    }

    /// <summary>
    /// Gives both systems a short 0.1 s run and different burst sizes, 2 and 4, so their counts can
    /// be told apart. The child is configured without being deactivated first; that works because
    /// no step runs before its settings are complete.
    /// </summary>
    private (ParticleSystem Parent, ParticleSystem Child) ParentAndChild(float parentLifetime, float childLifetime)
    {
        var parent = NewSystem(s =>
        {
            s.Duration = 0.1f;
            s.Bursts.Add(new ParticleBurst(0f, 2));
            s.StartLifetime = FloatRange.Constant(parentLifetime);
        });
        var owner = GameObject.CreateChild(parent.Transform, "Child");
        var child = owner.AddComponent<ParticleSystem>();
        Configure(child);
        child.Duration = 0.1f;
        child.Bursts.Add(new ParticleBurst(0f, 4));
        child.StartLifetime = FloatRange.Constant(childLifetime);
        return (parent, child);
    }

    /// <summary>A system that plays once for 10 s with no rate and long-lived still particles, configured further and then woken.</summary>
    private ParticleSystem NewSystem(Action<ParticleSystem> configure)
    {
        var owner = new GameObject(_test.World, "Effect");
        // Keeps the object inactive while it is set up, so that play starts with the final
        // settings and not with the component's own defaults.
        owner.SetActive(false);
        var system = owner.AddComponent<ParticleSystem>();
        // The defaults go first so that the test's own settings can override them.
        Configure(system);
        configure(system);
        owner.SetActive(true);
        return system;
    }

    /// <summary>
    /// Removes every source of particles, movement and death within a test's time, so that a count
    /// or position reflects only what the test adds.
    /// </summary>
    private static void Configure(ParticleSystem system)
    {
        system.Looping = false;
        system.Duration = 10f;
        system.EmissionRate = 0f;
        system.StartLifetime = FloatRange.Constant(100f);
        system.StartSpeed = FloatRange.Constant(0f);
    }
}
