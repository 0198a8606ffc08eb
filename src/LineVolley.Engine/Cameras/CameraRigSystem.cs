namespace LineVolley.Engine.Cameras;

/// <summary>
/// The virtual cameras, dollies and brains of a world. Late in each frame (after the tweens and
/// animators that move them) it places every dolly's camera on its path, then lets every brain set its
/// camera from the live virtual camera.
/// </summary>
internal sealed class CameraRigSystem(WorldClock clock) : FrameSystem
{
    private readonly SnapshotList<VirtualCamera> _cameras = new();
    private readonly SnapshotList<TrackedDolly> _dollies = new();
    private readonly SnapshotList<CameraBrain> _brains = new();
    private long _activations;

    /// <summary>The active camera with the highest priority, the latest activated among equals; null when none is active.</summary>
    public VirtualCamera? LiveCamera
    {
        get
        {
            VirtualCamera? live = null;
            foreach (var camera in _cameras)
            {
                if (live is null || camera.Priority > live.Priority || (camera.Priority == live.Priority && camera.ActivationOrder > live.ActivationOrder))
                {
                    live = camera;
                }
            }

            return live;
        }
    }

    public void Add(VirtualCamera camera)
    {
        camera.ActivationOrder = ++_activations;
        _cameras.Add(camera);
    }

    public void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    public void Add(TrackedDolly dolly) => _dollies.Add(dolly);

    public void Remove(TrackedDolly dolly) => _dollies.Remove(dolly);

    public void Add(CameraBrain brain) => _brains.Add(brain);

    public void Remove(CameraBrain brain) => _brains.Remove(brain);

    protected override void RunFrame()
    {
        foreach (var dolly in _dollies)
        {
            dolly.Apply();
        }

        foreach (var camera in _cameras)
        {
            camera.Aim();
        }

        if (_brains.Count == 0)
        {
            return;
        }

        var live = LiveCamera;
        foreach (var brain in _brains)
        {
            brain.Step(live, clock.DeltaTime, clock.UnscaledDeltaTime);
        }
    }
}
