namespace LineVolley.TrackerServer.Storage;

/// <summary>Everything the dashboard shows of one game.</summary>
internal sealed record DashboardData(
    int GameId,
    IReadOnlyList<int> Games,
    DashboardTotals Totals,
    IReadOnlyList<DayFigures> Days,
    IReadOnlyList<LevelFunnel> Funnel,
    IReadOnlyList<AdFigures> Ads,
    IReadOnlyList<PlayerSummary> Players,
    IReadOnlyList<DevicePerformance> Devices);

/// <param name="AdsShown">Ads the client counted as shown (the impressions it records without a network).</param>
/// <param name="Impressions">Impressions with a network, which carry the revenue.</param>
/// <param name="Revenue">In ten-thousandths of a US dollar.</param>
internal sealed record DashboardTotals(long Players, long Sessions, long PlaySeconds, long AdsShown, long Impressions, double Revenue);

internal sealed record DayFigures(int Day, long NewPlayers, long Sessions, long PlaySeconds, long AdsShown, long Impressions, double Revenue);

/// <param name="Players">Players with at least one finished attempt at the level.</param>
/// <param name="Starts">Finished attempts: wins and losses.</param>
internal sealed record LevelFunnel(int Level, long Players, long Starts, long Wins, long Losses, long Seconds);

internal sealed record AdFigures(string Format, string Network, long Count, double Revenue);

internal sealed record PlayerSummary(long PlayerId, string DeviceModel, string DeviceOs, int Platform, long CreatedAt, long LastHandshakeAt, long Sessions, long PlaySeconds, int? BestLevel);

internal sealed record DevicePerformance(string DeviceModel, string DeviceOs, long Reports, double InitialFps, double FinalFps, double Quality);
