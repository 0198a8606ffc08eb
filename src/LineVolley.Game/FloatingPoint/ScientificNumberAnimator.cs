using System.Collections;
using LineVolley.Engine;
using LineVolley.Engine.Routines;

namespace Zentor.FloatingPoint;

/// <summary>
/// Shows a scientific value on a text label and counts it to new values over time, one step a frame.
/// The completion handler of an update that a newer update cut short stays registered and runs when
/// a later update completes or the animator is disposed.
/// </summary>
public sealed class ScientificNumberAnimator : IDisposable
{
    private Routine? _routine;

    /// <param name="label">The label's behaviour, which runs the counting routines.</param>
    /// <param name="setText">Writes a text into the label.</param>
    /// <param name="value">The value shown first; the animator keeps its own copy.</param>
    /// <param name="formatter">Turns values into text; <see cref="DefaultFormatter"/> when none is given.</param>
    public ScientificNumberAnimator(ScriptBehaviour label, Action<string> setText, ScientificFloat value, ScientificFloatFormatter? formatter = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(setText);
        ArgumentNullException.ThrowIfNull(value);
        Behaviour = label;
        SetText = setText;
        Value = value.Copy();
        Formatter = formatter ?? DefaultFormatter;
        Show();
    }

    /// <summary>Raised when an update reaches its target, and on <see cref="Dispose"/>.</summary>
    public event Action? UpdateComplete;

    /// <summary>The short display form with two decimals ("12.35k").</summary>
    public static ScientificFloatFormatter DefaultFormatter { get; } = static value => value.Beautify(2);

    public ScriptBehaviour Behaviour { get; }

    public Action<string> SetText { get; }

    public ScientificFloatFormatter Formatter { get; private set; }

    public ScientificFloat Value { get; private set; }

    public void SetFormat(ScientificFloatFormatter formatter)
    {
        ArgumentNullException.ThrowIfNull(formatter);
        Formatter = formatter;
        Show();
    }

    public ScientificFloat GetValue() => Value;

    /// <summary>
    /// Counts from the current value to <paramref name="to"/> over <paramref name="timer"/> game seconds
    /// (a timer of 0 or less jumps there at once), then runs <paramref name="onComplete"/>.
    /// </summary>
    public void UpdateValue(ScientificFloat to, float timer, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(to);
        var difference = to - Value;

        void Completed()
        {
            UpdateComplete -= Completed;
            onComplete?.Invoke();
        }

        UpdateComplete += Completed;
        Behaviour.StopRoutine(_routine);
        _routine = null;
        var routine = Behaviour.StartRoutine(CountTo(to, difference, timer));

        // A routine that already ended (timer 0) must not replace one that its completion handlers started.
        if (routine.IsRunning)
        {
            _routine = routine;
        }
    }

    /// <summary>Stops the running update and runs every completion handler still waiting.</summary>
    public void Dispose()
    {
        Behaviour.StopRoutine(_routine);
        _routine = null;
        UpdateComplete?.Invoke();
    }

    private IEnumerator CountTo(ScientificFloat to, ScientificFloat difference, float timer)
    {
        var total = timer;
        while (timer > 0)
        {
            yield return null;

            // The last frame counts only the time that was left, so the label never shows more than the target.
            var counted = MathF.Min(Time.DeltaTime, timer);
            timer -= Time.DeltaTime;
            Value += difference * (counted / total);
            Show();
        }

        Value.Prefix = to.Prefix;
        Value.Power = to.Power;
        Show();

        // Forgotten before the handlers run, so an update they start stays the one a later call stops.
        _routine = null;
        UpdateComplete?.Invoke();
    }

    private void Show() => SetText(Formatter(Value));
}
