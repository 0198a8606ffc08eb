namespace FennicGM;

/// <summary>A remote bool; its text is "True" or "False".</summary>
public sealed class RemoteBool(string remoteKey, bool defaultValue) : RemoteVariable<bool>(remoteKey, defaultValue)
{
    public static implicit operator bool(RemoteBool variable) => variable?.Value ?? false;

    public override string ConvertToString() => Value ? bool.TrueString : bool.FalseString;

    protected override void UpdateValue() => Value = Provider.GetBool(RemoteKey, false);
}
