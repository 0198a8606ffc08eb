/*
 * Describes a collider as plain values, so that tables of test cases can be made before any world
 * exists, and turns it into a real object when a test calls Build. The factories put the measures
 * into Size in the layout that Build reads back for the same kind.
 */
using System.Numerics;
using LineVolley.Engine.Physics;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>
/// A collider to build for a table case: "sphere" (size.X = radius), "capsule" (size.X = radius,
/// size.Y = height) or "box" (size = the box), at a position and Euler angles.
/// </summary>
public sealed record ShapeSpec(string Kind, Vector3 Position, Vector3 Euler, Vector3 Size)
{
    public static ShapeSpec Sphere(float x, float y, float z, float radius) => new("sphere", new Vector3(x, y, z), Vector3.Zero, new Vector3(radius));

    public static ShapeSpec Capsule(float x, float y, float z, float radius, float height, Vector3 euler = default) =>
        new("capsule", new Vector3(x, y, z), euler, new Vector3(radius, height, 0));

    public static ShapeSpec Box(Vector3 position, Vector3 size, Vector3 euler = default) => new("box", position, euler, size);

    internal Collider Build(string name)
    {
        var owner = new GameObject(name);
        owner.Transform.Position = Position;
        owner.Transform.EulerAngles = Euler;
        // Size isn't checked against the kind, and any kind other than the first two gives a box,
        // so a misspelt name builds one without an error.
        switch (Kind)
        {
            case "sphere":
                var sphere = owner.AddComponent<SphereCollider>();
                sphere.Radius = Size.X;
                return sphere;
            case "capsule":
                var capsule = owner.AddComponent<CapsuleCollider>();
                (capsule.Radius, capsule.Height) = (Size.X, Size.Y);
                return capsule;
            default:
                var box = owner.AddComponent<BoxCollider>();
                box.Size = Size;
                return box;
        }
    }

    /// <summary>
    /// Replaces the text a record would generate, so a printed case reads as one short phrase.
    /// </summary>
    public override string ToString() => $"{Kind} at {Position} turned {Euler} size {Size}";
}
