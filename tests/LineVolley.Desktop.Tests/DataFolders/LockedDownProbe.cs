using LineVolley.Desktop.DataFolders;

namespace LineVolley.Desktop.Tests.DataFolders;

/// <summary>
/// The real disk, answering for the folders it is told to lock down as a disk would that this user may
/// not read or write (tests run as root here, where permission bits stop nothing).
/// </summary>
internal sealed class LockedDownProbe : IDataFolderProbe
{
    private readonly DiskFolderProbe _disk = DiskFolderProbe.Instance;

    public bool DenyCreate { get; init; }

    public bool DenyList { get; init; }

    public bool DenyWrite { get; init; }

    public bool IsFile(string path) => _disk.IsFile(path);

    public bool IsFolder(string path) => _disk.IsFolder(path);

    public void CreateFolder(string folder)
    {
        if (DenyCreate)
        {
            throw Denied(folder);
        }

        _disk.CreateFolder(folder);
    }

    public void List(string folder)
    {
        if (DenyList)
        {
            throw Denied(folder);
        }

        _disk.List(folder);
    }

    public void WriteAndDelete(string folder)
    {
        if (DenyWrite)
        {
            throw new IOException($"Read-only file system : '{folder}'", 30);
        }

        _disk.WriteAndDelete(folder);
    }

    private static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");
}
