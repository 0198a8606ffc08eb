using System.Numerics;

namespace LineVolley.Engine.Tweening;

/// <summary>
/// Tween shortcuts on a transform; each uses the transform as its target, so
/// <c>Tweens.Kill(transform)</c> stops them. Creating one captures nothing (no allocation besides the pooled tween).
/// Rotations are in Euler degrees; punches and shakes work on the local values.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Vector3Tween(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, end, duration);

    public static Tween MoveXTo(this Transform transform, float end, float duration) =>
        FloatTween(transform, static t => ((Transform)t).Position.X, static (t, v) => ((Transform)t).Position = ((Transform)t).Position with { X = v }, end, duration);

    public static Tween MoveYTo(this Transform transform, float end, float duration) =>
        FloatTween(transform, static t => ((Transform)t).Position.Y, static (t, v) => ((Transform)t).Position = ((Transform)t).Position with { Y = v }, end, duration);

    public static Tween MoveZTo(this Transform transform, float end, float duration) =>
        FloatTween(transform, static t => ((Transform)t).Position.Z, static (t, v) => ((Transform)t).Position = ((Transform)t).Position with { Z = v }, end, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Vector3Tween(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, end, duration);

    public static Tween LocalMoveXTo(this Transform transform, float end, float duration) =>
        FloatTween(transform, static t => ((Transform)t).LocalPosition.X, static (t, v) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { X = v }, end, duration);

    public static Tween LocalMoveYTo(this Transform transform, float end, float duration) =>
        FloatTween(transform, static t => ((Transform)t).LocalPosition.Y, static (t, v) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { Y = v }, end, duration);

    public static Tween LocalMoveZTo(this Transform transform, float end, float duration) =>
        FloatTween(transform, static t => ((Transform)t).LocalPosition.Z, static (t, v) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { Z = v }, end, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Vector3Tween(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, end, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) => transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the world rotation to the given Euler angles, each axis the short way round.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Scheduler(transform).Value<Vector3, Vector3Math>(
            TweenAccess<Vector3>.Of(transform, static t => ((Transform)t).EulerAngles, static (t, v) => ((Transform)t).EulerAngles = v),
            eulerDegrees,
            duration,
            transform,
            ShortestTurn);

    /// <summary>Turns the local rotation to the given Euler angles, each axis the short way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Scheduler(transform).Value<Vector3, Vector3Math>(
            LocalEuler(transform),
            eulerDegrees,
            duration,
            transform,
            ShortestTurn);

    /// <summary>Turns the world rotation by the given Euler angles, full turns included (a spin by 360° comes back round).</summary>
    public static Tween RotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Vector3Tween(transform, static t => ((Transform)t).EulerAngles, static (t, v) => ((Transform)t).EulerAngles = v, eulerDegrees, duration).Relative();

    /// <summary>Turns the local rotation by the given Euler angles, full turns included.</summary>
    public static Tween LocalRotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Scheduler(transform).Value<Vector3, Vector3Math>(LocalEuler(transform), eulerDegrees, duration, transform).Relative();

    /// <summary>Punches the local position (offsets in the parent's space).</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Scheduler(transform).Punch(
            TweenAccess<Vector3>.Of(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v),
            punch,
            duration,
            vibrato,
            elasticity,
            transform);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Scheduler(transform).Punch(
            TweenAccess<Vector3>.Of(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v),
            punch,
            duration,
            vibrato,
            elasticity,
            transform);

    /// <summary>Punches the local rotation by Euler degrees.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Scheduler(transform).Punch(LocalEuler(transform), punchDegrees, duration, vibrato, elasticity, transform);

    /// <summary>Shakes the local position (offsets in the parent's space); axes of zero strength stay still.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Scheduler(transform).Shake(
            TweenAccess<Vector3>.Of(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v),
            duration,
            strength,
            vibrato,
            randomness,
            snapping,
            fadeOut,
            transform);

    public static Tween ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    private static TweenScheduler Scheduler(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.World.Tweens;
    }

    private static Tween Vector3Tween(Transform transform, Func<object, Vector3> read, Action<object, Vector3> write, Vector3 end, float duration) =>
        Scheduler(transform).Value<Vector3, Vector3Math>(TweenAccess<Vector3>.Of(transform, read, write), end, duration, transform);

    private static Tween FloatTween(Transform transform, Func<object, float> read, Action<object, float> write, float end, float duration) =>
        Scheduler(transform).Value<float, FloatMath>(TweenAccess<float>.Of(transform, read, write), end, duration, transform);

    private static TweenAccess<Vector3> LocalEuler(Transform transform) =>
        TweenAccess<Vector3>.Of(transform, static t => ((Transform)t).LocalEulerAngles, static (t, v) => ((Transform)t).LocalEulerAngles = v);

    private static Vector3 ShortestTurn(Vector3 start, Vector3 end) =>
        start + new Vector3(DeltaAngle(start.X, end.X), DeltaAngle(start.Y, end.Y), DeltaAngle(start.Z, end.Z));

    /// <summary>The turn from one angle to another, in -180..180 degrees.</summary>
    private static float DeltaAngle(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}
