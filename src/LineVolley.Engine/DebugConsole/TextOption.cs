namespace LineVolley.Engine.DebugConsole;

/// <summary>A text entry; its getter is read when the console opens, changes category or is told the entry changed, never every frame.</summary>
public sealed class TextOption : ValueOption<string>
{
    internal TextOption(string category, string memberName, string? displayName, int? sortPriority, Func<string> get, Action<string>? set)
        : base(category, memberName, displayName, sortPriority, get, set)
    {
    }

    public override OptionKind Kind => OptionKind.Text;

    private protected override string Format(string value) => value ?? string.Empty;

    private protected override bool TryParse(string text, out string value, out string? problem)
    {
        value = text;
        problem = null;
        return true;
    }
}
