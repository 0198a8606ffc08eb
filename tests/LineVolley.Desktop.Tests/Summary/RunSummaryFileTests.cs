/*
 * Checks the text of a run summary and the way it reaches the disk. RunSummaryFile.Format turns
 * the run's facts and counters into JSON, which is parsed again here to check names, order and
 * rounding. AtomicFile is tested separately in a temporary folder, once over an existing file and
 * once where writing must fail.
 */
using System.Text.Json;
using Game.Stats;
using LineVolley.Desktop.Summary;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Summary;

public sealed class RunSummaryFileTests
{
    [Fact]
    public void The_summary_lists_the_runs_measures_then_every_counter_grouped()
    {
        var counters = new RunSummary();
        counters.Count(RunCounters.LevelsWon, 2);
        // This name's group is not among the standard ones, so it must be appended after them.
        counters.Count("drops.opened");

        var text = RunSummaryFile.Format(new RunFacts(600, 12.000000298, 11.5, 0.83349, -7), counters);

        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        Assert.Equal(
            ["frames", "simulatedSeconds", "gameSeconds", "wallSeconds", "seed", "taps", "volleys", "bulletsFired", "levels", "enemiesKilled", "alliesLost", "coins", "purchases", "input", "drops"],
            root.EnumerateObject().Select(p => p.Name));
        // Seconds come out rounded: 12.000000298 reads as 12 and 0.83349 as 0.833.
        Assert.Equal((600, 12.0, 11.5, 0.833, -7), (root.GetProperty("frames").GetInt32(), root.GetProperty("simulatedSeconds").GetDouble(), root.GetProperty("gameSeconds").GetDouble(), root.GetProperty("wallSeconds").GetDouble(), root.GetProperty("seed").GetInt32()));
        Assert.Equal(2, root.At(RunCounters.LevelsWon).GetInt32());
        Assert.Equal(1, root.At("drops.opened").GetInt32());
        Assert.EndsWith("}\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_written_file_replaces_the_old_one_whole_and_leaves_no_temporary_file()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("summary.json");
        // The old text is far longer than the new, so leftovers of it would show if the file were
        // merely overwritten from the start.
        File.WriteAllText(path, new string('x', 100_000));

        AtomicFile.WriteAllText(path, "{}\n");

        Assert.Equal("{}\n", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_file_that_cannot_be_written_throws_and_leaves_nothing_behind()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("summary.json");
        // A folder standing at the target path makes the write fail; GetFiles does not list
        // folders, so a forgotten temporary file would be the one thing found.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "{}\n"));

        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.True(Directory.Exists(path));
    }
}
