namespace LineVolley.Engine.Tweening;

/// <summary>The arithmetic a value tween needs of its value type, resolved at compile time (no boxing).</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T value, float factor);

    /// <summary>Rounds to whole units (snapping).</summary>
    static abstract T Round(T value);

    /// <summary>How far apart two values are, for speed-based durations.</summary>
    static abstract float Distance(T a, T b);
}
