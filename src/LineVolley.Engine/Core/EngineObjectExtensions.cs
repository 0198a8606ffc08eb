namespace LineVolley.Engine;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists(this EngineObject? value) => value is not null && value.IsAlive;
}
