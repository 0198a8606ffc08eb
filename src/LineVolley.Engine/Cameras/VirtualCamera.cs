using System.Numerics;

namespace LineVolley.Engine.Cameras;

/// <summary>
/// A viewpoint that a <see cref="CameraBrain"/> can show: its object's position and rotation and a field
/// of view. It takes part while it is enabled on an active object; of those, the brains show the one
/// with the highest <see cref="Priority"/>, and among equal priorities the one activated last. With a
/// <see cref="LookAt"/> target the rig turns the camera towards it late in every frame, after placing it
/// on its dolly, so a camera travelling a path keeps its subject in view.
/// </summary>
public sealed class VirtualCamera : ScriptBehaviour
{
    public const int DefaultPriority = 10;

    private float _fieldOfView = 60f;

    public int Priority { get; set; } = DefaultPriority;

    /// <summary>The vertical field of view in degrees that the main camera takes while this one is shown.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>What the camera aims at; null leaves its rotation as its object has it.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The pose the main camera takes from this camera now.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, _fieldOfView);

    /// <summary>Whether this is the live camera now: the brains show it (or blend to it) from late in this frame on.</summary>
    public bool IsLive => IsAlive && World.GetSystem<CameraRigSystem>().LiveCamera == this;

    /// <summary>Larger for a later activation: breaks ties between equal priorities.</summary>
    internal long ActivationOrder { get; set; }

    /// <summary>Turns the camera towards its target, when it has one that is alive and not where the camera is.</summary>
    internal void Aim()
    {
        if (LookAt is { IsAlive: true } target && Vector3.DistanceSquared(target.Position, Transform.Position) > MathX.Epsilon)
        {
            Transform.LookAt(target.Position);
        }
    }

    protected override void OnEnable() => World.GetSystem<CameraRigSystem>().Add(this);

    protected override void OnDisable() => World.GetSystem<CameraRigSystem>().Remove(this);
}
