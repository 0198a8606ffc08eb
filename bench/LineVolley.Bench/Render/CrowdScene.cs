using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;

namespace LineVolley.Bench.Render;

/// <summary>The benchmark's scene: a field seen from above and behind, walking humanoids, bullets and particles.</summary>
public static class CrowdScene
{
    private static readonly Color Grass = new(0.42f, 0.74f, 0.36f);
    private static readonly Color ZombieSkin = new(0.55f, 0.72f, 0.4f);
    private static readonly Color Trousers = new(0.25f, 0.28f, 0.42f);
    private static readonly Color Bullet = new(1f, 0.85f, 0.3f);

    private static readonly Color[] Shirts =
    [
        new(0.78f, 0.3f, 0.28f), new(0.3f, 0.5f, 0.8f), new(0.85f, 0.7f, 0.3f), new(0.5f, 0.35f, 0.6f), new(0.35f, 0.6f, 0.5f),
    ];

    /// <summary>Builds the scene in the current world; the count of body parts drawn is six per humanoid.</summary>
    public static void Build(int humanoids, int bullets, int particles)
    {
        var random = new Random(1);
        var camera = new GameObject("Main camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 13f, -9f);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.LookAt(new Vector3(0f, 0f, 9f));
        var sun = new GameObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, 0.55f));
        sun.AddComponent<Light>();

        var ground = Shape(null, PrimitiveShape.Plane, new Vector3(16f, 1f, 36f), new Vector3(0f, 0f, 14f), Grass);
        ground.CastsShadow = false;

        for (var i = 0; i < humanoids; i++)
        {
            var position = new Vector3((random.NextSingle() - 0.5f) * 13f, 0f, Walker.NearEnd + (random.NextSingle() * (Walker.FarEnd - Walker.NearEnd)));
            Humanoid(position, Shirts[i % Shirts.Length], random.NextSingle() * MathF.Tau, 0.8f + (random.NextSingle() * 0.8f));
        }

        var swarm = new GameObject("Swarm").AddComponent<Swarm>();
        for (var i = 0; i < bullets; i++)
        {
            var bullet = Shape(null, PrimitiveShape.Sphere, new Vector3(0.12f, 0.12f, 0.45f), new Vector3((random.NextSingle() - 0.5f) * 12f, 0.9f, random.NextSingle() * Walker.FarEnd), Bullet);
            bullet.CastsShadow = false;
            swarm.AddBullet(bullet.Transform, new Vector3(0f, 0f, 18f + (random.NextSingle() * 6f)));
        }

        for (var i = 0; i < particles; i++)
        {
            var particle = Shape(null, PrimitiveShape.Cube, new Vector3(0.16f), Vector3.Zero, Color.White);
            particle.CastsShadow = false;
            swarm.AddParticle(particle);
        }
    }

    private static void Humanoid(Vector3 position, Color shirt, float phase, float speed)
    {
        var root = new GameObject("Humanoid");
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var walker = root.AddComponent<Walker>();
        walker.Speed = speed;
        walker.SetPhase(phase);
        var torso = Shape(root.Transform, PrimitiveShape.Cube, new Vector3(0.5f, 0.62f, 0.3f), new Vector3(0f, 1.06f, 0f), shirt);
        torso.CastsShadow = true;
        Shape(root.Transform, PrimitiveShape.Sphere, new Vector3(0.38f), new Vector3(0f, 1.6f, 0f), ZombieSkin).CastsShadow = false;
        Limb(walker, 0, root.Transform, new Vector3(-0.33f, 1.34f, 0f), new Vector3(0.14f, 0.6f, 0.16f), ZombieSkin);
        Limb(walker, 1, root.Transform, new Vector3(0.33f, 1.34f, 0f), new Vector3(0.14f, 0.6f, 0.16f), ZombieSkin);
        Limb(walker, 2, root.Transform, new Vector3(-0.12f, 0.76f, 0f), new Vector3(0.18f, 0.74f, 0.2f), Trousers);
        Limb(walker, 3, root.Transform, new Vector3(0.12f, 0.76f, 0f), new Vector3(0.18f, 0.74f, 0.2f), Trousers);
    }

    private static void Limb(Walker walker, int index, Transform root, Vector3 pivot, Vector3 size, Color color)
    {
        var limb = Shape(root, PrimitiveShape.Cube, size, pivot - new Vector3(0f, size.Y * 0.5f, 0f), color);
        limb.CastsShadow = false;
        walker.SetLimb(index, limb.Transform, pivot, size.Y);
    }

    private static ShapeRenderer Shape(Transform? parent, PrimitiveShape shape, Vector3 size, Vector3 position, Color color)
    {
        var item = parent is null ? new GameObject("Shape") : GameObject.CreateChild(parent, "Part");
        item.Transform.LocalPosition = position;
        var renderer = item.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }
}
