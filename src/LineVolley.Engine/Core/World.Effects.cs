using LineVolley.Engine.Effects;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;

namespace LineVolley.Engine;

/// <summary>Particle systems and line renderers: the frame's particle step and what the host draws of them.</summary>
public sealed partial class World
{
    private ParticleSystem[] _particleSnapshot = new ParticleSystem[16];

    /// <summary>The enabled particle systems on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> ActiveParticleSystems => ParticleSystems;

    /// <summary>The enabled line renderers on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<LineRenderer> ActiveLineRenderers => LineRenderers;

    internal List<ParticleSystem> ParticleSystems { get; } = [];

    internal List<LineRenderer> LineRenderers { get; } = [];

    /// <summary>
    /// Steps every enabled system once; from a snapshot, since a stop handler may release an effect
    /// (disabling systems) or start another.
    /// </summary>
    private void StepParticleSystems()
    {
        var count = ParticleSystems.Count;
        if (count == 0)
        {
            return;
        }

        if (_particleSnapshot.Length < count)
        {
            _particleSnapshot = new ParticleSystem[Math.Max(count, _particleSnapshot.Length * 2)];
        }

        ParticleSystems.CopyTo(_particleSnapshot);
        var gameDelta = Clock.DeltaTime;
        var realDelta = Clock.UnscaledDeltaTime;
        for (var i = 0; i < count; i++)
        {
            var system = _particleSnapshot[i];
            if (system.IsActiveAndEnabled)
            {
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

        Array.Clear(_particleSnapshot, 0, count);
    }
}
