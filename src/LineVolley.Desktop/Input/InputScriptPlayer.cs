namespace LineVolley.Desktop.Input;

/// <summary>Plays an input script through the channel: before each frame, every event due in it, and the frame's step when the script lists one.</summary>
public sealed class InputScriptPlayer(InputScript script, InputChannel channel, bool setsScreen)
{
    /// <summary>How far a frame's clock may fall short of an event's time and still take it (a step's rounding).</summary>
    public const double TimeTolerance = 1e-6;

    private int _next;

    /// <summary>Whether the script lists the real seconds of its frames.</summary>
    public bool HasSteps => script.Steps.Count > 0;

    /// <summary>The real seconds of a frame: the script's, else <paramref name="own"/>.</summary>
    public double StepOf(int frame, double own) => frame >= 1 && frame <= script.Steps.Count ? script.Steps[frame - 1] : own;

    /// <summary>Plays the events due in the frame the channel has begun.</summary>
    public void Feed()
    {
        var events = script.Events;
        while (_next < events.Count && IsDue(events[_next]))
        {
            channel.Play(events[_next], setsScreen);
            _next++;
        }
    }

    private bool IsDue(in ScriptedInput input) =>
        input.Frame > 0 ? channel.Frame >= input.Frame : channel.Time >= input.Time - TimeTolerance;
}
