namespace Game.Debug;

/// <summary>The version texts of the project's player settings, as they were when the build was made.</summary>
public static class ProjectSettingsBuffer
{
    public const string BundleVersion = "1.0";
    public const string BundleVersionCode = "1";
}
