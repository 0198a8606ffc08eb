using System.Numerics;

namespace LineVolley.Engine.Cameras;

/// <summary>Where a camera is, which way it looks and how wide (vertical field of view in degrees).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose a weight of the way from <paramref name="from"/> to <paramref name="to"/> (0 = from, 1 = to).</summary>
    public static CameraPose Blend(CameraPose from, CameraPose to, float weight) => new(
        Vector3.Lerp(from.Position, to.Position, weight),
        Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, weight)),
        MathX.LerpUnclamped(from.FieldOfView, to.FieldOfView, weight));
}
