using System.Globalization;

namespace FennicGM;

/// <summary>A remote float; its text is decimal in the device's culture.</summary>
public sealed class RemoteFloat(string remoteKey, float defaultValue) : RemoteVariable<float>(remoteKey, defaultValue)
{
    public static implicit operator float(RemoteFloat variable) => variable?.Value ?? 0f;

    public override string ConvertToString() => Value.ToString(CultureInfo.CurrentCulture);

    protected override void UpdateValue() => Value = Provider.GetFloat(RemoteKey, 0f);
}
