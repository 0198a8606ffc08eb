/*
 * Bundles the stores, game files, secret verifier, clock and body limit, so that the gate and
 * handlers take one parameter.
 */
using LineVolley.TrackerServer.Games;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Protocol;

/// <summary>What the request handlers work with.</summary>
internal sealed record TrackerServices(
    GameStore Games,
    PlayerStore Players,
    SessionStore Sessions,
    ProgressStore Progress,
    PerformanceStore Performance,
    GameFiles GameFiles,
    SecretVerifier Secrets,
    TimeProvider Time,
    long MaxBodyBytes)
{
    /// <summary>
    /// Read anew on each access, so two reads within a request can differ.
    /// </summary>
    public long Now => Time.GetUtcNow().ToUnixTimeMilliseconds();
}
