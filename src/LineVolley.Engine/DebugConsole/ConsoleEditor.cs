namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// The edit in progress: which entry, the text typed so far, and why the last write failed. It starts with the
/// value's text selected whole, so typing replaces it and Backspace clears it. Numbers take only digits, a minus
/// and (for decimals) a point.
/// </summary>
internal sealed class ConsoleEditor
{
    private const int MaxNumberLength = 24;
    private const int MaxTextLength = 256;

    public DebugOption? Option { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public bool IsTextSelected { get; private set; }

    public string? Problem { get; private set; }

    public void Begin(DebugOption option)
    {
        Option = option;
        Text = option.ValueText;
        IsTextSelected = Text.Length > 0;
        Problem = null;
    }

    /// <summary>Adds a character; false when there is no edit or the entry does not take it.</summary>
    public bool Type(char character)
    {
        if (Option is not { } option || !Accepts(option.Kind, character))
        {
            return false;
        }

        if (IsTextSelected)
        {
            Text = string.Empty;
            IsTextSelected = false;
        }

        if (Text.Length >= (option.Kind == OptionKind.Text ? MaxTextLength : MaxNumberLength))
        {
            return false;
        }

        Text += character;
        Problem = null;
        return true;
    }

    /// <summary>Deletes the last character, or the whole text while it is selected; false when nothing changed.</summary>
    public bool Backspace()
    {
        if (Option is null || Text.Length == 0)
        {
            return false;
        }

        Text = IsTextSelected ? string.Empty : Text[..^1];
        IsTextSelected = false;
        Problem = null;
        return true;
    }

    /// <summary>Writes the text through the entry and ends the edit; false, keeping the edit with its problem, when the entry refused it.</summary>
    public bool Commit()
    {
        if (Option is not { } option)
        {
            return true;
        }

        if (option.TryWrite(Text, out var problem))
        {
            Cancel();
            return true;
        }

        Problem = problem;
        IsTextSelected = false;
        return false;
    }

    public void Cancel()
    {
        Option = null;
        Text = string.Empty;
        IsTextSelected = false;
        Problem = null;
    }

    private static bool Accepts(OptionKind kind, char character) => kind switch
    {
        OptionKind.Int => char.IsAsciiDigit(character) || character == '-',
        OptionKind.Float => char.IsAsciiDigit(character) || character is '-' or '.',
        OptionKind.Text => !char.IsControl(character),
        _ => false,
    };
}
