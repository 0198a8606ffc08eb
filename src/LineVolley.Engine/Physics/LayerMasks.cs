namespace LineVolley.Engine.Physics;

/// <summary>Layer masks for queries: bit n selects the objects on layer n.</summary>
public static class LayerMasks
{
    /// <summary>The layer that ray casts skip unless their mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    /// <summary>How many layers there are: 0 to 31.</summary>
    public const int LayerCount = 32;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>: what a ray cast without a mask hits.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>The mask of one layer (0 to 31).</summary>
    public static int Of(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        return 1 << layer;
    }

    /// <summary>The mask of the given layers (each 0 to 31).</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= Of(layer);
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
