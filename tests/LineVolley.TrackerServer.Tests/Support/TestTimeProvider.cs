namespace LineVolley.TrackerServer.Tests;

/// <summary>The server's clock in a test: starts at a fixed moment and moves only when told.</summary>
internal sealed class TestTimeProvider : TimeProvider
{
    private long _ticks = new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero).UtcTicks;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}
