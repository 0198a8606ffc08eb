namespace LineVolley.Desktop.Input;

/// <summary>The words of the input script format.</summary>
public static class InputScriptWords
{
    /// <summary>Starts a line of frame steps: the real seconds of frame 1, 2, … in order.</summary>
    public const string Steps = "steps";

    /// <summary>Starts a comment that runs to the end of the line.</summary>
    public const char Comment = '#';

    /// <summary>Marks the frame an event belongs to, as in "@31".</summary>
    public const char FrameMark = '@';

    private static readonly (InputKind Kind, string Word)[] Words =
    [
        (InputKind.Press, "press"),
        (InputKind.Move, "move"),
        (InputKind.Release, "release"),
        (InputKind.Leave, "leave"),
        (InputKind.Key, "key"),
        (InputKind.KeyDown, "keydown"),
        (InputKind.KeyUp, "keyup"),
        (InputKind.Screen, "screen"),
        (InputKind.Quit, "quit"),
    ];

    /// <summary>The events' words as a list for messages: "press, move, … and quit".</summary>
    public static string List { get; } = string.Join(", ", Words[..^1].Select(static w => w.Word)) + " and " + Words[^1].Word;

    public static string Of(InputKind kind)
    {
        foreach (var (k, word) in Words)
        {
            if (k == kind)
            {
                return word;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not an input kind.");
    }

    /// <summary>The kind an event's word names; the words are lower case.</summary>
    public static bool TryKind(string word, out InputKind kind)
    {
        foreach (var (k, w) in Words)
        {
            if (string.Equals(w, word, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        }

        kind = default;
        return false;
    }
}
