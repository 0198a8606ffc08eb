using System.Numerics;
using LineVolley.Engine.Rendering;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The one conversion between the world's left-handed space (+z away from the viewer) and raylib's
/// right-handed one: z changes sign. A transform M becomes F·M·F with F = diag(1, 1, −1), which keeps
/// its handedness, so symmetric meshes keep their winding.
/// </summary>
public static class SceneSpace
{
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y, -worldPoint.Z);

    /// <summary>A world transform (System.Numerics, row vectors) as the matrix raylib's calls take.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 worldMatrix) => Matrix4x4.Transpose(Flip * worldMatrix * Flip);

    /// <summary>A world camera as raylib's perspective camera.</summary>
    public static Camera3D ToRaylib(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var position = camera.Transform.Position;
        return new Camera3D(
            ToRaylib(position),
            ToRaylib(position + camera.Transform.Forward),
            ToRaylib(camera.Transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
    }
}
