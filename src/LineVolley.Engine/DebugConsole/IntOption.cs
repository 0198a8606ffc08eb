/*
 * Converts between an int and its console text in the invariant culture, so the system locale
 * changes neither the digits nor the minus sign.
 */
using System.Globalization;

namespace LineVolley.Engine.DebugConsole;

/// <summary>A whole-number entry, shown and typed in invariant digits with an optional leading minus.</summary>
public sealed class IntOption : ValueOption<int>
{
    internal IntOption(string category, string memberName, string? displayName, int? sortPriority, Func<int> get, Action<int>? set)
        : base(category, memberName, displayName, sortPriority, get, set)
    {
    }

    public override OptionKind Kind => OptionKind.Int;

    private protected override string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    private protected override bool TryParse(string text, out int value, out string? problem)
    {
        // With no decimal point or thousands style allowed, "12.0" and "1,000" fail; 2147483648
        // also returns false instead of wrapping.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value))
        {
            problem = null;
            return true;
        }

        // Malformed and out-of-range text both end here, so the message spells out the limits.
        problem = "Enter a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture) + ".";
        return false;
    }
}
