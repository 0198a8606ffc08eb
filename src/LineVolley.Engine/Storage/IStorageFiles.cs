namespace LineVolley.Engine.Storage;

/// <summary>The file operations of the file store, so that tests can put a failing disk under it.</summary>
internal interface IStorageFiles
{
    /// <summary>Opens an existing file for reading.</summary>
    Stream OpenRead(string path);

    /// <summary>Creates or truncates the file, writes the content into it and flushes it to the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> content);

    /// <summary>Renames a file over the target, replacing it in one step.</summary>
    void Replace(string source, string target);

    /// <summary>Renames a file; fails when the target exists.</summary>
    void Move(string source, string target);

    void Delete(string path);

    /// <summary>Whether a file or a folder of that name exists.</summary>
    bool Exists(string path);

    void CreateFolder(string path);
}
