/*
 * Defines the server's commands and runs the one that the arguments select. InvokeAsync builds the
 * command tree, and each builder method creates its options and an action that reads them back
 * from the parse result. Settings come from the option first, then from an environment variable or
 * a default where there is one. The environment is a function and the output a writer, both passed
 * in, so the commands can run without touching the process's own. An action's return value is the
 * exit code: 0 for success, 1 for a refusal.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using LineVolley.TrackerServer.Games;
using LineVolley.TrackerServer.Hosting;
using LineVolley.TrackerServer.Storage;
using Microsoft.Data.Sqlite;

namespace LineVolley.TrackerServer.CommandLine;

/// <summary>
/// The server's command line: "serve" (also the default), "add-game" and "backup", each with the storage
/// options "--data-dir" and "--database".
/// </summary>
internal static class TrackerCommandLine
{
    public const string DatabaseVariable = "LINEVOLLEY_TRACKER_DATABASE";
    public const string AdminTokenVariable = "LINEVOLLEY_TRACKER_ADMIN_TOKEN";
    public const string SecretVariable = "LINEVOLLEY_SECRET_KEY";

    public static Task<int> InvokeAsync(string[] args, Func<string, string?> environment, TextWriter output, TextWriter errors)
    {
        var root = new RootCommand("The LineVolley tracking server: answers the game's tracking client and shows a dashboard of what it reported.");
        // The root command gets the options and action of "serve" as well, so that starting
        // without a command name runs the server.
        Serve(root, environment, output);
        root.Subcommands.Add(Serve(new Command("serve", "Run the server (the default command)."), environment, output));
        root.Subcommands.Add(AddGameCommand(environment, output));
        root.Subcommands.Add(BackupCommand(environment, output));
        return root.Parse(args).InvokeAsync(new InvocationConfiguration { Output = output, Error = errors });
    }

    /// <summary>
    /// Makes a new option on each call. A command reads its value through the very instance it was
    /// given, so each builder keeps its own in a local variable.
    /// </summary>
    private static Option<string?> DataDirOption() => new("--data-dir")
    {
        Description = "The data folder: the games' settings files (games/ID.json) and the embedded database (tracker.db). Else LINEVOLLEY_TRACKER_DATA_DIR, else the per-user data folder.",
        HelpName = "DIR",
    };

    private static Option<string?> DatabaseOption() => new("--database")
    {
        Description = "A PostgreSQL connection string, to share one database among several instances (else LINEVOLLEY_TRACKER_DATABASE; none: the embedded database in the data folder).",
        HelpName = "CONNECTION-STRING",
    };

    /// <summary>Gives <paramref name="command"/> the options and the action of "serve".</summary>
    private static Command Serve(Command command, Func<string, string?> environment, TextWriter output)
    {
        var dataDir = DataDirOption();
        var database = DatabaseOption();
        var urls = new Option<string?>("--urls")
        {
            Description = "The addresses to listen on, separated by ';' (default " + TrackerServerOptions.DefaultUrls + ", this machine only).",
            HelpName = "URLS",
        };
        command.Options.Add(dataDir);
        command.Options.Add(database);
        command.Options.Add(urls);
        command.SetAction(async (parsed, cancellation) =>
        {
            // The fallbacks apply only when an option is absent, as ?? tests for null: an empty
            // --database is kept, overrides the variable and selects the embedded database. The
            // admin token has no option and comes only from the environment.
            var options = new TrackerServerOptions
            {
                DataFolder = parsed.GetValue(dataDir) ?? DataFolder.Default(environment),
                DatabaseConnectionString = parsed.GetValue(database) ?? environment(DatabaseVariable),
                Urls = parsed.GetValue(urls) ?? TrackerServerOptions.DefaultUrls,
                AdminToken = NullIfEmpty(environment(AdminTokenVariable)),
            };
            await using var app = await TrackerApp.CreateAsync(options).ConfigureAwait(false);
            await app.StartAsync(cancellation).ConfigureAwait(false);
            // Written after the start, when app.Urls holds the addresses really bound, for
            // instance the port chosen for a requested port 0.
            await output.WriteLineAsync(string.Format(CultureInfo.InvariantCulture, "Tracking server on {0} (tracker at /tracker, dashboard at /dashboard), data in {1}, {2} database.", string.Join(", ", app.Urls), options.DataFolder, string.IsNullOrWhiteSpace(options.DatabaseConnectionString) ? "embedded" : "PostgreSQL")).ConfigureAwait(false);
            // Keeps the command running until the host shuts down or the invocation is cancelled;
            // the app is disposed after that.
            await app.WaitForShutdownAsync(cancellation).ConfigureAwait(false);
            return 0;
        });
        return command;
    }

    private static Command AddGameCommand(Func<string, string?> environment, TextWriter output)
    {
        var dataDir = DataDirOption();
        var database = DatabaseOption();
        var id = new Option<int>("--id")
        {
            Description = "The game's id, as the game is configured with.",
            HelpName = "N",
            Required = true,
            CustomParser = ParseGameId,
        };
        var secret = new Option<string?>("--secret")
        {
            Description = "The game's secret key (else LINEVOLLEY_SECRET_KEY). Only a hash of it is stored.",
            HelpName = "S",
        };
        var command = new Command("add-game", "Register a game and its secret key, or give a registered game a new key; writes a settings file for a new game.") { id, secret, dataDir, database };
        command.SetAction(async (parsed, cancellation) =>
        {
            // An empty --secret is not replaced by the variable, and is refused below like a
            // missing one.
            var key = parsed.GetValue(secret) ?? environment(SecretVariable);
            if (string.IsNullOrEmpty(key))
            {
                // Returns before the storage is opened, so a refused call leaves no folder,
                // database or settings file behind.
                await parsed.InvocationConfiguration.Error.WriteLineAsync("add-game needs the game's secret key: --secret S, or LINEVOLLEY_SECRET_KEY.").ConfigureAwait(false);
                return 1;
            }

            var gameId = parsed.GetValue(id);
            var folder = parsed.GetValue(dataDir) ?? DataFolder.Default(environment);
            // Opens the same storage that "serve" would use with the same options and environment,
            // so the game is registered where the server looks for it.
            await using var store = await TrackerStorage.OpenAsync(folder, parsed.GetValue(database) ?? environment(DatabaseVariable), TimeProvider.System).ConfigureAwait(false);
            await new GameStore(store).SaveAsync(gameId, SecretHash.Create(key), TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds(), cancellation).ConfigureAwait(false);
            var files = new GameFiles(folder);
            // The result tells whether a file was written. An existing one is kept, so giving a
            // game a new key does not lose its settings.
            var wrote = files.WriteTemplate(gameId);
            await output.WriteLineAsync(string.Format(CultureInfo.InvariantCulture, "Game {0} is registered. Its settings file {1} {2}.", gameId, files.PathFor(gameId), wrote ? "was written" : "is kept as it was")).ConfigureAwait(false);
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Copies the SQLite file only, hence no --database option here.
    /// </summary>
    private static Command BackupCommand(Func<string, string?> environment, TextWriter output)
    {
        var dataDir = DataDirOption();
        var to = new Option<string>("--to")
        {
            Description = "The file to write the copy to; it must not exist yet.",
            HelpName = "FILE",
            Required = true,
        };
        var command = new Command("backup", "Copy the embedded database, consistently, while the server runs (PostgreSQL: use pg_dump).") { dataDir, to };
        command.SetAction(async (parsed, cancellation) =>
        {
            var folder = parsed.GetValue(dataDir) ?? DataFolder.Default(environment);
            var source = Path.Combine(folder, SqliteDialect.FileName);
            var target = Path.GetFullPath(parsed.GetValue(to)!);
            // Both conditions are checked before anything is opened, because opening the target
            // creates it. If the source is missing and the target exists too, the message names
            // the target.
            if (!File.Exists(source) || File.Exists(target))
            {
                await parsed.InvocationConfiguration.Error.WriteLineAsync(File.Exists(target) ? $"{target} exists already." : $"There is no database at {source}.").ConfigureAwait(false);
                return 1;
            }

            // Read-only mode keeps the source unchanged and fails, rather than creating an empty
            // database, if the file has gone since the check. Without pooling both files are
            // released as soon as the connections are disposed.
            await using (var from = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            await using (var into = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = target, Pooling = false }.ToString()))
            {
                await from.OpenAsync(cancellation).ConfigureAwait(false);
                await into.OpenAsync(cancellation).ConfigureAwait(false);
                // Uses SQLite's own backup, which gives a consistent copy while another process
                // writes; copying the file could catch a half-finished change. The call is
                // synchronous, so a cancellation does not interrupt it.
                from.BackupDatabase(into);
            }

            await output.WriteLineAsync("The database is copied to " + target + ".").ConfigureAwait(false);
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Accepts plain digits only: "42" gives 42, while "0", "-5", "+5" and "2147483648", which
    /// overflows an int, are errors.
    /// </summary>
    private static int ParseGameId(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id >= 1)
        {
            return id;
        }

        result.AddError($"--id takes a game id from 1 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
        // Only fills the return value: the error added above makes the parse fail, so the
        // command's action does not run with id 0.
        return 0;
    }

    /// <summary>
    /// Treats a variable that is set but empty like one that is not set.
    /// </summary>
    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
