/*
 * Fills a scene once with a crowd to be drawn; behaviours then keep it moving. Build makes the
 * camera, light and ground, then the humanoids, bullets and emitters, with one seeded random
 * source feeding them in that order, so equal counts give an equal scene. Each humanoid gets its
 * own Walker, while a single Swarm moves all the bullets, and both wrap at the ends that Walker
 * defines. The world passed in is used only to fetch the animator controller; the objects are
 * created without naming a world.
 */
using System.Numerics;
using Game.Characters;
using Game.Content;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Rendering;

namespace LineVolley.Bench.Render;

/// <summary>
/// The benchmark's scene: a field seen from above and behind, humanoids walking through the game's
/// animator, bullets, and particle emitters of every look (smoke, sparks, confetti).
/// </summary>
public static class CrowdScene
{
    /// <summary>About how many particles one emitter keeps alive.</summary>
    public const int ParticlesPerEmitter = 25;

    private static readonly Color Grass = new(0.42f, 0.74f, 0.36f);
    /// <summary>
    /// Picked by index modulo the length, so the repeated entry makes two humanoids in five plain
    /// zombies. Shirts has five entries too, so a look's slot always goes with the same shirt,
    /// while the three walks shift against them and the combinations repeat after 15.
    /// </summary>
    private static readonly string[] Looks = [ModelIds.Zombie, ModelIds.ZombieFast, ModelIds.Zombie, ModelIds.ZombieStrong, ModelIds.Ally];
    private static readonly string[] Walks = [CharacterAnimatorStates.Moving, CharacterAnimatorStates.MovingInjured, CharacterAnimatorStates.MovingDrunk];

    private static readonly Color[] Shirts =
    [
        new(0.78f, 0.3f, 0.28f), new(0.3f, 0.5f, 0.8f), new(0.85f, 0.7f, 0.3f), new(0.5f, 0.35f, 0.6f), new(0.35f, 0.6f, 0.5f),
    ];

    public static void Build(World world, int humanoids, int bullets, int particles)
    {
        var random = new GameRandom(1);
        var camera = new GameObject("Main camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 13f, -9f);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        // Aimed after the position is set, since the direction depends on where the camera stands.
        camera.Transform.LookAt(new Vector3(0f, 0f, 9f));
        var sun = new GameObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, 0.55f));
        sun.AddComponent<Light>();

        var ground = new GameObject("Ground").AddComponent<ShapeRenderer>();
        ground.Shape = PrimitiveShape.Plane;
        ground.Size = new Vector3(16f, 1f, 36f);
        // Centred at Z 14 and 36 long, the ground runs from -4 to 32, a margin of 2 beyond both
        // ends of the walk.
        ground.Transform.Position = new Vector3(0f, 0f, 14f);
        ground.Color = Grass;
        // With shadows on, NaiveSceneDrawer would also draw a blob disc at the middle of the
        // ground.
        ground.CastsShadow = false;

        var controller = CharacterAnimatorController.Get(world);
        for (var i = 0; i < humanoids; i++)
        {
            var body = new GameObject("Humanoid");
            body.Transform.LocalPosition = new Vector3((random.Value - 0.5f) * 13f, 0f, Walker.NearEnd + (random.Value * (Walker.FarEnd - Walker.NearEnd)));
            // Half a turn about the vertical axis, because Walker moves towards smaller Z.
            body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            body.AddComponent<Walker>().Speed = 0.8f + (random.Value * 0.8f);
            var animator = body.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Play(Walks[i % Walks.Length], 0, random.Value);
            var model = body.AddComponent<ModelRenderer>();
            model.ModelId = Looks[i % Looks.Length];
            model.Color = Shirts[i % Shirts.Length];
        }

        var swarm = new GameObject("Swarm").AddComponent<Swarm>();
        for (var i = 0; i < bullets; i++)
        {
            var bullet = new GameObject("Bullet").AddComponent<ModelRenderer>();
            bullet.ModelId = ModelIds.Bullet;
            bullet.CastsShadow = false;
            bullet.Transform.Position = new Vector3((random.Value - 0.5f) * 12f, 0.9f, random.Value * Walker.FarEnd);
            // Speeds of 18 to 24 units a second make a full flight of 30 units last between 1.67
            // and 1.25 seconds, so the bullets drift apart instead of moving as one block.
            swarm.AddBullet(bullet.Transform, new Vector3(0f, 0f, 18f + (random.Value * 6f)));
        }

        // Whole emitters only: 60 particles give two emitters, and fewer than 25 give none.
        for (var i = 0; i < particles / ParticlesPerEmitter; i++)
        {
            Emitter(i, new Vector3((random.Value - 0.5f) * 12f, 0.3f, random.Value * Walker.FarEnd));
        }
    }

    /// <summary>A looping emitter that keeps about <see cref="ParticlesPerEmitter"/> particles alive, in one of three looks.</summary>
    private static void Emitter(int index, Vector3 position)
    {
        var emitter = new GameObject("Emitter");
        emitter.Transform.Position = position;
        // Aims the emitter straight up, at a point one unit above it, so the position has to be
        // set first.
        emitter.Transform.LookAt(position + Vector3.UnitY);
        var system = emitter.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 1f;
        // Twice the expected number, so the cap does not cut emission: at the longest lifetime
        // about 25 × 1.1 = 27.5 are alive.
        system.MaxParticles = ParticlesPerEmitter * 2;
        system.StartLifetime = new FloatRange(0.9f, 1.1f);
        // The number alive settles at rate times mean lifetime, here 25 × 1 second. If the
        // lifetime range changes, the rate must change with it to keep ParticlesPerEmitter true.
        system.EmissionRate = ParticlesPerEmitter;
        system.Shape = ParticleShape.Cone;
        system.ConeAngle = 30f;
        system.StartSpeed = new FloatRange(1.5f, 3f);
        switch (index % 3)
        {
            case 0:
                system.Look = ParticleLook.Sphere;
                system.StartSize = new FloatRange(0.3f, 0.5f);
                system.StartColor = new Color(0.6f, 0.6f, 0.65f, 0.7f);
                // Both ends are white and differ only in alpha, so the smoke fades out without a
                // change of hue.
                system.ColorOverLifetime = new LifetimeGradient(Color.White, Color.White.WithAlpha(0f));
                break;
            case 1:
                system.Look = ParticleLook.Cube;
                system.StartSize = new FloatRange(0.08f, 0.16f);
                system.StartColor = new Color(1f, 0.75f, 0.2f);
                system.GravityModifier = 0.6f;
                break;
            default:
                system.Look = ParticleLook.Quad;
                system.StartSize = new FloatRange(0.12f, 0.2f);
                system.StartColorChoices = [new Color(0.95f, 0.3f, 0.35f), new Color(0.3f, 0.6f, 0.95f), new Color(1f, 0.85f, 0.25f)];
                system.AngularVelocity = new FloatRange(-6f, 6f);
                system.GravityModifier = 0.3f;
                break;
        }

        // Started last, once the settings are all in place.
        system.Play();
    }
}
