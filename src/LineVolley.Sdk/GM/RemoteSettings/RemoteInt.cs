/*
 * Gives an integer setting, updated through the provider only after the base class has found the
 * key, and converts a null variable to 0.
 */
using System.Globalization;

namespace FennicGM;

/// <summary>A remote 32-bit integer; its text is decimal.</summary>
public sealed class RemoteInt(string remoteKey, int defaultValue) : RemoteVariable<int>(remoteKey, defaultValue)
{
    public static implicit operator int(RemoteInt variable) => variable?.Value ?? 0;

    public override string ConvertToString() => Value.ToString(CultureInfo.InvariantCulture);

    protected override void UpdateValue() => Value = Provider.GetInt(RemoteKey, 0);
}
