namespace LineVolley.Engine.Effects;

/// <summary>A number of particles emitted at once, <paramref name="Time"/> seconds into each loop of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
