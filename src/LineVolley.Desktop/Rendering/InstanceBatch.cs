using System.Numerics;
using LineVolley.Engine;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The instances of one mesh for this frame, as the matrices raylib's instanced draw takes. An
/// instance's colour rides in the matrix's bottom row (unused by affine transforms), which the lit
/// shader reads back and clears, so a whole batch of differently coloured shapes is one draw.
/// </summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[64];

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => _transforms;

    public void Clear() => Count = 0;

    /// <summary>Adds an instance at a world transform (world convention) in an opaque colour.</summary>
    public void Add(in Matrix4x4 worldMatrix, Color color)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
        }

        var transform = SceneSpace.ToRaylib(worldMatrix);
        transform.M41 = color.R;
        transform.M42 = color.G;
        transform.M43 = color.B;
        _transforms[Count++] = transform;
    }

    /// <summary>Adds an instance in a colour with its alpha, which rides in the matrix's last element.</summary>
    public void AddTranslucent(in Matrix4x4 worldMatrix, Color color)
    {
        Add(worldMatrix, color);
        _transforms[Count - 1].M44 = color.A;
    }
}
