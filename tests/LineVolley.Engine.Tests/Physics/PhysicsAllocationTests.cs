/*
 * Runs a busy scene and checks that, once warm, its steps allocate no managed memory on the test's
 * thread. The test builds zombies, bullets, a crate, a tumbling body and a boundary, and hands the
 * moving ones to a Director, which drives them in a repeating pattern and queries the world.
 * HitCounter and the Director's totals show that contacts and queries really took place.
 */
using System.Numerics;
using LineVolley.Engine.Physics;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Physics;

public sealed class PhysicsAllocationTests : IDisposable
{
    private const double Frame = 0.02;
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Steady_steps_with_contacts_bodies_queries_and_pooled_colliders_allocate_nothing()
    {
        // The total is static and outlives a test instance, so it starts from zero here.
        HitCounter.Total = 0;
        var director = new GameObject("director").AddComponent<Director>();
        for (var i = 0; i < 60; i++)
        {
            var zombie = new GameObject("zombie" + i);
            zombie.AddComponent<Rigidbody>().IsKinematic = true;
            // The integer division comes first and gives the row: zombie 37 stands at x = 2, z =
            // 10 + 3 × 2 = 16.
            zombie.Transform.Position = new Vector3((i % 10) - 5f, 0, 10 + (i / 10 * 2f));
            var capsule = GameObject.CreateChild(zombie.Transform, "trigger").AddComponent<CapsuleCollider>();
            (capsule.Radius, capsule.Height, capsule.Center, capsule.IsTrigger) = (0.3f, 1.8f, new Vector3(0, 0.9f, 0), true);
            director.Zombies.Add(zombie.Transform);
        }

        for (var i = 0; i < 100; i++)
        {
            // Bullet columns lie halfway between zombie columns. The gap of 0.5 exceeds the radii
            // 0.15 + 0.3, so it is the zombies' sway that brings them together.
            var bullet = PhysicsFixture.Sphere("bullet" + i, new Vector3((i % 10) - 4.5f, 0.75f, i % 25), 0.15f, trigger: true).WithKinematicBody();
            bullet.GameObject.AddComponent<HitCounter>();
            director.Bullets.Add(bullet);
        }

        var crate = ShapeSpec.Box(new Vector3(3, 0.5f, 5), Vector3.One).Build("crate");
        crate.GameObject.Layer = 9;
        director.Tumbler = new ShapeSpec("box", new Vector3(-3, 2, 5), Vector3.Zero, new Vector3(0.6f, 0.4f, 0.8f)).Build("tumbler").WithDynamicBody();
        PhysicsFixture.Box("boundary", new Vector3(0, 0, 60), new Vector3(40, 10, 4), trigger: true);

        // Two whole rounds of the repeating scene, so every buffer has reached its size.
        _test.StepFrames(2 * Director.Period, Frame);
        // The counter covers this thread alone, and both readings enclose nothing but the steps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _test.StepFrames(Director.Period, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without these checks an idle scene would pass. They come after the second reading
        // because building the message allocates.
        Assert.True(HitCounter.Total > 1000, $"bullets should keep meeting zombies, saw {HitCounter.Total}");
        Assert.True(director.Hits > 0 && director.Overlaps > 0);
        Assert.Equal(0, allocated);
    }

    private sealed class HitCounter : ScriptBehaviour
    {
        public static int Total { get; set; }

        protected override void OnTriggerEnter(Collider other) => Total++;

        protected override void OnTriggerExit(Collider other) => Total++;
    }

    /// <summary>Moves zombies and bullets in a repeating pattern, hands bullets in and out as a pool does, and queries.</summary>
    private sealed class Director : ScriptBehaviour
    {
        public const int Period = 250;
        /// <summary>
        /// Reused for every overlap query, so the results need no new array.
        /// </summary>
        private readonly Collider[] _overlaps = new Collider[16];
        private int _step;

        public List<Transform> Zombies { get; } = [];

        public List<SphereCollider> Bullets { get; } = [];

        public Rigidbody? Tumbler { get; set; }

        public int Hits { get; private set; }

        public int Overlaps { get; private set; }

        protected override void FixedUpdate()
        {
            var phase = _step++ % Period;
            // One full sine wave a round, so the sway runs on from the last phase into the first
            // without a jump.
            var sway = MathF.Sin(phase * 2f * MathF.PI / Period);
            for (var i = 0; i < Zombies.Count; i++)
            {
                var position = Zombies[i].Position;
                // Worked out from the column and not added to the old X, so rounding can't build
                // up over the rounds.
                Zombies[i].Position = position with { X = ((i % 10) - 5f) + sway };
            }

            for (var i = 0; i < Bullets.Count; i++)
            {
                var bullet = Bullets[i];
                // 250 phases of 0.2 make 50, the length of the wrap, so bullets end a round where
                // they began. Bullet 30 at phase 240 is at 5 + 48 = 53, wrapped to 3.
                var z = ((i % 25) + (phase * 0.2f)) % 50f;
                bullet.Transform.Position = new Vector3((i % 10) - 4.5f, 0.75f, z);
                // Two of the 100 bullets switch in a step. Each switches five times a round and so
                // ends it in the opposite state, which is why the whole pattern takes two rounds
                // to repeat.
                if ((phase + i) % 50 == 0)
                {
                    bullet.GameObject.SetActive(!bullet.GameObject.ActiveSelf);
                }
            }

            if (phase == 0)
            {
                Tumbler!.Transform.Position = new Vector3(-3, 2, 5);
                // VelocityChange adds to whatever velocity is left, while the spin below is
                // overwritten.
                Tumbler.AddForce(new Vector3(1, 2, 0), ForceMode.VelocityChange);
                Tumbler.AngularVelocity = new Vector3(2, 0, 3);
            }
        }

        protected override void Update()
        {
            var physics = World.Physics;
            // The crate is alone on layer 9 and its top is at y = 1, so the ray from y = 5 meets
            // it after 4 of its 10 units.
            if (physics.Raycast(new Ray(new Vector3(3, 5, 5), -Vector3.UnitY), out _, 10f, LayerMasks.Of(9)))
            {
                Hits++;
            }

            Overlaps += physics.OverlapSphere(new Vector3(0, 0.75f, 12), 2f, _overlaps);
        }
    }
}
