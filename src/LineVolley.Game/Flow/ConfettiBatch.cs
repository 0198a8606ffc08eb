using LineVolley.Engine.Effects;

namespace Game.Flow;

/// <summary>Particle systems of the win confetti that start together, <see cref="Delay"/> seconds after the batch before.</summary>
public sealed record ConfettiBatch(IReadOnlyList<ParticleSystem> Confettis, float Delay);
