namespace LineVolley.Engine.Rendering;

/// <summary>
/// What the host draws of the 3-D scene: the enabled renderers, line renderers, lights and cameras on
/// active objects, each in the order they were enabled. Nothing here runs in the frame.
/// </summary>
public sealed class RenderingSystem : FrameSystem
{
    private readonly SnapshotList<Renderer> _renderers = new();
    private readonly SnapshotList<LineRenderer> _lineRenderers = new();
    private readonly SnapshotList<Light> _lights = new();
    private readonly SnapshotList<Camera> _cameras = new();

    internal RenderingSystem()
    {
    }

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<LineRenderer> LineRenderers => _lineRenderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void Add(Renderer renderer) => _renderers.Add(renderer);

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Add(LineRenderer line) => _lineRenderers.Add(line);

    internal void Remove(LineRenderer line) => _lineRenderers.Remove(line);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
