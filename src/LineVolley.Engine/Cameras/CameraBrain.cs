using LineVolley.Engine.Rendering;

namespace LineVolley.Engine.Cameras;

/// <summary>
/// Sits on the main camera and, late in every frame, gives it the pose and field of view of the live
/// <see cref="VirtualCamera"/>. When another camera becomes live the brain blends to it with
/// <see cref="DefaultBlend"/> (ease in and out over 2 s unless set), counting game time, or real time
/// with <see cref="IgnoreTimeScale"/>. The frame a new camera becomes live shows the blend's start; the
/// old camera keeps moving during the blend if it moves. A blend cut short by a further change starts
/// the next one from the pose it had reached. The first camera after none is cut to; with no live
/// camera the main camera stays where it is.
/// </summary>
public sealed class CameraBrain : ScriptBehaviour
{
    private VirtualCamera? _live;
    private VirtualCamera? _blendSource;
    private CameraPose _sourcePose;
    private CameraPose _output;
    private CameraBlendDefinition _blend;
    private double _blendElapsed;
    private bool _blending;

    /// <summary>The blend used whenever the live camera changes.</summary>
    public CameraBlendDefinition DefaultBlend { get; set; } = CameraBlendDefinition.Default;

    /// <summary>Blend in real time, so blends run on while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (or blended to); null before the first frame with one.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>How much of the running blend's time has passed (0..1); 1 when none runs.</summary>
    public float BlendProgress => _blending ? (float)Math.Clamp(_blendElapsed / _blend.Duration, 0.0, 1.0) : 1f;

    internal void Step(VirtualCamera? live, float deltaTime, float unscaledDeltaTime)
    {
        if (_blending)
        {
            _blendElapsed += IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
            _blending = _blendElapsed < _blend.Duration - 1e-6;
        }

        if (live != _live)
        {
            TakeOver(live);
        }

        if (_live is null)
        {
            return;
        }

        var target = _live.Pose;
        _output = _blending ? CameraPose.Blend(SourcePose(), target, _blend.Weight(BlendProgress)) : target;
        Transform.SetPositionAndRotation(_output.Position, _output.Rotation);
        if (GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = _output.FieldOfView;
        }
    }

    protected override void OnEnable()
    {
        _live = null;
        _blendSource = null;
        _blending = false;
        World.GetSystem<CameraRigSystem>().Add(this);
    }

    protected override void OnDisable() => World.GetSystem<CameraRigSystem>().Remove(this);

    private void TakeOver(VirtualCamera? live)
    {
        var blend = DefaultBlend;
        if (_live is null || live is null || blend.IsCut)
        {
            _blending = false;
            _blendSource = null;
        }
        else
        {
            if (_blending)
            {
                // Cut short: the next blend starts from where this one has got to, held still.
                _sourcePose = _live.IsAlive ? CameraPose.Blend(SourcePose(), _live.Pose, _blend.Weight(BlendProgress)) : _output;
                _blendSource = null;
            }
            else
            {
                _sourcePose = _live.IsAlive ? _live.Pose : _output;
                _blendSource = _live.IsAlive ? _live : null;
            }

            _blend = blend;
            _blendElapsed = 0;
            _blending = true;
        }

        _live = live;
    }

    /// <summary>The pose the blend starts from: the old camera's current one while it exists, else the last one seen.</summary>
    private CameraPose SourcePose()
    {
        if (_blendSource is { IsAlive: true })
        {
            _sourcePose = _blendSource.Pose;
        }

        return _sourcePose;
    }
}
