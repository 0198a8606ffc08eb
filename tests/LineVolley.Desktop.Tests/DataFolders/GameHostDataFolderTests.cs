/*
 * Runs the game host against data folders that are files, read-only or unreadable, and checks the
 * exit code, the lines on standard error and what is left on the disk. Most tests call
 * `GameHost.Run` in this process with settings from `Settings`, some replacing `FolderCheck` by
 * one with a `LockedDownProbe`; one starts the program as a process of its own. Tests that need a
 * save first let a short run on a writable folder make it, then restrict access and run again.
 */
using System.Runtime.Versioning;
using LineVolley.Desktop.DataFolders;
using LineVolley.Desktop.Tests.Window;

namespace LineVolley.Desktop.Tests.DataFolders;

/// <summary>How a run of the program meets a data folder it cannot use in full.</summary>
public sealed class GameHostDataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("host-data").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("")]
    [InlineData("LineVolley")]
    public void A_data_folder_that_is_a_file_or_under_one_stops_the_run_with_one_line(string below)
    {
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "not a folder");
        var folder = below.Length == 0 ? file : Path.Combine(file, below);

        // Standard error must be captured before the run starts, since the refusal is written
        // during it.
        using var standardError = new StandardErrorCapture();
        var code = new GameHost(Settings(folder)).Run(CancellationToken.None);

        Assert.Equal(DataFolderCheck.UnusableExitCode, code);
        // Comparing the whole list proves that the refusal is the only line. The expected text
        // comes from inspecting the same folder, so the next assertion pins its beginning
        // independently.
        Assert.Equal([DataFolderCheck.OnDisk.Inspect(folder).RefusalLine], standardError.Lines);
        Assert.StartsWith($"LineVolley cannot use the data folder {folder}: ", standardError.Text, StringComparison.Ordinal);
        // Nothing may appear beside the file, such as a log or a save.
        Assert.Equal(["file"], Directory.EnumerateFileSystemEntries(_root).Select(Path.GetFileName));
    }

    [Fact]
    public void The_program_says_so_in_one_line_and_exits_non_zero_without_a_stack_trace()
    {
        var file = Path.Combine(_root, "file");
        File.WriteAllText(file, "not a folder");

        // A process of its own shows what a user would see, including the exit code; it gets 60
        // seconds to finish.
        var (code, output) = ProgramProcess.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(60), "--headless", "--frames", "1", "--data-dir", file);

        Assert.Equal(DataFolderCheck.UnusableExitCode, code);
        // The output is compared whole, up to the line break, so a stack trace before or after the
        // line would fail the test.
        Assert.Equal(
            $"LineVolley cannot use the data folder {file}: it is a file, not a folder. Choose another with --data-dir or LINEVOLLEY_DATA_DIR.{Environment.NewLine}",
            output);
    }

    [Fact]
    public void A_read_only_data_folder_with_a_save_plays_without_saving_and_with_a_warning()
    {
        var folder = Path.Combine(_root, "data");
        // This first run may write, and leaves the save that the second run plays from.
        Assert.Equal(0, new GameHost(Settings(folder, frames: 5)).Run(CancellationToken.None));
        var prefs = Path.Combine(folder, GameHost.PreferencesFile);
        var save = File.ReadAllBytes(prefs);
        // The log of the first run is removed so that its absence at the end proves the second run
        // wrote none.
        File.Delete(Path.Combine(folder, GameHost.LogFile));

        using var standardError = new StandardErrorCapture();
        // Only the probe refuses to write; the disk itself would still accept it. A stray write by
        // the game would therefore succeed and show up in the checks of the files below.
        var code = new GameHost(Settings(folder, frames: 60)) { FolderCheck = new DataFolderCheck(new LockedDownProbe { DenyWrite = true }) }.Run(CancellationToken.None);

        Assert.Equal(0, code);
        Assert.Contains($"[warning] The data folder {folder} is read-only: the game plays from the save there and saves nothing.", standardError.Lines);
        // The line about 60 frames shows that the game played its full length rather than stopping
        // early with code 0.
        Assert.Contains(standardError.Lines, line => line.Contains("quit after 60 frames", StringComparison.Ordinal));
        Assert.Equal(save, File.ReadAllBytes(prefs));
        Assert.False(File.Exists(Path.Combine(folder, GameHost.LogFile)));
        // No file named after the save with a further suffix may be left beside it either.
        Assert.DoesNotContain(Directory.EnumerateFiles(folder), name => Path.GetFileName(name).StartsWith(GameHost.PreferencesFile + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_only_data_folder_without_a_save_stops_the_run_with_one_line()
    {
        // The folder exists but is empty, so with writing denied there is neither a save to play
        // from nor a way to make one.
        var folder = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;

        using var standardError = new StandardErrorCapture();
        var code = new GameHost(Settings(folder)) { FolderCheck = new DataFolderCheck(new LockedDownProbe { DenyWrite = true }) }.Run(CancellationToken.None);

        Assert.Equal(DataFolderCheck.UnusableExitCode, code);
        Assert.Equal(
            [$"LineVolley cannot use the data folder {folder}: it is read-only and holds no save that can be read. Choose another with --data-dir or LINEVOLLEY_DATA_DIR."],
            standardError.Lines);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void A_data_folder_this_user_may_not_read_stops_the_run_with_one_line()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;

        using var standardError = new StandardErrorCapture();
        // Denying the listing is what makes the folder unusable; denying only the write would lead
        // to the read-only refusal instead.
        var code = new GameHost(Settings(folder)) { FolderCheck = new DataFolderCheck(new LockedDownProbe { DenyList = true, DenyWrite = true }) }.Run(CancellationToken.None);

        Assert.Equal(DataFolderCheck.UnusableExitCode, code);
        Assert.Equal(
            [$"LineVolley cannot use the data folder {folder}: it cannot be read (Access to the path '{folder}' is denied.). Choose another with --data-dir or LINEVOLLEY_DATA_DIR."],
            standardError.Lines);
    }

    /// <summary>
    /// No probe is set here, so the host meets the refusals of the operating system itself. First
    /// the folder loses its write bit while the save stays readable, then the folder is writable
    /// again but the save cannot be read.
    /// </summary>
    [NotAsRootFact]
    [UnsupportedOSPlatform("windows")]
    public void Real_permission_bits_a_read_only_folder_plays_from_its_save_and_an_unreadable_save_is_left_alone()
    {
        var folder = Path.Combine(_root, "data");
        Assert.Equal(0, new GameHost(Settings(folder, frames: 5)).Run(CancellationToken.None));
        var prefs = Path.Combine(folder, GameHost.PreferencesFile);
        var save = File.ReadAllBytes(prefs);
        var writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var standardError = new StandardErrorCapture();
            Assert.Equal(0, new GameHost(Settings(folder, frames: 30)).Run(CancellationToken.None));
            Assert.Contains($"[warning] The data folder {folder} is read-only: the game plays from the save there and saves nothing.", standardError.Lines);
        }
        finally
        {
            // The second half needs a writable folder, and `Dispose` needs it to delete the save.
            File.SetUnixFileMode(folder, writable);
        }

        // With no bits on the file its content cannot be read, though the folder would allow it to
        // be replaced. The run must still end with 0 and only warn.
        File.SetUnixFileMode(prefs, UnixFileMode.None);
        try
        {
            using var standardError = new StandardErrorCapture();
            Assert.Equal(0, new GameHost(Settings(folder, frames: 30)).Run(CancellationToken.None));
            // Only the beginning is compared, because the reason in the brackets comes from the
            // failed read.
            Assert.Contains(standardError.Lines, line => line.StartsWith($"[warning] The preference file {prefs} cannot be read (", StringComparison.Ordinal));
        }
        finally
        {
            // The file must be readable again before its bytes are compared below.
            File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        // Equal bytes after both runs show that the game did not put a new save over the one it
        // could not read.
        Assert.Equal(save, File.ReadAllBytes(prefs));
        Assert.DoesNotContain(Directory.EnumerateFiles(folder), name => Path.GetFileName(name).StartsWith(GameHost.PreferencesFile + ".", StringComparison.Ordinal));
    }

    /// <summary>
    /// One frame is enough for runs that are refused; tests that need the game to play pass a
    /// larger count.
    /// </summary>
    private static HostSettings Settings(string folder, int frames = 1) => new() { DataDir = folder, Headless = true, Frames = frames };
}
