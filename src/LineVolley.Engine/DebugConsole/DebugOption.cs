namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// One entry of an options page: where it is listed (category, sort priority, declaration order), what it is
/// called, and the text the console last read of its value. The value is read again only when the console asks
/// (<see cref="Refresh"/>), so a closed console reads nothing.
/// </summary>
public abstract class DebugOption
{
    private protected DebugOption(string category, string memberName, string? displayName, int? sortPriority)
    {
        ArgumentException.ThrowIfNullOrEmpty(category);
        ArgumentException.ThrowIfNullOrEmpty(memberName);
        Category = category;
        MemberName = memberName;
        DisplayName = string.IsNullOrEmpty(displayName) ? memberName : displayName;
        SortPriority = sortPriority;
    }

    public string Category { get; }

    /// <summary>The page's name for the entry: property-changed notifications name it.</summary>
    public string MemberName { get; }

    /// <summary>What the console shows: the display name when one was given, else the member name.</summary>
    public string DisplayName { get; }

    /// <summary>Orders the entry within its category; entries without one count as 0, ties keep declaration order.</summary>
    public int? SortPriority { get; }

    public abstract OptionKind Kind { get; }

    /// <summary>Whether the console may write the value (always false for actions).</summary>
    public abstract bool IsEditable { get; }

    /// <summary>The value as last read, as the console shows it; empty for actions.</summary>
    public string ValueText { get; private protected set; } = string.Empty;

    /// <summary>The entry's place among every entry the registry holds, in declaration order.</summary>
    public int DeclarationIndex { get; internal set; }

    /// <summary>Whether the console reads the value again every frame it is shown: numbers and switches, which it compares without formatting.</summary>
    internal abstract bool IsPolled { get; }

    /// <summary>Reads the value; true when the shown text changed. A reader that throws shows what went wrong.</summary>
    public abstract bool Refresh();

    /// <summary>Writes text typed into the editor; false, with the reason, when it is not a value of this entry.</summary>
    public virtual bool TryWrite(string text, out string? problem)
    {
        problem = "This entry cannot be edited.";
        return false;
    }

    /// <summary>Flips a switch or runs an action; nothing for other entries.</summary>
    public virtual void Activate()
    {
    }

    private protected bool Show(string text)
    {
        if (string.Equals(text, ValueText, StringComparison.Ordinal))
        {
            return false;
        }

        ValueText = text;
        return true;
    }

    private protected static string Unavailable(Exception problem) => "Unavailable: " + problem.Message;
}
