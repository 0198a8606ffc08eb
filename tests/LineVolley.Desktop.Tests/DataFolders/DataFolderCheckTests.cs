/*
 * Checks how `DataFolderCheck` judges a folder and opens the preferences in it, against a
 * temporary folder on the real disk. `Inspect` turns a path into a `DataFolderState`, which
 * compares by value and carries a reason when the folder is unusable; `OpenPreferences` turns such
 * a state into a store, or into null and a line on standard error. Refusals come either from
 * `LockedDownProbe`, which throws in place of the disk, or from real permission bits where the
 * test does not run as root.
 */
using System.Runtime.Versioning;
using LineVolley.Desktop.DataFolders;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.DataFolders;

public sealed class DataFolderCheckTests : IDisposable
{
    /// <summary>
    /// A save with one typed value; the read-only test reads the 150 back to show that this file
    /// was loaded.
    /// </summary>
    private const string Save = """{"CurrencyAmount":{"type":"int","value":150}}""";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an empty folder and may
    /// assert on its whole content.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("data-folder").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_missing_folder_is_made_with_the_folders_above_it()
    {
        var folder = Path.Combine(_root, "a", "b", "LineVolley");

        var state = DataFolderCheck.OnDisk.Inspect(folder);

        Assert.Equal(new DataFolderState(folder, DataFolderAccess.ReadWrite), state);
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    /// <summary>
    /// The third case has a missing folder between the file and the target: the reason must name
    /// the file further up, not the direct parent `deeper`.
    /// </summary>
    [Theory]
    [InlineData("file", "", "it is a file, not a folder")]
    [InlineData("file", "LineVolley", "{file} is a file, so no folder can be made in it")]
    [InlineData("file", "deeper/LineVolley", "{file} is a file, so no folder can be made in it")]
    public void A_folder_that_is_a_file_or_lies_under_one_is_unusable(string fileName, string below, string reason)
    {
        var file = Path.Combine(_root, fileName);
        File.WriteAllText(file, "not a folder");
        // An empty `below` makes the file itself the data folder.
        var folder = below.Length == 0 ? file : Path.Combine(file, below);

        var state = DataFolderCheck.OnDisk.Inspect(folder);

        // Attribute arguments must be constants, so the reason holds `{file}` until the temporary
        // path is known here.
        Assert.Equal(new DataFolderState(folder, DataFolderAccess.Unusable, reason.Replace("{file}", file, StringComparison.Ordinal)), state);
        Assert.Equal(
            $"LineVolley cannot use the data folder {folder}: {state.Reason}. Choose another with --data-dir or LINEVOLLEY_DATA_DIR.",
            state.RefusalLine);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_folder_this_user_may_not_read_or_make_is_unusable_and_one_it_may_not_write_is_read_only()
    {
        var existing = Path.Combine(_root, "existing");
        Directory.CreateDirectory(existing);
        var missing = Path.Combine(_root, "missing");

        // Listing and writing are both denied here, and the failed listing decides: the folder is
        // unusable, not read-only. The text in brackets is the message of the probe's exception.
        Assert.Equal(
            new DataFolderState(existing, DataFolderAccess.Unusable, $"it cannot be read (Access to the path '{existing}' is denied.)"),
            new DataFolderCheck(new LockedDownProbe { DenyList = true, DenyWrite = true }).Inspect(existing));
        Assert.Equal(
            new DataFolderState(missing, DataFolderAccess.Unusable, $"it cannot be made (Access to the path '{missing}' is denied.)"),
            new DataFolderCheck(new LockedDownProbe { DenyCreate = true }).Inspect(missing));
        // With listing allowed, a failed write alone only lowers the access to read-only, and no
        // reason is given.
        Assert.Equal(
            new DataFolderState(existing, DataFolderAccess.ReadOnly),
            new DataFolderCheck(new LockedDownProbe { DenyWrite = true }).Inspect(existing));
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void A_read_only_folder_with_a_save_plays_from_it_with_a_warning()
    {
        var path = Path.Combine(_root, "prefs.json");
        File.WriteAllText(path, Save);
        // The capture has to exist before the store is opened, or the warning would be missed.
        using var log = new LogCapture();

        // The state is handed in directly although the disk would allow writing, so `CanSave`
        // being false follows from the state alone.
        var store = DataFolderCheck.OpenPreferences(new DataFolderState(_root, DataFolderAccess.ReadOnly), "prefs.json");

        Assert.NotNull(store);
        Assert.Equal((150, false), (store.GetInt("CurrencyAmount"), store.CanSave));
        Assert.Equal(
            [new LogEntry(LogLevel.Warning, $"The data folder {_root} is read-only: the game plays from the save there and saves nothing.")],
            log.Entries);
    }

    /// <summary>
    /// Null stands for no file at all, the other case for a file that does not parse; both must end
    /// in the same refusal.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    public void A_read_only_folder_without_a_save_that_loads_is_refused_with_one_line_and_left_as_it_is(string? content)
    {
        var path = Path.Combine(_root, "prefs.json");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        using var standardError = new StandardErrorCapture();
        var store = DataFolderCheck.OpenPreferences(new DataFolderState(_root, DataFolderAccess.ReadOnly), "prefs.json");

        Assert.Null(store);
        // Only the last line is compared, so lines written before the refusal do not matter here.
        Assert.Equal(
            $"LineVolley cannot use the data folder {_root}: it is read-only and holds no save that can be read. Choose another with --data-dir or LINEVOLLEY_DATA_DIR.",
            standardError.Lines[^1]);
        Assert.Equal(content is null ? [] : ["prefs.json"], Directory.EnumerateFileSystemEntries(_root).Select(Path.GetFileName));
    }

    [NotAsRootFact]
    [UnsupportedOSPlatform("windows")]
    public void Real_permission_bits_make_a_folder_read_only_or_unusable()
    {
        var readOnly = Directory.CreateDirectory(Path.Combine(_root, "read-only")).FullName;
        var closed = Directory.CreateDirectory(Path.Combine(_root, "closed")).FullName;
        // Read and execute let the folder be listed and entered; without write no entry can be
        // made in it.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        File.SetUnixFileMode(closed, UnixFileMode.None);
        try
        {
            Assert.Equal(DataFolderAccess.ReadOnly, DataFolderCheck.OnDisk.Inspect(readOnly).Access);
            Assert.Equal(DataFolderAccess.Unusable, DataFolderCheck.OnDisk.Inspect(closed).Access);
            Assert.Empty(Directory.EnumerateFileSystemEntries(readOnly));
        }
        finally
        {
            // The bits must come back even when an assertion fails, because `Dispose` has to list
            // and delete these folders.
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(closed, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
