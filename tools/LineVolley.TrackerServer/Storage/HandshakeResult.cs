namespace LineVolley.TrackerServer.Storage;

/// <summary>The player a handshake resolved to, whether it started a new app session, and its A/B group.</summary>
internal sealed record HandshakeResult(long PlayerId, bool NewSession, int? AbTestGroup);
