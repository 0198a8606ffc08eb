namespace LineVolley.Engine.Storage;

/// <summary>
/// Keeps a preference file that could not be read whole, or a copy of it, beside it under the first
/// free name "…corrupt-N", so that a person can look at it or bring it back; nothing kept is deleted.
/// </summary>
internal sealed class PreferenceFileAside(string filePath, string temporaryPath, IStorageFiles files)
{
    /// <summary>Moves the preference file aside.</summary>
    public bool TryMove(out string target, out string failure) => TryMoveToFreeName(filePath, out target, out failure);

    /// <summary>
    /// Keeps a copy of the file's content aside. It is written to the temporary file first and renamed,
    /// so that a failed copy leaves no half file under a kept name.
    /// </summary>
    public bool TryKeepCopy(byte[] content, out string copy, out string failure)
    {
        try
        {
            files.WriteDurably(temporaryPath, content);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DeleteTemporaryFile();
            copy = "";
            failure = exception.Message;
            return false;
        }

        if (TryMoveToFreeName(temporaryPath, out copy, out failure))
        {
            return true;
        }

        DeleteTemporaryFile();
        return false;
    }

    private bool TryMoveToFreeName(string source, out string target, out string failure)
    {
        for (var n = 1; ; n++)
        {
            target = $"{filePath}.corrupt-{n}";
            if (files.Exists(target))
            {
                continue;
            }

            try
            {
                files.Move(source, target);
                failure = "";
                return true;
            }
            catch (IOException) when (files.Exists(target))
            {
                // Another process took this name in the meantime; try the next.
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                failure = exception.Message;
                return false;
            }
        }
    }

    private void DeleteTemporaryFile()
    {
        try
        {
            files.Delete(temporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write replaces it.
        }
    }
}
