namespace LineVolley.Engine.Cameras;

/// <summary>
/// A viewpoint that a <see cref="CameraBrain"/> can show: its object's position and rotation and a field
/// of view. It takes part while it is enabled on an active object; of those, the brains show the one
/// with the highest <see cref="Priority"/>, and among equal priorities the one activated last.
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

    /// <summary>The pose the main camera takes from this camera now.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, _fieldOfView);

    /// <summary>Whether this is the live camera now: the brains show it (or blend to it) from late in this frame on.</summary>
    public bool IsLive => IsAlive && World.GetSystem<CameraRigSystem>().LiveCamera == this;

    /// <summary>Larger for a later activation: breaks ties between equal priorities.</summary>
    internal long ActivationOrder { get; set; }

    protected override void OnEnable() => World.GetSystem<CameraRigSystem>().Add(this);

    protected override void OnDisable() => World.GetSystem<CameraRigSystem>().Remove(this);
}
