namespace LineVolley.Engine.Audio;

/// <summary>A request to play the named sound effect at a volume of 0..1 (before the master volume).</summary>
public readonly record struct SoundRequest(string SoundId, float Volume);
