namespace Game.Flow;

/// <summary>The build's version, as the developer options page shows it.</summary>
public static class ProjectSettingsBuffer
{
    public const string BundleVersion = "1.0";
    public const string BundleVersionCode = "1";
}
