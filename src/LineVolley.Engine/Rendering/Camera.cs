using System.Numerics;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.Rendering;

/// <summary>
/// A perspective camera over the whole screen, in the world's convention: it looks along its
/// transform's +z with +y up, and screen points are pixels from the bottom-left corner. The aspect
/// ratio follows the world's screen size.
/// </summary>
public sealed class Camera : ScriptBehaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>The enabled camera on an active object tagged "MainCamera" (the first enabled), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world is null)
            {
                return null;
            }

            var cameras = world.GetSystem<RenderingSystem>().Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].GameObject.Tag == MainCameraTag)
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Screen width ÷ height.</summary>
    public float Aspect
    {
        get
        {
            var size = World.Ui.ScreenSize;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    private float TanHalfFieldOfView => MathF.Tan(_fieldOfView * 0.5f * MathX.Deg2Rad);

    /// <summary>World to camera space (+z forward), for row vectors as System.Numerics uses them.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>A world point as (screen x, screen y, distance in front of the camera along its forward axis).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = MathF.Abs(local.Z) < 1e-6f ? (local.Z < 0f ? -1e-6f : 1e-6f) : local.Z;
        var tanHalf = TanHalfFieldOfView;
        var ndcX = local.X / (depth * tanHalf * Aspect);
        var ndcY = local.Y / (depth * tanHalf);
        var size = World.Ui.ScreenSize;
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, local.Z);
    }

    /// <summary>The world point at a screen point (x, y) and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var direction = CameraSpaceDirection(new Vector2(screenPoint.X, screenPoint.Y));
        return Transform.Position + Vector3.Transform(direction * screenPoint.Z, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var direction = CameraSpaceDirection(screenPoint);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(direction * NearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    protected override void OnEnable() => World.GetSystem<RenderingSystem>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderingSystem>().Remove(this);

    /// <summary>The camera-space direction through a screen point, with z = 1.</summary>
    private Vector3 CameraSpaceDirection(Vector2 screenPoint)
    {
        var size = World.Ui.ScreenSize;
        var ndcX = size.X > 0f ? (2f * screenPoint.X / size.X) - 1f : 0f;
        var ndcY = size.Y > 0f ? (2f * screenPoint.Y / size.Y) - 1f : 0f;
        var tanHalf = TanHalfFieldOfView;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }
}
