/*
 * Turns a bool getter and optional setter into a console switch: activation flips the value, and
 * two overrides convert it to and from text.
 */
namespace LineVolley.Engine.DebugConsole;

/// <summary>A switch, shown as "True" or "False"; activating it writes the opposite of the value it reads now.</summary>
public sealed class BoolOption : ValueOption<bool>
{
    internal BoolOption(string category, string memberName, string? displayName, int? sortPriority, Func<bool> get, Action<bool>? set)
        : base(category, memberName, displayName, sortPriority, get, set)
    {
    }

    public override OptionKind Kind => OptionKind.Bool;

    public override void Activate()
    {
        if (IsEditable)
        {
            Write(!Read(), out _);
        }
    }

    /// <summary>
    /// ConsoleLayout highlights a switch by ordinal comparison with "True", so the casing matters
    /// here.
    /// </summary>
    private protected override string Format(bool value) => value ? "True" : "False";

    private protected override bool TryParse(string text, out bool value, out string? problem)
    {
        // Case and surrounding white space are ignored, so " true " parses, while "1" or "yes" is
        // refused.
        if (bool.TryParse(text, out value))
        {
            problem = null;
            return true;
        }

        problem = "Enter True or False.";
        return false;
    }
}
