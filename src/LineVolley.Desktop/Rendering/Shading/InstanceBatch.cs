using System.Numerics;
using LineVolley.Engine;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The instances of one mesh for this frame, as raylib matrices (see <see cref="InstancedMeshDrawer"/>). An
/// instance's colour rides in the matrix's bottom row (unused by affine transforms), which the lit
/// shader reads back and clears, so a whole batch of differently coloured shapes is one draw.
/// Instances whose bounding sphere lies outside the view are left out.
/// </summary>
public sealed class InstanceBatch
{
    private readonly Vector3 _boundsCentre;
    private readonly float _boundsRadius;
    private Matrix4x4[] _transforms = new Matrix4x4[64];

    /// <summary>A batch of a mesh that fits in a sphere of diameter √3 around its origin, as the unit cube does.</summary>
    public InstanceBatch()
        : this(Vector3.Zero, MathF.Sqrt(3f) * 0.5f)
    {
    }

    /// <summary>A batch of a mesh that fits in the given sphere of its own space.</summary>
    public InstanceBatch(Vector3 boundsCentre, float boundsRadius)
    {
        _boundsCentre = boundsCentre;
        _boundsRadius = boundsRadius;
    }

    public int Count { get; private set; }

    /// <summary>The instances added since the last clear.</summary>
    public ReadOnlySpan<Matrix4x4> Instances => _transforms.AsSpan(0, Count);

    /// <summary>What the camera sees; instances outside it are dropped as they are added.</summary>
    public ViewFrustum View { get; set; }

    public void Clear() => Count = 0;

    /// <summary>Adds an instance at a world transform (world convention) in an opaque colour; false when it lies outside the view and is left out.</summary>
    public bool Add(in Matrix4x4 worldMatrix, Color color)
    {
        var transform = SceneSpace.ToRaylib(worldMatrix);
        if (!IsInView(transform))
        {
            return false;
        }

        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
        }

        transform.M41 = color.R;
        transform.M42 = color.G;
        transform.M43 = color.B;
        _transforms[Count++] = transform;
        return true;
    }

    /// <summary>Adds an instance in a colour with its alpha, which rides in the matrix's last element.</summary>
    public void AddTranslucent(in Matrix4x4 worldMatrix, Color color)
    {
        if (Add(worldMatrix, color))
        {
            _transforms[Count - 1].M44 = color.A;
        }
    }

    private bool IsInView(in Matrix4x4 t)
    {
        var c = _boundsCentre;
        var centre = new Vector3(
            (t.M11 * c.X) + (t.M12 * c.Y) + (t.M13 * c.Z) + t.M14,
            (t.M21 * c.X) + (t.M22 * c.Y) + (t.M23 * c.Z) + t.M24,
            (t.M31 * c.X) + (t.M32 * c.Y) + (t.M33 * c.Z) + t.M34);
        var squaredScale = MathF.Max(
            MathF.Max(new Vector3(t.M11, t.M21, t.M31).LengthSquared(), new Vector3(t.M12, t.M22, t.M32).LengthSquared()),
            new Vector3(t.M13, t.M23, t.M33).LengthSquared());
        return View.MayContain(centre, _boundsRadius * MathF.Sqrt(squaredScale));
    }
}
