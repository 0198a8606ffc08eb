namespace FennicGM;

/// <summary>The game's own settings for the service client, set in the build's configuration.</summary>
public sealed class GameSettings
{
    /// <summary>The numeric App Store id; the store id on iOS.</summary>
    public string AppStoreId = string.Empty;

    /// <summary>Whether level progress that is still running survives a restart.</summary>
    public bool PersistentProgressEnabled;

    /// <summary>Selects the legacy session-reporting mode.</summary>
    public bool LegacyMarketingEnabled;
}
