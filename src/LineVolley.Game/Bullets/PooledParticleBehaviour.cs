using LineVolley.Engine;
using LineVolley.Engine.Effects;

namespace Game.Bullets;

/// <summary>On a pooled particle effect: releases the effect to its pool once its particle system has stopped.</summary>
public sealed class PooledParticleBehaviour : ScriptBehaviour
{
    private ParticleSystem? _particles;

    protected override void Awake()
    {
        _particles = GameObject.GetComponent<ParticleSystem>();
        if (_particles is not null)
        {
            _particles.Stopped += OnStopped;
        }
    }

    protected override void OnDestroy()
    {
        if (_particles is not null)
        {
            _particles.Stopped -= OnStopped;
        }
    }

    private void OnStopped(ParticleSystem system) => World.Pools.Release(GameObject);
}
