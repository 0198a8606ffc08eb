using System.Numerics;
using LineVolley.Engine.Rendering;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The merged meshes of the procedural models, built the first time a model is drawn. Parts that
/// take the renderer's colour carry their tint with an alpha of 1, parts with colours of their own
/// an alpha of 0; capsules become an open tube between two domes, as wide as the capsule.
/// </summary>
public sealed class ModelMeshes(ModelLibrary library, LitShader shader) : IDisposable
{
    private static readonly Shapes NearShapes = new(MeshBuilder.Sphere(9, 14), MeshBuilder.Cylinder(18), MeshBuilder.Cube(), MeshBuilder.Square(), MeshBuilder.Dome(5, 14), MeshBuilder.Tube(14));
    private static readonly Shapes FarShapes = new(MeshBuilder.Sphere(4, 6), MeshBuilder.Cylinder(8), MeshBuilder.Cube(), MeshBuilder.Square(), MeshBuilder.Dome(2, 6), MeshBuilder.Tube(6));
    private static readonly Shapes SmallShapes = new(MeshBuilder.Sphere(3, 6), MeshBuilder.Cylinder(6), MeshBuilder.Cube(), MeshBuilder.Square(), MeshBuilder.Dome(1, 6), MeshBuilder.Tube(6));
    private static readonly Shapes TinyShapes = new(MeshBuilder.Sphere(2, 4), MeshBuilder.Cylinder(3), MeshBuilder.SmoothCube(), MeshBuilder.Square());

    private readonly Dictionary<string, ModelMesh> _byId = new(StringComparer.Ordinal);
    private readonly List<ModelMesh> _all = [];

    /// <summary>The merged mesh of a model id (an unknown id gets the library's stand-in).</summary>
    public ModelMesh Get(string modelId)
    {
        if (!_byId.TryGetValue(modelId, out var mesh))
        {
            var parts = library.Get(modelId);
            mesh = new ModelMesh(Levels(parts), shader);
            _byId.Add(modelId, mesh);
            _all.Add(mesh);
        }

        return mesh;
    }

    /// <summary>Empties every model's batches for a new frame seen through the view.</summary>
    public void Clear(ViewFrustum view)
    {
        foreach (var mesh in _all)
        {
            mesh.Clear(view);
        }
    }

    public void Draw()
    {
        foreach (var mesh in _all)
        {
            mesh.Draw();
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _all)
        {
            mesh.Dispose();
        }
    }

    /// <summary>A model's parts merged at each level of detail (see <see cref="ModelDetail"/>): detailed, coarse, small, tiny.</summary>
    internal static MeshGeometry[] Levels(ReadOnlySpan<ModelPart> parts) =>
        [Merge(parts, NearShapes), Merge(parts, FarShapes), Merge(parts, SmallShapes), Merge(parts, TinyShapes)];

    private static MeshGeometry Merge(ReadOnlySpan<ModelPart> parts, Shapes shapes)
    {
        var merger = new GeometryMerger();
        foreach (var part in parts)
        {
            var color = new Color(VertexPlacement.ToByte(part.Tint.X), VertexPlacement.ToByte(part.Tint.Y), VertexPlacement.ToByte(part.Tint.Z), part.OwnColor ? (byte)0 : (byte)255);
            var placement = part.Placement;
            switch (part.Shape)
            {
                case PrimitiveShape.Capsule when shapes.Cap is not null:
                    AddCapsule(merger, shapes, placement, color);
                    break;
                case PrimitiveShape.Capsule:
                    merger.Add(shapes.Sphere, placement, color, Vector2.Zero);
                    break;
                case PrimitiveShape.Cylinder:
                    // The generated cylinder stands on its base; the parts' primitives are centred.
                    merger.Add(shapes.Cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * placement, color, Vector2.Zero);
                    break;
                default:
                    merger.Add(shapes.For(part.Shape), placement, color, Vector2.Zero);
                    break;
            }
        }

        return merger.ToGeometry();
    }

    private static void AddCapsule(GeometryMerger merger, Shapes shapes, in Matrix4x4 placement, Color color)
    {
        if (!CapsuleParts.TrySplit(placement, out var parts))
        {
            return;
        }

        // The body's ends and the inner halves of the caps' spheres would lie hidden inside: an open tube between two domes.
        if (parts.HasBody)
        {
            merger.Add(shapes.Body!, parts.Body, color, Vector2.Zero);
        }

        merger.Add(shapes.Cap!, parts.TopCap, color, Vector2.Zero);
        merger.Add(shapes.Cap!, Matrix4x4.CreateRotationX(MathF.PI) * parts.BottomCap, color, Vector2.Zero);
    }

    /// <summary>The unit shapes of a level of detail; without a cap and a body for capsules, a capsule is one stretched sphere.</summary>
    private sealed record Shapes(MeshGeometry Sphere, MeshGeometry Cylinder, MeshGeometry Cube, MeshGeometry Plane, MeshGeometry? Cap = null, MeshGeometry? Body = null)
    {
        public MeshGeometry For(PrimitiveShape shape) => shape switch
        {
            PrimitiveShape.Sphere => Sphere,
            PrimitiveShape.Cylinder => Cylinder,
            PrimitiveShape.Plane => Plane,
            _ => Cube,
        };
    }
}
