using System.Globalization;
using LineVolley.Desktop.Balance;
using LineVolley.Engine;

namespace LineVolley.Bench.Autoplay;

/// <summary>
/// How fast the bot plays headless: the program itself, started as its own process (with its own runtime settings)
/// with --headless --autoplay from a fresh save for the simulated seconds asked (1200 by default), timed on the wall
/// clock from start to exit, as a multiple of real time. Pin it to one core with taskset to measure one core.
/// </summary>
public static class AutoplayBenchmark
{
    public const double DefaultSeconds = 1200;

    /// <summary>What the figure must reach; the benchmark exits 3 below it.</summary>
    public const double Required = 200;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : DefaultSeconds;
        var data = Directory.CreateTempSubdirectory("linevolley-autoplay-bench-");
        try
        {
            var clock = new RealTimer();
            var code = ProgramRun.Run(["--headless", "--autoplay", "--seed", "1", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data.FullName]) ?? 124;
            var wall = clock.Elapsed.TotalSeconds;
            if (code != 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: the program failed with exit code {code} after {wall:0.00} s; no figure."));
                return code;
            }

            var multiple = seconds / wall;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: {seconds:0} simulated seconds in {wall:0.00} s of wall time, {multiple:0} × real time (at least {Required:0} wanted)"));
            return multiple >= Required ? 0 : 3;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
