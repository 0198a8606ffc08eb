namespace LineVolley.Engine.Effects;

/// <summary>What the host draws of the world's effects.</summary>
public static class WorldEffectsExtensions
{
    extension(World world)
    {
        /// <summary>The enabled particle systems on active objects, in the order they were enabled.</summary>
        public IReadOnlyList<ParticleSystem> ActiveParticleSystems => world.GetSystem<EffectsSystem>().ParticleSystems;
    }
}
