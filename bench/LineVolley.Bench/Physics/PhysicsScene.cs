/*
 * Builds a repeatable set of colliders and moves it by hand, so that a caller can time the physics
 * step alone. The constructor places everything from a fixed seed and keeps the transforms of
 * zombies and bullets; allies, obstacles and trigger boxes stay where they are put. The caller
 * alternates Move, which only writes positions, with the physics step. Each bullet carries its own
 * counter, raised by trigger callbacks, and Hits adds them up, so the count over a span is the
 * difference of two readings.
 */
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Physics;

namespace LineVolley.Bench.Physics;

/// <summary>
/// A level's worth of colliders: walking zombies (a kinematic body with a capsule trigger on a child),
/// flying bullets (a kinematic body with a small sphere trigger), allies, obstacles, a danger line and
/// boundary triggers on a 12 × 40 field. <see cref="Move"/> moves zombies and bullets as agents and
/// tweens do between two steps.
/// </summary>
internal sealed class PhysicsScene
{
    private const float FieldLength = 40f;
    private const float BulletSpeed = 30f;
    private const float ZombieSpeed = 1.2f;

    private readonly Transform[] _zombies;
    private readonly Transform[] _bullets;
    private readonly HitCounter[] _counters;
    /// <summary>
    /// Sum of the steps so far; it only drives the phase of the zombies' sway.
    /// </summary>
    private float _time;

    public PhysicsScene(World world, int zombies, int bullets)
    {
        // The fixed seed gives the same layout for the same counts; adding or reordering draws
        // below shifts every later position.
        var random = new GameRandom(7);
        _zombies = new Transform[zombies];
        for (var i = 0; i < zombies; i++)
        {
            var root = new GameObject(world, "zombie");
            root.AddComponent<Rigidbody>().IsKinematic = true;
            root.Transform.Position = new Vector3(random.Range(-5.5f, 5.5f), 0f, random.Range(10f, FieldLength));
            // Only the root's transform is kept, so the capsule moves by following its parent.
            // Centred at 0.9 with height 1.8, it reaches from the root's feet to 1.8.
            var capsule = GameObject.CreateChild(root.Transform, "trigger").AddComponent<CapsuleCollider>();
            (capsule.Radius, capsule.Height, capsule.Center, capsule.IsTrigger) = (0.3f, 1.8f, new Vector3(0f, 0.9f, 0f), true);
            _zombies[i] = root.Transform;
        }

        _bullets = new Transform[bullets];
        _counters = new HitCounter[bullets];
        for (var i = 0; i < bullets; i++)
        {
            var bullet = new GameObject(world, "bullet");
            bullet.AddComponent<Rigidbody>().IsKinematic = true;
            var sphere = bullet.AddComponent<SphereCollider>();
            (sphere.Radius, sphere.IsTrigger) = (0.15f, true);
            _counters[i] = bullet.AddComponent<HitCounter>();
            // At height 0.75 with radius 0.15 a bullet fills 0.6 to 0.9, inside the capsules'
            // height, so crossing a zombie depends on X and Z alone.
            bullet.Transform.Position = new Vector3(random.Range(-5.5f, 5.5f), 0.75f, random.Range(0f, FieldLength));
            _bullets[i] = bullet.Transform;
        }

        for (var i = 0; i < 5; i++)
        {
            var ally = new GameObject(world, "ally").AddComponent<CapsuleCollider>();
            (ally.Radius, ally.Height, ally.Center) = (0.4f, 1.8f, new Vector3(0f, 0.9f, 0f));
            ally.Transform.Position = new Vector3(-4f + (2f * i), 0f, 4f);
            var obstacle = new GameObject(world, "obstacle").AddComponent<BoxCollider>();
            (obstacle.Size, obstacle.Center) = (new Vector3(3f, 1f, 0.6f), new Vector3(0f, 0.5f, 0f));
            // Centres lie 2.5 apart and boxes are 3 wide, so neighbours overlap by 0.5 and form
            // one wall from X -6.5 to 6.5.
            obstacle.Transform.Position = new Vector3(-5f + (2.5f * i), 0f, 16f);
        }

        Trigger(world, "danger line", new Vector3(0f, 1f, 11.5f), new Vector3(12f, 2f, 0.5f));
        // Covers X -10 to -6, clear of the zombies, whose capsules reach at most 5.8 from the
        // middle.
        Trigger(world, "boundary left", new Vector3(-8f, 0f, 50f), new Vector3(4f, 20f, 120f));
        Trigger(world, "boundary right", new Vector3(8f, 0f, 50f), new Vector3(4f, 20f, 120f));
        Trigger(world, "boundary far", new Vector3(0f, 0f, 110f), new Vector3(40f, 20f, 4f));
    }

    /// <summary>Trigger enters the bullets heard so far.</summary>
    public long Hits
    {
        get
        {
            var hits = 0L;
            foreach (var counter in _counters)
            {
                hits += counter.Hits;
            }

            return hits;
        }
    }

    /// <summary>Moves everything on by one step's worth: zombies walk and sway towards the player, bullets fly away and come round again.</summary>
    public void Move(float deltaTime)
    {
        _time += deltaTime;
        for (var i = 0; i < _zombies.Length; i++)
        {
            var position = _zombies[i].Position;
            position.Z -= ZombieSpeed * deltaTime;
            // The index shifts the phase, so neighbours sway out of step; the clamp keeps them on
            // the field.
            position.X = Math.Clamp(position.X + (MathF.Sin(_time + i) * deltaTime), -5.5f, 5.5f);
            // Wrapping adds 30 instead of setting the far end, so the overshoot is kept: 9.99
            // becomes 39.99.
            if (position.Z < 10f)
            {
                position.Z += FieldLength - 10f;
            }

            _zombies[i].Position = position;
        }

        foreach (var bullet in _bullets)
        {
            var position = bullet.Position;
            position.Z += BulletSpeed * deltaTime;
            if (position.Z > FieldLength)
            {
                position.Z -= FieldLength;
            }

            bullet.Position = position;
        }
    }

    private static void Trigger(World world, string name, Vector3 position, Vector3 size)
    {
        var box = new GameObject(world, name).AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (size, true);
        box.Transform.Position = position;
    }

    private sealed class HitCounter : ScriptBehaviour
    {
        public long Hits { get; private set; }

        /// <summary>
        /// Counts enters whatever the other collider is, so the danger line counts as well as a
        /// zombie.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Hits++;
    }
}
