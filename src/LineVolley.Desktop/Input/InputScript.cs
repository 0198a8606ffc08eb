namespace LineVolley.Desktop.Input;

/// <summary>
/// A script of the player's input: timed events in order and, optionally, the real seconds of each frame, so
/// that a recorded run plays again frame for frame. See <see cref="InputScriptReader"/> for the format.
/// </summary>
public sealed class InputScript(IReadOnlyList<ScriptedInput> events, IReadOnlyList<double> steps)
{
    /// <summary>The events in the order they are played.</summary>
    public IReadOnlyList<ScriptedInput> Events { get; } = events;

    /// <summary>The real seconds of frame 1, 2, …; frames past the end take the runner's own.</summary>
    public IReadOnlyList<double> Steps { get; } = steps;

    /// <summary>Reads a script file; a line that cannot be played throws an <see cref="InputScriptException"/> naming the file and line.</summary>
    public static InputScript Read(string path) => InputScriptReader.Parse(File.ReadAllText(path), path);
}
