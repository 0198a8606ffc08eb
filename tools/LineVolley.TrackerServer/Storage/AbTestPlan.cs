namespace LineVolley.TrackerServer.Storage;

/// <summary>A game's running A/B test: players are spread over groups 1 to <paramref name="Groups"/>.</summary>
internal sealed record AbTestPlan(int Id, int Groups);
