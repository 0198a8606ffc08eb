/*
 * Runs the tracker's commands in-process against a temporary data folder and checks the exit
 * codes, the captured text and what lands in the SQLite database. Tests call RunAsync, which hands
 * the arguments, a made-up environment and two string writers to TrackerCommandLine.InvokeAsync.
 * StoredHashAsync then opens the database on its own connection, so the checks do not rely on what
 * the command reports. xUnit creates a new instance for each test case, so the folder and the
 * writers start empty every time.
 */
using Dapper;
using LineVolley.Testing;
using LineVolley.TrackerServer.CommandLine;
using LineVolley.TrackerServer.Games;
using Microsoft.Data.Sqlite;

namespace LineVolley.TrackerServer.Tests.CommandLine;

public sealed class TrackerCommandLineTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, and an open file
        // can stop the folder from being deleted, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
        _output.Dispose();
        _errors.Dispose();
    }

    /// <summary>
    /// A null environment or an absent name yields null, so a test decides which variables the
    /// command finds through this lookup.
    /// </summary>
    private Task<int> RunAsync(Dictionary<string, string>? environment, params string[] args) =>
        TrackerCommandLine.InvokeAsync(args, name => environment?.GetValueOrDefault(name), _output, _errors);

    private string Database => _folder.File("tracker.db");

    private static async Task<string> StoredHashAsync(string database)
    {
        // Pooling is off so that this read leaves no handle on the file behind.
        await using var connection = new SqliteConnection("Data Source=" + database + ";Pooling=False");
        return await connection.ExecuteScalarAsync<string>("SELECT secret_hash FROM games WHERE game_id = 5") ?? string.Empty;
    }

    [Fact]
    public async Task Add_game_stores_only_a_hash_of_the_key_writes_the_settings_file_once_and_says_nothing_of_the_key()
    {
        Assert.Equal(0, await RunAsync(null, "add-game", "--id", "5", "--secret", "first key", "--data-dir", _folder.Path));
        var first = await StoredHashAsync(Database);
        // The file is overwritten with content the test can recognise; finding it unchanged after
        // the second run shows that the command leaves an existing settings file alone.
        File.WriteAllText(_folder.File("games/5.json"), "{\"settings\":{\"kept\":1}}");
        // The same game id comes again, this time with its key from the environment instead of an
        // argument, and the new key has to replace the old one.
        Assert.Equal(0, await RunAsync(new() { ["LINEVOLLEY_SECRET_KEY"] = "second key" }, "add-game", "--id", "5", "--data-dir", _folder.Path));
        var second = await StoredHashAsync(Database);

        Assert.True(SecretHash.Matches(first, "first key"));
        Assert.True(SecretHash.Matches(second, "second key"));
        Assert.False(SecretHash.Matches(second, "first key"));
        Assert.Equal("{\"settings\":{\"kept\":1}}", File.ReadAllText(_folder.File("games/5.json")));
        Assert.DoesNotContain("first key", _output.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("second key", _output.ToString(), StringComparison.Ordinal);
        // The pattern also catches side files such as a write-ahead log, where a key could linger
        // without being in the main file.
        foreach (var file in Directory.GetFiles(_folder.Path, "tracker.db*"))
        {
            Assert.DoesNotContain("first key", File.ReadAllText(file), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The cases are a game with no key from either source, an id of zero, an id that is not a
    /// number, and a backup from a folder that holds no database yet.
    /// </summary>
    [Theory]
    [InlineData("add-game", "--id", "5")]
    [InlineData("add-game", "--id", "0", "--secret", "key")]
    [InlineData("add-game", "--id", "x", "--secret", "key")]
    [InlineData("backup", "--to", "copy.db")]
    public async Task A_command_it_cannot_carry_out_fails_with_a_message(params string[] args)
    {
        var exit = await RunAsync(null, [.. args, "--data-dir", _folder.Path]);

        Assert.NotEqual(0, exit);
        Assert.NotEqual(string.Empty, _errors.ToString().Trim());
    }

    [Fact]
    public async Task Backup_writes_a_copy_that_holds_the_games()
    {
        await RunAsync(null, "add-game", "--id", "5", "--secret", "first key", "--data-dir", _folder.Path);
        var copy = _folder.File("copy.db");

        Assert.Equal(0, await RunAsync(null, "backup", "--data-dir", _folder.Path, "--to", copy));
        // The target exists by now, so a second backup has to fail; the copy read below is the one
        // the first backup made.
        Assert.NotEqual(0, await RunAsync(null, "backup", "--data-dir", _folder.Path, "--to", copy));

        Assert.True(SecretHash.Matches(await StoredHashAsync(copy), "first key"));
    }
}
