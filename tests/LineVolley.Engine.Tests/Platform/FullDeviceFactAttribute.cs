namespace LineVolley.Engine.Tests.Platform;

/// <summary>A test that writes to /dev/full, the device whose every write fails as on a full disk; skipped where there is none.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public const string Path = "/dev/full";

    public FullDeviceFactAttribute()
    {
        if (!File.Exists(Path))
        {
            Skip = $"There is no {Path} here to stand for a full disk.";
        }
    }
}
