/*
 * Finds the built program and runs it as a child process, handing back its exit code and
 * everything it printed. Run takes the path from Locate, starts dotnet on it with the caller's
 * arguments and environment, and collects both output streams through Append into one builder. The
 * calling thread meanwhile runs the optional callback and waits. A run that outlasts its limit is
 * killed and ends in a TimeoutException carrying the output so far.
 */
using System.Diagnostics;
using System.Text;

namespace LineVolley.Desktop.Tests.Window;

/// <summary>Runs the built program (dotnet LineVolley.dll) as its own process with a time limit.</summary>
internal static class ProgramProcess
{
    public const string ProgramFile = "LineVolley.dll";

    /// <summary>The built program: beside the tests when the build copied it there, else in the desktop project's output.</summary>
    public static string Locate()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, ProgramFile);
        // The dll alone is not enough, since dotnet reads the runtimeconfig.json beside it to pick
        // the runtime.
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json")))
        {
            return beside;
        }

        var testOutput = new DirectoryInfo(AppContext.BaseDirectory);
        // The last two folders of the test output name the build, so bin/Debug/<framework> leads
        // to the program built with the same configuration and framework.
        var framework = testOutput.Name;
        var configuration = testOutput.Parent?.Name ?? "Debug";
        for (var folder = testOutput; folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "LineVolley.slnx")))
            {
                var built = Path.Combine(folder.FullName, "src", "LineVolley.Desktop", "bin", configuration, framework, ProgramFile);
                if (File.Exists(built))
                {
                    return built;
                }
            }
        }

        throw new FileNotFoundException($"The built program {ProgramFile} was found neither beside the tests nor in the desktop project's output.");
    }

    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string?> environment, TimeSpan limit, params string[] args) =>
        Run(environment, limit, whileRunning: null, args);

    /// <summary>Runs the program; <paramref name="whileRunning"/> is called once it has started, and the time limit counts from its return.</summary>
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string?> environment, TimeSpan limit, Action? whileRunning, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Locate());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        // Both streams are read while the program runs; otherwise a full pipe would block it until
        // the limit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        whileRunning?.Invoke();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not finish within {limit}:\n{output}");
        }

        // The wait with a limit can return before the last output events have arrived; this one
        // also waits for both streams to end.
        process.WaitForExit();
        lock (output)
        {
            return (process.ExitCode, output.ToString());
        }
    }

    private static void Append(StringBuilder output, string? line)
    {
        // A null line marks the end of a stream and is not output.
        if (line is null)
        {
            return;
        }

        // The two streams raise their events on pool threads, possibly at once, and StringBuilder
        // is not thread-safe.
        lock (output)
        {
            output.AppendLine(line);
        }
    }
}
