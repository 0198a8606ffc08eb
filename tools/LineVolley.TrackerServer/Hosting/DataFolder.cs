namespace LineVolley.TrackerServer.Hosting;

/// <summary>Where the server keeps its data unless told: LINEVOLLEY_TRACKER_DATA_DIR, else the per-user data folder.</summary>
internal static class DataFolder
{
    public const string Variable = "LINEVOLLEY_TRACKER_DATA_DIR";

    public static string Default(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var fromEnvironment = environment(Variable);
        return !string.IsNullOrWhiteSpace(fromEnvironment)
            ? fromEnvironment
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "LineVolley.TrackerServer");
    }
}
