/*
 * Shortens the set-up of physics tests: a collider is created on a new object, then a body or a
 * trigger recorder can be chained onto it. The objects are created without naming a world, yet the
 * test's world finds them, so a TestWorld has to exist before these helpers are called.
 */
using System.Numerics;
using LineVolley.Engine.Physics;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>Builds objects with colliders and bodies for the physics tests.</summary>
internal static class PhysicsFixture
{
    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var sphere = new GameObject(name).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        sphere.Transform.Position = position;
        return sphere;
    }

    /// <summary>
    /// The position is the capsule's centre and the height includes both caps, so a height of 1.8
    /// at y = 0.9 stands on y = 0.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, bool trigger = false)
    {
        var capsule = new GameObject(name).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.IsTrigger = trigger;
        capsule.Transform.Position = position;
        return capsule;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.Transform.Position = position;
        return box;
    }

    /// <summary>A kinematic body on the collider's object.</summary>
    public static T WithKinematicBody<T>(this T collider)
        where T : Collider
    {
        // Adds a new body on each call, so use it once per object. The collider comes back with
        // its own type for further chaining.
        collider.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        return collider;
    }

    /// <summary>A dynamic body on the collider's object.</summary>
    public static Rigidbody WithDynamicBody(this Collider collider, bool gravity = true)
    {
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return body;
    }

    public static TriggerRecorder Record(this GameObject gameObject, List<string> journal)
    {
        var recorder = gameObject.AddComponent<TriggerRecorder>();
        // Several recorders may share one list, which then keeps the order of events across
        // objects.
        recorder.Journal = journal;
        return recorder;
    }

    /// <summary>
    /// Compares the distance between the points, not axis by axis. A NaN coordinate fails, since no
    /// comparison with NaN holds.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
