namespace FennicGM;

/// <summary>A remote string; its text is the string itself.</summary>
public sealed class RemoteString(string remoteKey, string defaultValue) : RemoteVariable<string>(remoteKey, defaultValue ?? string.Empty)
{
    public override string ConvertToString() => Value;

    protected override void UpdateValue() => Value = Provider.GetString(RemoteKey, string.Empty);
}
