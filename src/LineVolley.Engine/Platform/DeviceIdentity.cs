namespace LineVolley.Engine.Platform;

/// <summary>
/// A stable per-user device id: 32 lower-case hex digits made once and kept in the data folder.
/// Without a data folder the id lives as long as the process.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    public static string LoadOrCreate(string? dataFolder)
    {
        if (string.IsNullOrEmpty(dataFolder))
        {
            return NewId();
        }

        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsValid(stored))
                {
                    return stored;
                }

                EngineLog.Warning($"The device id in '{path}' is not valid; a new one is made.");
            }

            var id = NewId();
            Directory.CreateDirectory(dataFolder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
            return id;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The device id could not be kept in '{path}': {exception.Message}");
            return NewId();
        }
    }

    public static bool IsValid(string id) => id.Length == 32 && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static string NewId() => Guid.NewGuid().ToString("N");
}
