using LineVolley.Engine.Storage;

namespace LineVolley.Engine.Tests.Storage;

/// <summary>
/// The real disk under the file store, with failures put in on demand: reading the file, or writing
/// one (the temporary file of a save or of a copy kept aside), throws what the test sets. Write
/// attempts are counted.
/// </summary>
internal sealed class FaultyFiles : IStorageFiles
{
    private readonly DiskFiles _disk = DiskFiles.Instance;

    /// <summary>Thrown by every read while set.</summary>
    public Exception? ReadFault { get; set; }

    /// <summary>Thrown by every write while set.</summary>
    public Exception? WriteFault { get; set; }

    public int WriteAttempts { get; private set; }

    public static Exception PermissionDenied(string path) => new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

    public static Exception DiskFull() => new IOException("No space left on device : '/data'", 28);

    public Stream OpenRead(string path) => ReadFault is { } fault ? throw fault : _disk.OpenRead(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        WriteAttempts++;
        if (WriteFault is { } fault)
        {
            throw fault;
        }

        _disk.WriteDurably(path, content);
    }

    public void Replace(string source, string target) => _disk.Replace(source, target);

    public void Move(string source, string target) => _disk.Move(source, target);

    public void Delete(string path) => _disk.Delete(path);

    public bool Exists(string path) => _disk.Exists(path);

    public void CreateFolder(string path) => _disk.CreateFolder(path);
}
