using System.Collections;

namespace FennicCoroutine;

/// <summary>Short-hand forms of the <see cref="CoroutineController"/> calls on a callback or a routine.</summary>
public static class CoroutineExtensions
{
    /// <summary>Calls the action after one fixed time step of real time.</summary>
    public static void DoAfterFixedUpdate(this Action action, string? key = null) =>
        CoroutineController.DoAfterFixedUpdate(action, key, ignoreTimeScale: true);

    public static void DoAfterCondition(this Action action, Func<bool> predicate, string? key = null) =>
        CoroutineController.DoAfterCondition(predicate, action, key);

    /// <summary>Calls the action after <paramref name="time"/> real seconds.</summary>
    public static void DoAfterGivenTime(this Action action, float time, string? key = null) =>
        CoroutineController.DoAfterGivenTime(time, action, key, overrideIfExists: false, ignoreTimeScale: true);

    public static FenCoroutine? StartCoroutine(this IEnumerator routine, bool overrideIfExists = false, Action<bool>? onFinished = null) =>
        CoroutineController.StartCoroutine(routine, overrideIfExists, onFinished);

    public static FenCoroutine? StartCoroutine(this IEnumerator routine, string? key, bool overrideIfExists = false, Action<bool>? onFinished = null) =>
        CoroutineController.StartCoroutine(routine, key, overrideIfExists, onFinished);

    public static void StopCoroutine(this IEnumerator routine) => CoroutineController.StopCoroutine(routine);

    /// <summary>Stops the routine tracked under <paramref name="key"/>; the routine this is called on plays no part.</summary>
    public static void StopCoroutine(this IEnumerator routine, string key) => CoroutineController.StopCoroutine(key);
}
