using LineVolley.Engine.Tweening;

namespace LineVolley.Engine.Effects;

/// <summary>
/// A colour factor (alpha included) that goes from <paramref name="Start"/> at a particle's birth to
/// <paramref name="End"/> at its death along an ease; it multiplies the particle's start colour.
/// </summary>
public readonly record struct LifetimeGradient(Color Start, Color End, Ease Ease = Ease.Linear)
{
    /// <summary>White all life long: the start colour unchanged.</summary>
    public static readonly LifetimeGradient None = new(Color.White, Color.White);

    /// <summary>The start colour kept, fading out to transparent.</summary>
    public static LifetimeGradient FadeOut(Ease ease = Ease.Linear) => new(Color.White, Color.White.WithAlpha(0f), ease);

    /// <summary>The factor at a normalised age (0 = born, 1 = dying).</summary>
    public Color Evaluate(float normalizedAge) =>
        Start == End ? Start : Color.LerpUnclamped(Start, End, Easing.Evaluate(Ease, normalizedAge));
}
