namespace LineVolley.Engine.Platform;

/// <summary>The operating system the program runs on.</summary>
public enum AppPlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IOS,
}
