namespace LineVolley.TrackerServer.Protocol;

/// <summary>A request whose common fields were checked and whose secret key is the game's.</summary>
internal sealed record TrackerCaller(int GameId, TrackerForm Form);
