using FennicLog;

namespace FennicGM;

/// <summary>
/// Player progress reporting: time and outcome per level for the tracking server. This part holds the
/// reporting's two switches: the local persistence setting and the server's <c>trackProgress</c>.
/// </summary>
public sealed class FenGmPlayerProgress
{
    private readonly bool _isPersistent;
    private bool _isTrackProgressActive;

    public FenGmPlayerProgress(bool persistentProgressEnabled)
    {
        Log = new FenLog("FenGm", DebugLevels.Debug);
        _isPersistent = persistentProgressEnabled;
        FenGm.DoAfterInitialized((_, gameSettings) => _isTrackProgressActive = gameSettings.TrackProgress);
    }

    /// <summary>Whether running steps are kept on the device across restarts (the local setting).</summary>
    public bool IsPersistent => _isPersistent;

    /// <summary>The server's <c>trackProgress</c>; false until the handshake.</summary>
    public bool IsTrackProgressActive => _isTrackProgressActive;

    public FenLog Log { get; }
}
