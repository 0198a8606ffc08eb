/*
 * Turns each active renderer and particle into its own raylib mesh draws, with no batching, as a
 * baseline to time against. Draw runs the 3D pass and then lays the interface over it, inside a
 * frame that the caller has begun and cleared. Shapes and model parts meet in DrawShape, which
 * picks a mesh, and all 3D drawing ends in DrawOne, which recolours one shared material. The
 * meshes and material are loaded on construction, so the raylib window must be open before this
 * object is made and until it is disposed.
 */
using System.Numerics;
using LineVolley.Desktop.Rendering;
using LineVolley.Desktop.Rendering.Humanoids;
using LineVolley.Engine;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LineVolley.Bench.Render;

/// <summary>
/// The comparison: the same scene drawn the straightforward way, one mesh draw call per shape, body
/// part, particle and blob shadow, with raylib's default material tinted to the part's colour; then the
/// interface, drawn as the game draws it.
/// </summary>
public sealed unsafe class NaiveSceneDrawer : IDisposable
{
    /// <summary>
    /// The meshes measure one unit across, so a scale matrix holding a shape's size gives its final
    /// dimensions.
    /// </summary>
    private readonly Mesh _cube = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh _sphere = Raylib.GenMeshSphere(0.5f, 14, 20);
    private readonly Mesh _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 20);
    private readonly Mesh _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    private readonly Mesh _disc = Raylib.GenMeshPoly(24, 0.5f);
    private readonly ModelLibrary _models = new();
    /// <summary>
    /// Scratch space that each humanoid overwrites, so its parts must be drawn before the next one
    /// is built.
    /// </summary>
    private readonly ModelPart[] _parts = new ModelPart[HumanoidModel.MaxParts];
    private readonly LoadedFont _font = LoadedFont.Load(FontLocator.Find(bold: false));
    private readonly UiRenderer _ui;
    private Material _material = Raylib.LoadMaterialDefault();

    public NaiveSceneDrawer()
    {
        // The one regular font fills both font arguments, so a single font is loaded and disposed.
        _ui = new UiRenderer(new ImagePainter(new SpritePainter()), new LabelPainter(_font, _font));
    }

    public void Draw(World world, ViewRect view)
    {
        ArgumentNullException.ThrowIfNull(world);
        DrawScene(world);
        var drawList = world.Ui.BuildDrawList();
        _ui.DrawWorldCanvases(drawList, view);
        _ui.DrawOverlayCanvases(drawList, view);
    }

    private void DrawScene(World world)
    {
        // Without a main camera only the 3D pass is skipped; the interface is still drawn.
        // Returning here also keeps BeginMode3D and EndMode3D paired.
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        Raylib.BeginMode3D(SceneSpace.ToRaylib(camera));
        var renderers = world.ActiveRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var color = renderer.EffectiveColor;
            switch (renderer)
            {
                case ShapeRenderer shape:
                    // In System.Numerics the left factor applies first: the shape is sized in its
                    // own space, then placed in the world.
                    DrawShape(shape.Shape, Matrix4x4.CreateScale(shape.Size) * matrix, Palette.ToRaylib(color));
                    break;
                case ModelRenderer model:
                    DrawModel(model, matrix, color);
                    break;
            }

            if (renderer.CastsShadow)
            {
                // Takes only X and Z from the object's translation, so the blob lies flat whatever
                // the object's height, turn or scale. The lift of 0.04 keeps it from flickering
                // against ground at height 0.
                var ground = Matrix4x4.CreateScale(0.9f, 1f, 0.9f) * Matrix4x4.CreateTranslation(matrix.M41, 0.04f, matrix.M43);
                DrawOne(_disc, ground, new Color(13, 20, 30, 66));
            }
        }

        var systems = world.ActiveParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            // Quads are drawn with the cube mesh as well; only spheres get their own.
            var mesh = systems[s].Look is ParticleLook.Sphere ? _sphere : _cube;
            foreach (ref readonly var particle in systems[s].Particles)
            {
                DrawOne(mesh, Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateFromQuaternion(particle.Rotation) * Matrix4x4.CreateTranslation(particle.Position), Palette.ToRaylib(particle.Color));
            }
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_disc);
        Raylib.UnloadMaterial(_material);
        _font.Dispose();
    }

    private void DrawModel(ModelRenderer model, in Matrix4x4 matrix, LineVolley.Engine.Color color)
    {
        var look = HumanoidLooks.For(model.ModelId);
        // A null look means a fixed model from the library. Otherwise Build fills the scratch
        // array and returns the number of parts, which trims the span so that leftovers of an
        // earlier humanoid are not drawn.
        var parts = look is null ? _models.Get(model.ModelId) : _parts.AsSpan(0, HumanoidModel.Build(look, HumanoidPoses.For(model.Animator, look), _parts));
        foreach (var part in parts)
        {
            // A part with its own colour ignores the renderer's; the others multiply by channel,
            // so red 0.5 with tint 0.8 gives 0.4.
            var tint = part.OwnColor ? new LineVolley.Engine.Color(part.Tint.X, part.Tint.Y, part.Tint.Z) : new LineVolley.Engine.Color(color.R * part.Tint.X, color.G * part.Tint.Y, color.B * part.Tint.Z);
            DrawShape(part.Shape, part.Placement * matrix, Palette.ToRaylib(tint));
        }
    }

    private void DrawShape(PrimitiveShape shape, in Matrix4x4 matrix, Color color)
    {
        switch (shape)
        {
            case PrimitiveShape.Cube:
                DrawOne(_cube, matrix, color);
                break;
            case PrimitiveShape.Sphere:
                DrawOne(_sphere, matrix, color);
                break;
            case PrimitiveShape.Plane:
                DrawOne(_plane, matrix, color);
                break;
            default:
                // Raylib's cylinder stands on its base, from 0 to 1; moving it down by half
                // centres it like the other meshes before the world matrix applies.
                DrawOne(_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * matrix, color);
                break;
        }
    }

    private void DrawOne(Mesh mesh, in Matrix4x4 worldMatrix, Color color)
    {
        // The material is shared, so the colour must be set before each draw, or the mesh would
        // take the previous one's.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, SceneSpace.ToRaylib(worldMatrix));
    }
}
