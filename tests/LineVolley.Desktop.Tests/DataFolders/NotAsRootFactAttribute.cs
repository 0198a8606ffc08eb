namespace LineVolley.Desktop.Tests.DataFolders;

/// <summary>A test of real permission bits; skipped when it runs as root, for whom they stop neither reads nor writes.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
        {
            Skip = "Runs as root, where permission bits stop neither reads nor writes; the locked-down probe and store tests cover this case.";
        }
        else if (OperatingSystem.IsWindows())
        {
            Skip = "Uses Unix permission bits.";
        }
    }
}
