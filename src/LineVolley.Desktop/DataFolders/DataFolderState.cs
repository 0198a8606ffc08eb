using LineVolley.Engine.Platform;

namespace LineVolley.Desktop.DataFolders;

/// <summary>The data folder as checked: what it allows and, when it cannot be used, why.</summary>
internal sealed record DataFolderState(string Folder, DataFolderAccess Access, string Reason = "")
{
    /// <summary>The one line printed when the program cannot use the folder.</summary>
    public string RefusalLine =>
        $"LineVolley cannot use the data folder {Folder}: {Reason}. Choose another with --data-dir or {DataFolder.EnvironmentVariable}.";
}
