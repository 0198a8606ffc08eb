namespace FennicAd;

/// <summary>The app keys of one app, by platform; the desktop build has a table of its own.</summary>
public sealed class PlatformSettings
{
    public Platforms IOS { get; set; } = [];

    public Platforms Android { get; set; } = [];

    /// <summary>The keys of the desktop program (Linux, Windows, macOS).</summary>
    public Platforms Desktop { get; set; } = [];
}
