using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Effects;

/// <summary>
/// The enabled particle systems on active objects, in the order they were enabled: stepped once a
/// frame after the animators, and drawn by the host. A stop handler may release an effect (disabling
/// systems) or start another while they are stepped.
/// </summary>
public sealed class EffectsSystem : FrameSystem
{
    private readonly WorldClock _clock;
    private readonly SnapshotList<ParticleSystem> _particleSystems = new();

    internal EffectsSystem(WorldClock clock) => _clock = clock;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    protected override void RunFrame()
    {
        var gameDelta = _clock.DeltaTime;
        var realDelta = _clock.UnscaledDeltaTime;
        foreach (var system in _particleSystems)
        {
            if (!system.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                system.Step(gameDelta, realDelta);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }
}
