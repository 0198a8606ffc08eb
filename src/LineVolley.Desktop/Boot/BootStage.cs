/*
 * Build sets up the camera and light first, then the ground, the characters and the props, all at
 * fixed positions. Child creates each object under the root, and Shape and Model put a renderer on
 * top of that, so whoever destroys the root takes the entire backdrop with it. Nothing here moves
 * after it is built.
 */
using System.Numerics;
using LineVolley.Desktop.Rendering;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Boot;

/// <summary>The 3-D backdrop of the start screen: a field seen by the main camera, a few allies, zombies, crates and trees.</summary>
public static class BootStage
{
    private static readonly Color Grass = new(0.42f, 0.74f, 0.36f);
    private static readonly Color Path = new(0.86f, 0.76f, 0.55f);
    private static readonly Color Ally = new(0.25f, 0.5f, 0.95f);
    private static readonly Color Zombie = new(0.45f, 0.68f, 0.3f);
    private static readonly Color Wood = new(0.72f, 0.5f, 0.28f);
    private static readonly Color Leaves = new(0.24f, 0.56f, 0.28f);
    private static readonly Color Danger = new(0.95f, 0.3f, 0.25f);

    /// <summary>Builds the backdrop under one root object, which the game scene destroys with the start screen.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("Boot stage");
        var camera = Child(root, "Main camera", new Vector3(0f, 10f, -9f));
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 50f;
        // From 10 up and 9 back, aiming at z = 6 tilts the view down by about 34 degrees (10 down
        // over 15 forward).
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));

        var sun = Child(root, "Sun", Vector3.Zero);
        // The sun sits at the origin, so the point it looks at doubles as its direction: steeply
        // down, a little left and forward.
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, 0.55f));
        sun.AddComponent<Light>();

        Shape(root, "Field", PrimitiveShape.Plane, new Vector3(14f, 1f, 30f), new Vector3(0f, 0f, 8f), Grass);
        // The ground layers are centred at heights 0, 0.01 and 0.02, because surfaces at the same
        // height would flicker through each other.
        Shape(root, "Path", PrimitiveShape.Cube, new Vector3(2.4f, 0.02f, 30f), new Vector3(0f, 0.01f, 8f), Path);
        Shape(root, "Danger line", PrimitiveShape.Cube, new Vector3(14f, 0.03f, 0.15f), new Vector3(0f, 0.02f, 3.2f), Danger);

        // Four allies stand 1.6 apart, evenly about x = 0, on the near side of the danger line at
        // z = 3.2; the zombies start beyond it, from z = 7.4.
        foreach (var x in (ReadOnlySpan<float>)[-2.4f, -0.8f, 0.8f, 2.4f])
        {
            Model(root, "Ally", ModelLibrary.Character, new Vector3(x, 0f, 0.5f), Ally);
        }

        ReadOnlySpan<Vector3> zombies = [new(-3f, 0f, 8f), new(-1.2f, 0f, 9.5f), new(0.6f, 0f, 7.4f), new(2.2f, 0f, 10.2f), new(3.6f, 0f, 8.6f), new(-0.2f, 0f, 12f)];
        foreach (var position in zombies)
        {
            // Half a turn about the vertical axis makes the zombies face the opposite way to the
            // allies, which keep their default rotation.
            Model(root, "Zombie", ModelLibrary.Character, position, Zombie).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        Model(root, "Crate", ModelLibrary.Crate, new Vector3(-4.2f, 0f, 4.5f), Wood);
        // 0.4 radians, about 23 degrees, so the two crates do not stand alike.
        Model(root, "Crate", ModelLibrary.Crate, new Vector3(4.4f, 0f, 5.5f), Wood).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        Model(root, "Tree", ModelLibrary.Tree, new Vector3(-5.5f, 0f, 11f), Leaves);
        Model(root, "Tree", ModelLibrary.Tree, new Vector3(5.6f, 0f, 14f), Leaves);
        return root;
    }

    /// <summary>
    /// The root is left where it was created, so the positions passed in serve as places in the
    /// scene; moving the root before this call would need that rechecked.
    /// </summary>
    private static GameObject Child(GameObject root, string name, Vector3 position)
    {
        var child = GameObject.CreateChild(root.Transform, name);
        child.Transform.Position = position;
        return child;
    }

    private static void Shape(GameObject root, string name, PrimitiveShape shape, Vector3 size, Vector3 position, Color color)
    {
        var renderer = Child(root, name, position).AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        // These are the thin ground pieces, which have nothing below them to shade; Model leaves
        // its renderer's shadow setting alone.
        renderer.CastsShadow = false;
    }

    /// <summary>
    /// Returns the object so that the caller can turn it after it has been placed.
    /// </summary>
    private static GameObject Model(GameObject root, string name, string modelId, Vector3 position, Color color)
    {
        var renderer = Child(root, name, position).AddComponent<ModelRenderer>();
        renderer.ModelId = modelId;
        renderer.Color = color;
        return renderer.GameObject;
    }
}
