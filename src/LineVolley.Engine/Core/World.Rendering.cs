using LineVolley.Engine.Rendering;

namespace LineVolley.Engine;

/// <summary>What the host draws of the 3-D scene.</summary>
public sealed partial class World
{
    /// <summary>The enabled renderers on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> ActiveRenderers => Renderers;

    internal List<Renderer> Renderers { get; } = [];

    internal List<Light> Lights { get; } = [];
}
