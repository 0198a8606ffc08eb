using System.Diagnostics;

namespace LineVolley.Desktop.Balance;

/// <summary>
/// Runs this program once more in a process of its own (each run its own world: the engine's current world and
/// the game's services are one per process), with the arguments given, and waits for it.
/// </summary>
public static class ProgramRun
{
    /// <summary>A run still going after this long is ended and counts as failed.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>Runs the program with <paramref name="arguments"/>; its exit code, or null when it had to be ended. Its output is dropped.</summary>
    public static int? Run(IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var start = StartInfo();
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program could not be started again.");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return null;
        }

        return process.ExitCode;
    }

    /// <summary>The program's own executable when it was started by it, else the .NET host with the program's assembly.</summary>
    private static ProcessStartInfo StartInfo()
    {
        var self = Environment.ProcessPath;
        var assembly = typeof(ProgramRun).Assembly.Location;
        var own = self is not null && IsLauncherOf(Path.GetFileName(self), Path.GetFileNameWithoutExtension(assembly));
        var dotnet = self is not null && string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.Ordinal) ? self : "dotnet";
        var start = new ProcessStartInfo(own ? self! : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (!own)
        {
            start.ArgumentList.Add(assembly);
        }

        return start;
    }

    /// <summary>
    /// Whether <paramref name="file"/> is the program's own launcher: named as its assembly, with ".exe" on Windows.
    /// Another program's launcher whose name only starts the same (a benchmark's "LineVolley.Bench") is not.
    /// </summary>
    internal static bool IsLauncherOf(string file, string assemblyName) =>
        string.Equals(file, assemblyName, StringComparison.Ordinal) || string.Equals(file, assemblyName + ".exe", StringComparison.OrdinalIgnoreCase);
}
