using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;

namespace LineVolley.Desktop.DataFolders;

/// <summary>
/// Checks the data folder before the run writes anything there: makes it when it is missing, and finds
/// whether it can be read and written. An unusable folder stops the program with one line that names it
/// and says what is wrong; a read-only folder plays from the save it holds, saving nothing.
/// </summary>
internal sealed class DataFolderCheck(IDataFolderProbe probe)
{
    /// <summary>The program's exit code when the data folder cannot be used.</summary>
    public const int UnusableExitCode = 1;

    public static readonly DataFolderCheck OnDisk = new(DiskFolderProbe.Instance);

    public DataFolderState Inspect(string folder)
    {
        if (probe.IsFile(folder))
        {
            return Unusable(folder, "it is a file, not a folder");
        }

        if (!probe.IsFolder(folder))
        {
            if (FileAbove(folder) is { } file)
            {
                return Unusable(folder, $"{file} is a file, so no folder can be made in it");
            }

            try
            {
                probe.CreateFolder(folder);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return Unusable(folder, $"it cannot be made ({exception.Message})");
            }
        }

        try
        {
            probe.List(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Unusable(folder, $"it cannot be read ({exception.Message})");
        }

        try
        {
            probe.WriteAndDelete(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new DataFolderState(folder, DataFolderAccess.ReadOnly);
        }

        return new DataFolderState(folder, DataFolderAccess.ReadWrite);
    }

    /// <summary>
    /// The preference store of a usable folder. In a read-only folder it is opened read-only, with a
    /// warning, and only when it holds a save that loads; otherwise the line that says so is printed
    /// and the result is null.
    /// </summary>
    public static FilePreferenceStore? OpenPreferences(DataFolderState folder, string fileName)
    {
        var path = Path.Combine(folder.Folder, fileName);
        if (folder.Access == DataFolderAccess.ReadWrite)
        {
            return new FilePreferenceStore(path);
        }

        var store = new FilePreferenceStore(path, readOnly: true);
        if (store.FileStatus != PreferenceFileStatus.Loaded)
        {
            Refuse(Unusable(folder.Folder, "it is read-only and holds no save that can be read"));
            return null;
        }

        EngineLog.Warning($"The data folder {folder.Folder} is read-only: the game plays from the save there and saves nothing.");
        return store;
    }

    /// <summary>Prints the one line that says why the folder cannot be used; returns the exit code.</summary>
    public static int Refuse(DataFolderState folder)
    {
        Console.Error.WriteLine(folder.RefusalLine);
        return UnusableExitCode;
    }

    private static DataFolderState Unusable(string folder, string reason) => new(folder, DataFolderAccess.Unusable, reason);

    // The nearest existing path above the folder, when it is a file rather than a folder.
    private string? FileAbove(string folder)
    {
        for (var above = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (probe.IsFile(above))
            {
                return above;
            }

            if (probe.IsFolder(above))
            {
                return null;
            }
        }

        return null;
    }
}
