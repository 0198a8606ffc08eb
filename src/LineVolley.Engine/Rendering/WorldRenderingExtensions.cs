namespace LineVolley.Engine.Rendering;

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
