namespace LineVolley.Engine.Pooling;

/// <summary>Marks an object as belonging to a named pool; added by the pool when it makes the object.</summary>
public sealed class PooledObject : Component
{
    internal ObjectPool? Pool { get; set; }

    internal int ActiveSlot { get; set; } = -1;

    public string PoolName => Pool?.Name ?? string.Empty;

    /// <summary>True while the object is handed out (not resting in its pool).</summary>
    public bool IsInUse => ActiveSlot >= 0;
}
