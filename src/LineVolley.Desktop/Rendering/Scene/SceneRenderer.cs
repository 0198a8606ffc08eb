using System.Numerics;
using LineVolley.Desktop.Rendering.Humanoids;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The 3-D pass: the main camera's view of the world's shape and model renderers. Meshes are built
/// once: shapes are instances of the unit meshes (a capsule is a cylinder and two spheres), a model
/// one instance of its merged mesh at the level of detail its size on screen asks for, the posed
/// humanoids placed on the CPU a few draws per look, the blob shadows likewise; so the scene is a few
/// draws per mesh, whatever the number of objects. The draws are handed to OpenGL in groups, so
/// software OpenGL fills the first groups' pixels while the later ones are submitted.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // One mesh per primitive (the capsule's slot stays empty: it is drawn from the others), then spheres that cover
    // few pixels, drawn from meshes with fewer triangles: software OpenGL pays for every one.
    private const int MediumSphereMesh = (int)PrimitiveShape.Plane + 1;
    private const int CoarseSphereMesh = MediumSphereMesh + 1;
    private const int TinySphereMesh = MediumSphereMesh + 2;
    private const int MeshCount = TinySphereMesh + 1;
    private const float MediumSpherePixels = 90f;
    private const float CoarseSpherePixels = 28f;
    private const float TinySpherePixels = 12f;

    // Humanoids seen shorter than this take their coarse meshes; in a crowd, also those seen shorter than the second.
    private const float DetailedHumanoidPixels = 40f;
    private const float CrowdDetailedHumanoidPixels = 170f;
    private const int Crowd = 100;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
    private static readonly EngineColor DefaultAmbient = new(0.42f, 0.44f, 0.5f);

    private readonly LitShader _shader = new();
    private readonly InstanceBatch[] _batches = new InstanceBatch[MeshCount];
    private readonly InstancedMeshDrawer?[] _drawers = new InstancedMeshDrawer?[MeshCount];
    private readonly ModelMeshes _models;
    private readonly HumanoidDrawer _humanoids;
    private readonly ModelPart[] _humanoidParts = new ModelPart[HumanoidModel.MaxParts];
    private readonly ParticleDrawer _particles;
    private readonly LineDrawer _lines = new();
    private readonly BlobShadows _shadows;
    private bool _inPass;
    private ViewFrustum _view;

    // Whether the last frame showed a crowd of humanoids; this one then draws more of them coarsely.
    private bool _crowded;
    private Vector3 _eye;
    private float _pixelsPerUnitAtUnitDistance;

    public SceneRenderer()
    {
        _models = new ModelMeshes(new ModelLibrary(), _shader);
        _particles = new ParticleDrawer(_shader);
        _humanoids = new HumanoidDrawer(_shader.Placed);
        _shadows = new BlobShadows(_shader.Placed);
        var meshes = new MeshGeometry[MeshCount];
        meshes[(int)PrimitiveShape.Cube] = MeshBuilder.Cube();
        meshes[(int)PrimitiveShape.Sphere] = MeshBuilder.Sphere(12, 18);
        meshes[(int)PrimitiveShape.Cylinder] = MeshBuilder.Cylinder(18);
        meshes[(int)PrimitiveShape.Plane] = MeshBuilder.Square();
        meshes[MediumSphereMesh] = MeshBuilder.Sphere(9, 14);
        meshes[CoarseSphereMesh] = MeshBuilder.Sphere(6, 10);
        meshes[TinySphereMesh] = MeshBuilder.Sphere(3, 6);
        var half = MathF.Sqrt(0.5f);
        _batches[(int)PrimitiveShape.Cube] = new InstanceBatch(Vector3.Zero, MathF.Sqrt(3f) * 0.5f);
        _batches[(int)PrimitiveShape.Cylinder] = new InstanceBatch(new Vector3(0f, 0.5f, 0f), half);
        _batches[(int)PrimitiveShape.Plane] = new InstanceBatch(Vector3.Zero, half);
        for (var i = 0; i < MeshCount; i++)
        {
            // The rest are spheres of diameter 1 around their origin.
            _batches[i] ??= new InstanceBatch(Vector3.Zero, 0.5f);
            if (meshes[i] is { } mesh && _shader.IsUsable)
            {
                _drawers[i] = new InstancedMeshDrawer(mesh, _shader.Instanced);
            }
        }
    }

    /// <summary>Starts the 3-D pass through the main camera and draws the scene; false (and nothing started) when there is no camera.</summary>
    public bool Begin(World world)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }

        Raylib.BeginMode3D(SceneSpace.ToRaylib(camera));
        _inPass = true;
        if (_shader.IsUsable)
        {
            _eye = camera.Transform.Position;
            _pixelsPerUnitAtUnitDistance = world.Ui.ScreenSize.Y / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
            Collect(world, ViewFrustum.FromViewProjection(Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview()));
            DrawBatches();
            DrawEffects(world);
        }

        return true;
    }

    public void End()
    {
        if (_inPass)
        {
            Raylib.EndMode3D();
            _inPass = false;
        }
    }

    public void Dispose()
    {
        foreach (var drawer in _drawers)
        {
            drawer?.Dispose();
        }

        _models.Dispose();
        _humanoids.Dispose();
        _shadows.Dispose();
        _particles.Dispose();
        _shader.Dispose();
    }

    /// <summary>Particles and lines over the scene: the opaque particles, then the lines and the translucent particles.</summary>
    private void DrawEffects(World world)
    {
        _particles.Collect(world, _eye, _pixelsPerUnitAtUnitDistance);
        _particles.DrawOpaque(_shader);
        GlFlush.Now();
        _lines.Draw(world, _eye);
        _particles.DrawTranslucent(_shader);
    }

    private void Collect(World world, ViewFrustum view)
    {
        foreach (var batch in _batches)
        {
            batch.Clear();
            batch.View = view;
        }

        _view = view;
        _shadows.Clear(view, _eye, _pixelsPerUnitAtUnitDistance);
        _models.Clear(view);
        _crowded = _humanoids.Count > Crowd;
        _humanoids.Clear();

        var renderers = world.ActiveRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var worldMatrix = renderer.Transform.LocalToWorldMatrix;
            var color = renderer.EffectiveColor;
            switch (renderer)
            {
                case ShapeRenderer shape:
                    AddShape(shape.Shape, Matrix4x4.CreateScale(shape.Size) * worldMatrix, color, shape.CastsShadow);
                    break;
                case ModelRenderer model:
                    AddModel(model, worldMatrix, color);
                    break;
            }
        }
    }

    private void AddModel(ModelRenderer model, in Matrix4x4 worldMatrix, EngineColor color)
    {
        var scale = MathF.Max(MathF.Max(new Vector3(worldMatrix.M11, worldMatrix.M12, worldMatrix.M13).Length(), new Vector3(worldMatrix.M21, worldMatrix.M22, worldMatrix.M23).Length()),
            new Vector3(worldMatrix.M31, worldMatrix.M32, worldMatrix.M33).Length());
        var look = HumanoidLooks.For(model.ModelId);
        if (look is null)
        {
            var mesh = _models.Get(model.ModelId);
            var distance = MathF.Max(Vector3.Distance(_eye, worldMatrix.Translation), 0.1f);
            var pixels = 2f * mesh.Radius * scale * _pixelsPerUnitAtUnitDistance / distance;
            mesh[ModelDetail.LevelFor(pixels)].Add(worldMatrix, color);
            if (model.CastsShadow)
            {
                // A model shrunk below its own size (a gun model going away) takes its shadow with it.
                AddShadow(worldMatrix, 0.9f * MathF.Min(scale, 1f));
            }

            return;
        }

        // A humanoid fits in a sphere of about 1.3 around its middle, standing or lying.
        if (!_view.MayContain(SceneSpace.ToRaylib(worldMatrix.Translation + new Vector3(0f, 0.8f * scale, 0f)), 1.4f * scale * look.Scale))
        {
            return;
        }

        var pose = HumanoidPoses.For(model.Animator, look);
        var count = HumanoidModel.Build(look, pose, _humanoidParts);
        var height = 1.8f * scale * look.Scale * _pixelsPerUnitAtUnitDistance / MathF.Max(Vector3.Distance(_eye, worldMatrix.Translation), 0.1f);
        _humanoids.Add(look, height < (_crowded ? CrowdDetailedHumanoidPixels : DetailedHumanoidPixels), _humanoidParts.AsSpan(0, count), worldMatrix, color);
        if (model.CastsShadow)
        {
            // Under the torso, so a body lying on the ground keeps its shadow beneath it; wider as it goes down.
            AddShadow(_humanoidParts[0].Placement * worldMatrix, 0.9f + (0.5f * MathF.Sin(pose.Fall)));
        }
    }

    private void AddShape(PrimitiveShape shape, in Matrix4x4 matrix, EngineColor color, bool castsShadow)
    {
        if (shape == PrimitiveShape.Capsule)
        {
            AddCapsule(matrix, color);
        }
        else
        {
            // The generated cylinder stands on its base; the renderers' primitives are centred.
            var placed = shape == PrimitiveShape.Cylinder ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * matrix : matrix;
            _batches[shape == PrimitiveShape.Sphere ? SphereMesh(matrix) : (int)shape].Add(placed, color);
        }

        if (castsShadow && shape != PrimitiveShape.Plane)
        {
            var footprint = MathF.Max(new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(), new Vector3(matrix.M31, matrix.M32, matrix.M33).Length());
            AddShadow(matrix, footprint * 1.1f);
        }
    }

    /// <summary>A unit capsule scaled by the matrix: a cylinder between two spheres that keep their roundness.</summary>
    private void AddCapsule(in Matrix4x4 matrix, EngineColor color)
    {
        if (!CapsuleParts.TrySplit(matrix, out var parts))
        {
            return;
        }

        if (parts.HasBody)
        {
            _batches[(int)PrimitiveShape.Cylinder].Add(parts.Body, color);
        }

        var sphere = SphereMesh(matrix);
        _batches[sphere].Add(parts.TopCap, color);
        _batches[sphere].Add(parts.BottomCap, color);
    }

    /// <summary>The sphere mesh for a sphere placed by the matrix: by its middle width in pixels at its distance from the camera.</summary>
    private int SphereMesh(in Matrix4x4 matrix)
    {
        var x = new Vector3(matrix.M11, matrix.M12, matrix.M13).Length();
        var y = new Vector3(matrix.M21, matrix.M22, matrix.M23).Length();
        var z = new Vector3(matrix.M31, matrix.M32, matrix.M33).Length();
        var middle = MathF.Max(MathF.Min(x, y), MathF.Min(MathF.Max(x, y), z));
        var distance = MathF.Max(Vector3.Distance(_eye, matrix.Translation), 0.1f);
        var pixels = middle * _pixelsPerUnitAtUnitDistance / distance;
        return pixels >= MediumSpherePixels ? (int)PrimitiveShape.Sphere : pixels >= CoarseSpherePixels ? MediumSphereMesh
            : pixels >= TinySpherePixels ? CoarseSphereMesh : TinySphereMesh;
    }

    private void AddShadow(in Matrix4x4 matrix, float diameter) => _shadows.Add(matrix.Translation, diameter);

    private void DrawBatches()
    {
        var light = Light.Main;
        var direction = light is null ? DefaultLightDirection : light.Transform.Forward;
        var lightColor = light is null ? new Vector3(0.75f) : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = light?.Ambient ?? DefaultAmbient;
        _shader.SetLighting(SceneSpace.ToRaylib(direction), lightColor, new Vector3(ambient.R, ambient.G, ambient.B));
        Rlgl.DrawRenderBatchActive();
        // Software OpenGL fills a draw's pixels on its own threads once it is flushed: the ground, which fills the
        // screen, and the humanoids, the most triangles, go first, so they are filled while the rest is submitted.
        DrawBatch((int)PrimitiveShape.Plane);
        GlFlush.Now();
        _humanoids.Draw();
        GlFlush.Now();
        DrawBatch((int)PrimitiveShape.Cube);
        GlFlush.Now();
        DrawBatch((int)PrimitiveShape.Sphere);
        DrawBatch(MediumSphereMesh);
        DrawBatch(CoarseSphereMesh);
        DrawBatch(TinySphereMesh);
        DrawBatch((int)PrimitiveShape.Cylinder);
        _models.Draw();
        GlFlush.Now();

        _shadows.Draw(_shader);
        GlFlush.Now();
    }

    private void DrawBatch(int mesh)
    {
        _drawers[mesh]?.Draw(_batches[mesh].Instances);
    }
}

