using System.Globalization;
using LineVolley.Engine;
using LineVolley.Engine.Content;

namespace LineVolley.Desktop.Balance;

/// <summary>
/// The balance report: prepares a save for every level from one progression of the bot, plays each level the
/// number of runs asked for with different seeds, one program a run (the engine's current world and the game's
/// static services belong to a process, so parallel runs need processes of their own) and as many at once as the
/// machine has cores, then writes runs.csv, the plots and report.html into the report's folder. A bar on standard
/// error shows how far it is.
/// </summary>
public static class BalanceLab
{
    /// <summary>Runs the report; 0 when it was written (failed runs are listed in it), 1 when the folder could not be used.</summary>
    public static int Run(BalanceSettings settings, TextWriter progressOutput)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(progressOutput);
        var clock = new RealTimer();
        var folder = Path.GetFullPath(settings.Folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            progressOutput.WriteLine($"--balance-report: the folder '{folder}' cannot be made: {problem.Message}");
            return 1;
        }

        var preparing = new ProgressBar(progressOutput, "preparing saves", settings.LastLevel - 1);
        preparing.Start();
        var saves = new ProgressionSaves(folder).Prepare(settings.LastLevel, level => preparing.Step(string.Create(CultureInfo.InvariantCulture, $"level {level}")));
        preparing.Finish();

        var work = Path.Combine(folder, "work");
        var player = new LevelPlayer(work, new LevelAllies(new ResourceLoader(ResourceLoader.DefaultRoot)));
        var jobs = new List<(int Level, int Run)>();
        for (var level = settings.FirstLevel; level <= settings.LastLevel; level++)
        {
            for (var run = 1; run <= settings.Runs; run++)
            {
                jobs.Add((level, run));
            }
        }

        var runs = new LevelRun[jobs.Count];
        var playing = new ProgressBar(progressOutput, "playing levels", jobs.Count);
        playing.Start();
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, settings.Jobs) }, i =>
        {
            var (level, run) = jobs[i];
            runs[i] = player.Play(level, run, (1000 * level) + run, saves.GetValueOrDefault(level));
            playing.Step(string.Create(CultureInfo.InvariantCulture, $"level {level} run {run}: {(runs[i].Failure is not null ? "failed" : runs[i].Won ? "won" : "lost")}"));
        });
        playing.Finish();
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }

        var levels = runs.GroupBy(static run => run.Level).OrderBy(static group => group.Key).Select(static group => new LevelFigures(group.Key, [.. group.OrderBy(static run => run.Run)])).ToList();
        RunsCsv.Write(folder, runs);
        BalancePlots.Draw(folder, levels);
        var page = BalancePage.Write(folder, settings, levels, clock.Elapsed);
        foreach (var level in levels)
        {
            progressOutput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level.Level}: won {level.WinRate * 100:0} % of {level.Played.Count}, median {level.MedianSeconds:0} s, {level.Failures} failed"));
        }

        progressOutput.WriteLine("The balance report is in " + page + ".");
        return 0;
    }
}
