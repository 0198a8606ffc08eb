/*
 * Supplies the machine's UTC time through one shared instance, Clock's fallback without a world.
 */
namespace LineVolley.Engine;

/// <summary>The machine's calendar clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;
}
