namespace LineVolley.Engine.Effects;

public static class WorldEffectsExtensions
{
    extension(World world)
    {
        /// <summary>The enabled particle systems on active objects, in the order they were enabled.</summary>
        public IReadOnlyList<ParticleSystem> ActiveParticleSystems => world.GetSystem<EffectsSystem>().ParticleSystems;
    }
}
