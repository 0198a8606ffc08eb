using System.Numerics;

namespace LineVolley.Engine.Tweening;

/// <summary>
/// Creates and controls the tweens of the current world. Value tweens read their start through the
/// getter when they start and write every step through the setter; transform shortcuts are in
/// <see cref="TransformTweens"/>. Kills by target match a tween's target or id.
/// </summary>
public static class Tweens
{
    private static TweenScheduler Scheduler => World.Current.Tweens;

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Scheduler.Value<float, FloatMath>(Access(getter, setter), end, duration, target: null);

    /// <summary>An integer tween: every step writes the nearest whole number (a counting label).</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Scheduler.Value<int, IntMath>(Access(getter, setter), end, duration, target: null);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Scheduler.Value<Vector2, Vector2Math>(Access(getter, setter), end, duration, target: null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Scheduler.Value<Vector3, Vector3Math>(Access(getter, setter), end, duration, target: null);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Scheduler.Value<Color, ColorMath>(Access(getter, setter), end, duration, target: null);

    /// <summary>A tween between two given values, each step handed to <paramref name="onValue"/>.</summary>
    public static Tween FromTo(float from, float to, float duration, Action<float> onValue) =>
        Scheduler.FromTo<float, FloatMath>(from, to, duration, onValue, target: null);

    public static Tween FromTo(int from, int to, float duration, Action<int> onValue) =>
        Scheduler.FromTo<int, IntMath>(from, to, duration, onValue, target: null);

    public static Tween FromTo(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Scheduler.FromTo<Vector2, Vector2Math>(from, to, duration, onValue, target: null);

    public static Tween FromTo(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Scheduler.FromTo<Vector3, Vector3Math>(from, to, duration, onValue, target: null);

    public static Tween FromTo(Color from, Color to, float duration, Action<Color> onValue) =>
        Scheduler.FromTo<Color, ColorMath>(from, to, duration, onValue, target: null);

    /// <summary>Swings a value towards value + <paramref name="punch"/> and back, <paramref name="vibrato"/> swings; elasticity 0..1 is how far it swings back past the start.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Scheduler.Punch(Access(getter, setter), punch, duration, vibrato, elasticity, target: null);

    /// <summary>Shakes a value around its start, <paramref name="vibrato"/> shakes of up to <paramref name="strength"/> per axis; <paramref name="randomness"/> (0..180°) turns each shake away from the exact opposite of the last.</summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Scheduler.Shake(Access(getter, setter), duration, strength, vibrato, randomness, snapping, fadeOut, target: null);

    public static Sequence NewSequence() => Scheduler.NewSequence();

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, on the real clock unless told otherwise.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = true) =>
        Scheduler.DelayedCall(seconds, action, ignoreTimeScale);

    /// <summary>Kills the tweens with this target or id (and sequences holding one); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Scheduler.Kill(target, complete);

    public static int KillAll(bool complete = false) => Scheduler.KillAll(complete);

    public static bool IsTweening(object target) => Scheduler.IsTweening(target);

    private static TweenAccess<T> Access<T>(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenAccess<T>.Of(getter, setter);
    }
}
