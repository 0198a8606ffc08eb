/*
 * Asks the real disk the data folder check's questions; a failed create, list or write surfaces as
 * an exception, which DataFolderCheck turns into its verdict.
 */
namespace LineVolley.Desktop.DataFolders;

/// <summary>The data folder check's questions, asked of the real disk.</summary>
internal sealed class DiskFolderProbe : IDataFolderProbe
{
    public static readonly DiskFolderProbe Instance = new();

    private DiskFolderProbe()
    {
    }

    public bool IsFile(string path) => File.Exists(path);

    public bool IsFolder(string path) => Directory.Exists(path);

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public void List(string folder)
    {
        using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
        // One step is enough: an unreadable folder throws, an empty one gives false.
        entries.MoveNext();
    }

    public void WriteAndDelete(string folder)
    {
        var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
        // CreateNew cannot overwrite an existing file, and DeleteOnClose removes the probe when
        // the stream closes.
        using var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
        file.WriteByte(0);
    }
}
