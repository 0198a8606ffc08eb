/*
 * Converts between a float and its console text in the invariant culture, so the decimal separator
 * is a point whatever the system locale.
 */
using System.Globalization;

namespace LineVolley.Engine.DebugConsole;

/// <summary>A decimal entry, shown in its shortest invariant text and typed with a decimal point; only finite numbers are written.</summary>
public sealed class FloatOption : ValueOption<float>
{
    internal FloatOption(string category, string memberName, string? displayName, int? sortPriority, Func<float> get, Action<float>? set)
        : base(category, memberName, displayName, sortPriority, get, set)
    {
    }

    public override OptionKind Kind => OptionKind.Float;

    private protected override string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private protected override bool TryParse(string text, out float value, out string? problem)
    {
        // Exponents and thousands separators are refused, so "1e3" and "1,5" fail while " -0.5 "
        // passes. The finite check is needed because TryParse accepts "NaN" and turns oversized
        // digits into infinity.
        if (float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            problem = null;
            return true;
        }

        problem = "Enter a number such as 12 or -0.5.";
        return false;
    }
}
