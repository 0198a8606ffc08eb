namespace Game.Debug;

/// <summary>What the build server wrote into this build: its item name, its number and the parameters it ran with.</summary>
public static class JenkinsBuffer
{
    public const string ItemName = "LineVolley-Android";
    public const string BuildNumber = "155";
    public const string BuildParameters = "Is Debug Mode: false,Is Log Mode: false,Is Local Mode: false,Is App Bundle: True";
}
