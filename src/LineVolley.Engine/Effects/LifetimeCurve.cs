using LineVolley.Engine.Tweening;

namespace LineVolley.Engine.Effects;

/// <summary>A factor that goes from <paramref name="Start"/> at a particle's birth to <paramref name="End"/> at its death along an ease.</summary>
public readonly record struct LifetimeCurve(float Start, float End, Ease Ease = Ease.Linear)
{
    /// <summary>A factor of 1 all life long.</summary>
    public static readonly LifetimeCurve One = new(1f, 1f);

    /// <summary>The factor at a normalised age (0 = born, 1 = dying).</summary>
    public float Evaluate(float normalizedAge) =>
        Start == End ? Start : Start + ((End - Start) * Easing.Evaluate(Ease, normalizedAge));
}
