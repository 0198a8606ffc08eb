using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Storage;

/// <summary>
/// The preference store on disk: one JSON file, read when the store is made and rewritten whole
/// on <see cref="PreferenceStore.Save"/> (and on <see cref="PreferenceStore.Flush"/> after changes).
/// A write goes to a temporary file in the same folder, is flushed to the disk and then renamed
/// over the file, so a crash leaves either the old or the new file, never a torn one. A file that
/// cannot be read is moved aside (renamed "…corrupt-N", never deleted) with a warning, and the
/// store starts empty. A failed write is logged and retried on the next flush.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    private bool _writeFailing;
    private bool _writesBlocked;

    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    private string TemporaryPath => FilePath + ".tmp";

    private protected override bool Persist(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        if (_writesBlocked)
        {
            return false;
        }

        var content = PreferenceFile.Write(entries);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(TemporaryPath, FilePath, overwrite: true);
            _writeFailing = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DeleteTemporaryFile();
            if (!_writeFailing)
            {
                _writeFailing = true;
                EngineLog.Error($"Could not save the preferences to {FilePath}: {exception.Message}");
            }

            return false;
        }
    }

    private void Load()
    {
        byte[] content;
        try
        {
            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            MoveAside(exception.Message);
            return;
        }

        if (!PreferenceFile.TryRead(content, Entries, out var problem))
        {
            Entries.Clear();
            MoveAside(problem);
        }
    }

    private void MoveAside(string problem)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{FilePath}.corrupt-{n}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, target);
                EngineLog.Warning($"The preference file {FilePath} could not be read ({problem}); it was moved to {target} and the preferences start empty.");
                return;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another process took this name in the meantime; try the next.
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _writesBlocked = true;
                EngineLog.Warning($"The preference file {FilePath} could not be read ({problem}) nor moved aside ({exception.Message}); the preferences start empty and will not be saved over it.");
                return;
            }
        }
    }

    private void DeleteTemporaryFile()
    {
        try
        {
            File.Delete(TemporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces it.
        }
    }
}
