using System.Collections.Concurrent;
using System.Globalization;

namespace LineVolley.TrackerServer.Games;

/// <summary>
/// The games' settings files in the data folder's "games" folder, read again whenever one changes on disk,
/// so an edit takes effect with the next handshake. Every instance reads its own data folder: give all of
/// them the same files.
/// </summary>
internal sealed class GameFiles
{
    public const string FolderName = "games";

    private readonly ConcurrentDictionary<int, (DateTime Written, long Length, GameFile File)> _read = new();

    public GameFiles(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
    }

    public string Folder { get; }

    public string PathFor(int gameId) => Path.Combine(Folder, gameId.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>The game's file, or <see cref="GameFile.Default"/> when it has none; <exception cref="GameFileException">when it cannot be read</exception>.</summary>
    public GameFile Get(int gameId)
    {
        var path = PathFor(gameId);
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return GameFile.Default;
        }

        if (_read.TryGetValue(gameId, out var known) && known.Written == info.LastWriteTimeUtc && known.Length == info.Length)
        {
            return known.File;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new GameFileException(path + " cannot be read: " + exception.Message, exception);
        }

        GameFile file;
        try
        {
            file = GameFile.Parse(text);
        }
        catch (GameFileException exception)
        {
            throw new GameFileException(path + ": " + exception.Message, exception);
        }

        _read[gameId] = (info.LastWriteTimeUtc, info.Length, file);
        return file;
    }

    /// <summary>Writes <see cref="GameFile.Template"/> for a game that has no file yet; true when it wrote one.</summary>
    public bool WriteTemplate(int gameId)
    {
        Directory.CreateDirectory(Folder);
        try
        {
            using var stream = new FileStream(PathFor(gameId), FileMode.CreateNew, FileAccess.Write);
            using var writer = new StreamWriter(stream);
            writer.Write(GameFile.Template);
            return true;
        }
        catch (IOException) when (File.Exists(PathFor(gameId)))
        {
            return false;
        }
    }
}
