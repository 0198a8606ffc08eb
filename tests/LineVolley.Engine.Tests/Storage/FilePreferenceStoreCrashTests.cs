using System.Diagnostics;
using System.Globalization;
using LineVolley.Engine.Storage;
using LineVolley.Engine.Tests.StoreWriter;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves its preferences in a tight loop and checks that what it left on
/// disk is a whole file holding the last save it reported (or the one it was making).
/// </summary>
public sealed class FilePreferenceStoreCrashTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(300)]
    public async Task A_writer_killed_while_saving_leaves_a_whole_file_with_its_last_reported_save(int savesBeforeKill)
    {
        // Each round's writer goes on from the counter the previous one left.
        var path = _folder.File("prefs.json");
        for (var round = 0; round < 4; round++)
        {
            var lastReported = await RunWriterAndKill(path, savesBeforeKill);

            using var log = new LogCapture();
            var store = new FilePreferenceStore(path);
            Assert.Empty(log.Entries);
            Assert.InRange(store.GetInt(StoreWriterLayout.CounterKey, -1), lastReported, lastReported + 1);
            Assert.Equal(StoreWriterLayout.FillerCount + 1, store.Keys.Count);
            Assert.Equal(new string('x', StoreWriterLayout.FillerLength), store.GetString(StoreWriterLayout.FillerKey(StoreWriterLayout.FillerCount - 1)));
        }
    }

    // Returns the last counter value the writer printed, that is, the last save it saw return.
    private static async Task<int> RunWriterAndKill(string path, int savesBeforeKill)
    {
        var writer = typeof(StoreWriterLayout).Assembly.Location;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host, [writer, path, "30"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var timeout = new CancellationTokenSource(Patience);
        using var process = Process.Start(start)!;
        var lastReported = 0;
        try
        {
            for (var saves = 0; saves < savesBeforeKill; saves++)
            {
                var line = await process.StandardOutput.ReadLineAsync(timeout.Token)
                    ?? throw new InvalidOperationException($"The writer stopped after {saves} saves: {await process.StandardError.ReadToEndAsync(timeout.Token)}");
                lastReported = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
        }

        await process.WaitForExitAsync(timeout.Token);

        // Saves reported between the last line read and the kill; a line cut off by the kill has no newline.
        var rest = (await process.StandardOutput.ReadToEndAsync(timeout.Token)).Split('\n');
        for (var i = 0; i < rest.Length - 1; i++)
        {
            lastReported = int.Parse(rest[i], CultureInfo.InvariantCulture);
        }

        return lastReported;
    }
}
