/*
 * Supplies the colours that EffectTemplates hands to its particle systems: arrays become the
 * choices for a particle's start colour, single values a fixed start colour. Readonly protects the
 * array references, not their elements, so writing to an element would alter the palette for
 * whatever reads it afterwards.
 */
using LineVolley.Engine;

namespace Game.Effects;

/// <summary>The palette of the game's particle effects.</summary>
internal static class EffectColors
{
    public static readonly Color[] Fire = [new(1f, 0.86f, 0.32f), new(1f, 0.7f, 0.18f), new(1f, 0.54f, 0.1f), new(1f, 0.4f, 0.06f)];

    /// <summary>
    /// Tints both the explosion's flash and the muzzle streaks, so a change here shows in two
    /// effects.
    /// </summary>
    public static readonly Color Flash = new(1f, 0.96f, 0.72f);

    public static readonly Color Spark = new(1f, 0.84f, 0.38f);

    public static readonly Color[] Smoke = [new(0.55f, 0.55f, 0.58f), new(0.68f, 0.68f, 0.7f), new(0.44f, 0.44f, 0.47f)];

    public static readonly Color[] Debris = [new(0.5f, 0.38f, 0.28f), new(0.58f, 0.52f, 0.44f), new(0.36f, 0.33f, 0.3f)];

    public static readonly Color[] Blood = [new(0.58f, 0.03f, 0.05f), new(0.44f, 0.02f, 0.04f), new(0.7f, 0.07f, 0.08f)];

    public static readonly Color[] Confetti =
    [
        new(1f, 0.3f, 0.55f), new(1f, 0.85f, 0.18f), new(0.2f, 0.78f, 1f),
        new(0.36f, 0.9f, 0.4f), new(0.62f, 0.42f, 1f), new(1f, 0.55f, 0.15f),
    ];

    public static readonly Color[] Glints = [new(1f, 1f, 0.86f), new(1f, 0.86f, 0.26f), new(1f, 0.93f, 0.5f)];

    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
}
