namespace Game.Flow;

/// <summary>The build job's record, as the developer options page shows it (the parameters one per line).</summary>
public static class JenkinsBuffer
{
    public const string ItemName = "LineVolley-Android";
    public const string BuildNumber = "155";
    public const string BuildParameters = "Is Debug Mode: false,Is Log Mode: false,Is Local Mode: false,Is App Bundle: True";

    /// <summary>The parameters with each comma replaced by a line break.</summary>
    public static string BuildParameterLines => BuildParameters.Replace(',', '\n');
}
