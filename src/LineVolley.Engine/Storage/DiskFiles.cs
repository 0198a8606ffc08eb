/*
 * Passes each storage call straight to System.IO, keeping no state and catching nothing, so an
 * IOException or UnauthorizedAccessException reaches the caller, which decides what the failure
 * means.
 */
namespace LineVolley.Engine.Storage;

/// <summary>The file store's operations on the real disk.</summary>
internal sealed class DiskFiles : IStorageFiles
{
    public static readonly DiskFiles Instance = new();

    private DiskFiles()
    {
    }

    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    public void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        // Closing the stream alone could leave the bytes in the operating system's cache, and a
        // rename done next might then survive a power loss that the content did not.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public void Move(string source, string target) => File.Move(source, target, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);
}
