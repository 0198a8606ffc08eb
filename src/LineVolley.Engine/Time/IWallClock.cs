namespace LineVolley.Engine;

/// <summary>The calendar time source (server time stamps, report dates). Tests use a manual one.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
