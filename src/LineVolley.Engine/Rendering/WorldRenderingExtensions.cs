namespace LineVolley.Engine.Rendering;

/// <summary>What the host draws of the world's 3-D scene.</summary>
public static class WorldRenderingExtensions
{
    extension(World world)
    {
        /// <summary>The enabled renderers on active objects, in the order they were enabled.</summary>
        public IReadOnlyList<Renderer> ActiveRenderers => world.GetSystem<RenderingSystem>().Renderers;

        /// <summary>The enabled line renderers on active objects, in the order they were enabled.</summary>
        public IReadOnlyList<LineRenderer> ActiveLineRenderers => world.GetSystem<RenderingSystem>().LineRenderers;
    }
}
