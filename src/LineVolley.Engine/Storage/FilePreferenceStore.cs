using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Storage;

/// <summary>
/// The preference store on disk: one JSON file, read when the store is made and rewritten whole
/// on <see cref="PreferenceStore.Save"/> (and on <see cref="PreferenceStore.Flush"/> after changes).
/// A write goes to a temporary file in the same folder, is flushed to the disk and then renamed
/// over the file, so a crash leaves either the old or the new file, never a torn one.
/// Nothing the file holds is lost unseen: entries that cannot be read start from their defaults
/// while a copy of the file is kept aside ("…corrupt-N"); a file that is no preference file at all
/// (or larger than <see cref="PreferenceLimits.MaxFileBytes"/>) is moved aside and the store starts
/// empty; a file that cannot be read is left alone and nothing is saved over it. A failed write is
/// logged and tried again after the next change.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    private readonly IStorageFiles _files;
    private readonly PreferenceFileAside _aside;
    private readonly bool _readOnly;
    private bool _writeFailing;
    private bool _writesBlocked;

    /// <param name="path">The preference file.</param>
    /// <param name="readOnly">Load the file but never write, move or copy anything (a data folder that cannot be written).</param>
    public FilePreferenceStore(string path, bool readOnly = false)
        : this(path, DiskFiles.Instance, readOnly)
    {
    }

    internal FilePreferenceStore(string path, IStorageFiles files, bool readOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _files = files;
        _aside = new PreferenceFileAside(FilePath, TemporaryPath, files);
        _readOnly = readOnly;
        _writesBlocked = readOnly;
        Load();
    }

    public string FilePath { get; }

    /// <summary>What the store found in its file when it was made.</summary>
    public PreferenceFileStatus FileStatus { get; private set; }

    /// <summary>Whether changes reach the disk; false when opened read-only or when the file must not be saved over.</summary>
    public bool CanSave => !_writesBlocked;

    private string TemporaryPath => FilePath + ".tmp";

    private protected override bool Persist(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        if (_writesBlocked)
        {
            return false;
        }

        var content = PreferenceFile.Write(entries);
        if (content.Length > PreferenceLimits.MaxFileBytes)
        {
            ReportWriteFailure($"they would take {content.Length} bytes, more than the {PreferenceLimits.MaxFileBytes} a preference file may hold");
            return false;
        }

        try
        {
            _files.CreateFolder(Path.GetDirectoryName(FilePath)!);
            _files.WriteDurably(TemporaryPath, content);
            _files.Replace(TemporaryPath, FilePath);
            _writeFailing = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DeleteTemporaryFile();
            ReportWriteFailure(exception.Message);
            return false;
        }
    }

    private void ReportWriteFailure(string reason)
    {
        if (!_writeFailing)
        {
            _writeFailing = true;
            EngineLog.Error($"Could not save the preferences to {FilePath}: {reason}");
        }
    }

    private void Load()
    {
        byte[]? content;
        long length;
        try
        {
            content = ReadWithinLimit(out length);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            FileStatus = PreferenceFileStatus.Missing;
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Not a damaged file, only one this process may not read: keep it for when it can.
            FileStatus = PreferenceFileStatus.Unreadable;
            _writesBlocked = true;
            EngineLog.Warning($"The preference file {FilePath} cannot be read ({exception.Message}); it is left as it is, and this run plays on defaults without saving.");
            return;
        }

        if (content is null)
        {
            SetAside($"it is {length} bytes long, more than the {PreferenceLimits.MaxFileBytes} a preference file may hold");
            return;
        }

        var badEntries = new List<BadEntry>();
        if (!PreferenceFileReader.TryRead(content, Entries, badEntries, out var problem))
        {
            Entries.Clear();
            SetAside(problem);
            return;
        }

        FileStatus = PreferenceFileStatus.Loaded;
        if (badEntries.Count > 0)
        {
            ReportBadEntries(badEntries, content);
        }
    }

    /// <summary>The file's bytes, or null (with its length) when it is larger than a preference file may be.</summary>
    private byte[]? ReadWithinLimit(out long length)
    {
        using var stream = _files.OpenRead(FilePath);
        length = stream.Length;
        if (length > PreferenceLimits.MaxFileBytes)
        {
            return null;
        }

        var content = new byte[length];
        var read = stream.ReadAtLeast(content, content.Length, throwOnEndOfStream: false);
        return read == content.Length ? content : content[..read];
    }

    private void ReportBadEntries(List<BadEntry> badEntries, byte[] content)
    {
        foreach (var (key, reason) in badEntries)
        {
            EngineLog.Warning(key is null
                ? $"An entry in {FilePath} {reason}; it was left out."
                : $"The preference \"{key}\" in {FilePath} could not be read ({reason}); it starts from its default.");
        }

        if (_readOnly)
        {
            return;
        }

        if (!_aside.TryKeepCopy(content, out var copy, out var failure))
        {
            _writesBlocked = true;
            EngineLog.Warning($"The preference file {FilePath} had entries that could not be read, and no copy of it could be kept ({failure}); it is left as it is and will not be saved over.");
            return;
        }

        EngineLog.Warning($"The preference file {FilePath} as it was is kept as {copy}.");

        // Written again without the bad entries at the first flush.
        MarkChanged();
    }

    private void SetAside(string problem)
    {
        FileStatus = PreferenceFileStatus.Unusable;
        if (_readOnly)
        {
            EngineLog.Warning($"The preference file {FilePath} could not be read ({problem}); it is left as it is and the preferences start empty.");
            return;
        }

        if (_aside.TryMove(out var target, out var failure))
        {
            EngineLog.Warning($"The preference file {FilePath} could not be read ({problem}); it was moved to {target} and the preferences start empty.");
            return;
        }

        _writesBlocked = true;
        EngineLog.Warning($"The preference file {FilePath} could not be read ({problem}) nor moved aside ({failure}); the preferences start empty and will not be saved over it.");
    }

    private void DeleteTemporaryFile()
    {
        try
        {
            _files.Delete(TemporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces it.
        }
    }
}
