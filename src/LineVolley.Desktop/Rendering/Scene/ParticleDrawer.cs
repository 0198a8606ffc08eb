using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Effects;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The world's live particles as instances of a few meshes: one batch per mesh, lit or glowing,
/// opaque or translucent. Round particles and sparks are domes turned to the eye (see
/// <see cref="FacingDome"/>), with fewer rings the fewer pixels they cover. Opaque particles draw with
/// the scene; translucent ones afterwards without writing depth, far to near (across the batches of
/// one kind of mesh they are not interleaved).
/// </summary>
public sealed class ParticleDrawer : IDisposable
{
    private const int SphereMesh = 0;
    private const int SmallSphereMesh = 1;
    private const int CubeMesh = 2;
    private const int QuadMesh = 3;
    private const int StarMesh = 4;
    private const int LargeSphereMesh = 5;
    private const int TinySphereMesh = 6;
    private const int MeshCount = 7;
    private const float TinySpherePixels = 16f;
    private const float SmallSpherePixels = 40f;
    private const float LargeSpherePixels = 80f;
    private const float OpaqueAlpha = 0.995f;

    private readonly InstancedMeshDrawer?[] _drawers = new InstancedMeshDrawer?[MeshCount];

    // Batch index = mesh + MeshCount × (glowing ? 1 : 0) + 2 × MeshCount × (translucent ? 1 : 0).
    private readonly InstanceBatch[] _batches = new InstanceBatch[MeshCount * 4];
    private TranslucentInstance[] _translucent = new TranslucentInstance[256];
    private int _translucentCount;
    private Vector3 _eye;
    private float _pixelsPerUnitAtUnitDistance;

    public ParticleDrawer(LitShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        var meshes = new MeshGeometry[MeshCount];
        meshes[SphereMesh] = MeshBuilder.Dome(3, 9);
        meshes[SmallSphereMesh] = MeshBuilder.Dome(2, 6);
        meshes[CubeMesh] = MeshBuilder.Cube();
        meshes[QuadMesh] = MeshBuilder.DoubleSidedSquare();
        meshes[StarMesh] = MeshBuilder.FlatStar(4, 0.13f);
        meshes[LargeSphereMesh] = MeshBuilder.Dome(6, 18);
        meshes[TinySphereMesh] = MeshBuilder.Dome(1, 6);
        for (var i = 0; i < _batches.Length; i++)
        {
            _batches[i] = new InstanceBatch();
        }

        for (var i = 0; i < MeshCount && shader.IsUsable; i++)
        {
            _drawers[i] = new InstancedMeshDrawer(meshes[i], shader.Instanced);
        }
    }

    /// <summary>Gathers this frame's particles as seen from the eye (world space).</summary>
    public void Collect(World world, Vector3 eye, float pixelsPerUnitAtUnitDistance)
    {
        _eye = eye;
        _pixelsPerUnitAtUnitDistance = pixelsPerUnitAtUnitDistance;
        foreach (var batch in _batches)
        {
            batch.Clear();
        }

        _translucentCount = 0;
        var systems = world.ActiveParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                Add(system, particles[i]);
            }
        }

        // Far to near; each batch receives its instances in this order.
        Array.Sort(_translucent, 0, _translucentCount);
        for (var i = 0; i < _translucentCount; i++)
        {
            ref var instance = ref _translucent[i];
            _batches[instance.Batch].AddTranslucent(instance.Matrix, instance.Color);
        }
    }

    /// <summary>Draws the opaque particles; the shader is left lit.</summary>
    public void DrawOpaque(LitShader shader)
    {
        DrawRange(shader, 0);
    }

    /// <summary>Draws the translucent particles over what is drawn, without writing depth; the shader is left lit.</summary>
    public void DrawTranslucent(LitShader shader)
    {
        Rlgl.DisableDepthMask();
        DrawRange(shader, 2 * MeshCount);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var drawer in _drawers)
        {
            drawer?.Dispose();
        }
    }

    private void DrawRange(LitShader shader, int first)
    {
        shader.SetLit();
        for (var mesh = 0; mesh < MeshCount; mesh++)
        {
            Draw(first + mesh, mesh);
        }

        shader.SetGlow();
        for (var mesh = 0; mesh < MeshCount; mesh++)
        {
            Draw(first + MeshCount + mesh, mesh);
        }

        shader.SetLit();
    }

    private void Draw(int batchIndex, int mesh) => _drawers[mesh]?.Draw(_batches[batchIndex].Instances);

    private void Add(ParticleSystem system, in Particle particle)
    {
        var size = particle.Size;
        var color = particle.Color;
        if (size <= 1e-4f || color.A <= 0.004f)
        {
            return;
        }

        int mesh;
        Matrix4x4 matrix;
        switch (system.Look)
        {
            case ParticleLook.Cube:
                mesh = CubeMesh;
                matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(particle.Rotation) * Matrix4x4.CreateTranslation(particle.Position);
                break;
            case ParticleLook.Quad:
                mesh = QuadMesh;
                matrix = Matrix4x4.CreateScale(size, 1f, size * 0.7f) * Matrix4x4.CreateFromQuaternion(particle.Rotation) * Matrix4x4.CreateTranslation(particle.Position);
                break;
            case ParticleLook.Spark:
                mesh = Pixels(size, particle.Position) >= TinySpherePixels ? SmallSphereMesh : TinySphereMesh;
                matrix = FacingDome.Turned(SparkMatrix(particle, size, system.SparkStretch), _eye);
                break;
            case ParticleLook.Star:
                mesh = StarMesh;
                matrix = StarMatrix(particle, size);
                break;
            default:
                mesh = SphereMeshFor(Pixels(size, particle.Position));
                matrix = FacingDome.Turned(particle.Position, size, _eye);
                break;
        }

        var batch = mesh + (system.Emissive ? MeshCount : 0);
        if (color.A >= OpaqueAlpha)
        {
            _batches[batch].Add(matrix, color);
            return;
        }

        if (_translucentCount == _translucent.Length)
        {
            Array.Resize(ref _translucent, _translucentCount * 2);
        }

        _translucent[_translucentCount++] = new TranslucentInstance(-Vector3.DistanceSquared(_eye, particle.Position), batch + (2 * MeshCount), matrix, color);
    }

    /// <summary>The sphere mesh with as many triangles as the sphere's width in pixels needs.</summary>
    private static int SphereMeshFor(float pixels) =>
        pixels >= LargeSpherePixels ? LargeSphereMesh : pixels >= SmallSpherePixels ? SphereMesh : pixels >= TinySpherePixels ? SmallSphereMesh : TinySphereMesh;

    /// <summary>How many pixels across a width at a place shows.</summary>
    private float Pixels(float size, Vector3 position) => size * _pixelsPerUnitAtUnitDistance / MathF.Max(Vector3.Distance(_eye, position), 0.1f);

    /// <summary>The flat star turned to face the eye, spun in that plane by the angle of the particle's rotation.</summary>
    private Matrix4x4 StarMatrix(in Particle particle, float size)
    {
        var toEye = _eye - particle.Position;
        var facing = toEye.LengthSquared() > 1e-8f ? Vector3.Normalize(toEye) : Vector3.UnitY;
        var side = Vector3.Cross(Vector3.UnitY, facing);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(side, facing);
        var spin = 2f * MathF.Acos(Math.Clamp(particle.Rotation.W, -1f, 1f));
        var (sine, cosine) = MathF.SinCos(spin);
        var x = ((side * cosine) + (up * sine)) * size;
        var z = ((up * cosine) - (side * sine)) * size;
        var y = facing * size;
        var p = particle.Position;
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, p.X, p.Y, p.Z, 1f);
    }

    /// <summary>A unit sphere drawn as a streak as wide as the particle and as long as its speed times the stretch.</summary>
    private static Matrix4x4 SparkMatrix(in Particle particle, float size, float stretch)
    {
        var velocity = particle.Velocity;
        var speed = velocity.Length();
        var length = MathF.Max(size, speed * stretch);
        if (speed < 1e-4f)
        {
            return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(particle.Position);
        }

        var direction = velocity / speed;
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var sine = axis.Length();
        var cosine = direction.Y;
        var turn = sine < 1e-5f
            ? (cosine > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(axis / sine, MathF.Atan2(sine, cosine));
        return Matrix4x4.CreateScale(size, length, size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(particle.Position);
    }

    private readonly record struct TranslucentInstance(float Key, int Batch, Matrix4x4 Matrix, EngineColor Color) : IComparable<TranslucentInstance>
    {
        public int CompareTo(TranslucentInstance other) => Key.CompareTo(other.Key);
    }
}
