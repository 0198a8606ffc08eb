namespace LineVolley.TrackerServer.Storage;

/// <summary>What a handshake tells about the device; the device id makes the player, per game.</summary>
internal sealed record PlayerDevice(
    int GameId,
    string DeviceId,
    int Platform,
    int Environment,
    int UserAge,
    string Lang,
    string DeviceModel,
    string DeviceOs,
    double ClientVersion,
    string? AdvertiserId);
