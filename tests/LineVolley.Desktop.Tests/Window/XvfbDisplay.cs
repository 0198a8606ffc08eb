using System.Diagnostics;
using System.Globalization;
using LineVolley.Engine;

namespace LineVolley.Desktop.Tests.Window;

/// <summary>
/// The X display that window tests open their windows on: the one in DISPLAY when set, else an
/// Xvfb server started on a free display number for the tests and stopped after them.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private readonly Process? _server;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        for (var number = 90; number < 190; number++)
        {
            if (IsInUse(number))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var argument in (ReadOnlySpan<string>)[":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1280x1400x24", "-nolisten", "tcp", "-noreset"])
            {
                start.ArgumentList.Add(argument);
            }

            Process server;
            try
            {
                server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            }
            catch (System.ComponentModel.Win32Exception exception)
            {
                throw new InvalidOperationException("The window tests need DISPLAY or the Xvfb program (.ci/run installs it).", exception);
            }

            // Without -noreset the server resets when its last client leaves, and a program starting just
            // then cannot open its window.
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            if (WaitForSocket(number, server))
            {
                _server = server;
                Name = ":" + number.ToString(CultureInfo.InvariantCulture);
                return;
            }

            Stop(server);
        }

        throw new InvalidOperationException("No Xvfb display could be started on :90 to :189.");
    }

    /// <summary>
    /// Whether a live server holds the display number. A lock left by a server that died (a killed
    /// test run) names a process that is gone; Xvfb takes such a number over itself.
    /// </summary>
    private static bool IsInUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"{SocketFolder}/X{number}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), CultureInfo.InvariantCulture, out var owner) || Directory.Exists($"/proc/{owner}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>The display name for DISPLAY, such as ":90".</summary>
    public string Name { get; } = string.Empty;

    public void Dispose()
    {
        if (_server is not null)
        {
            Stop(_server);
        }
    }

    private static bool WaitForSocket(int number, Process server)
    {
        var clock = new RealTimer();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (server.HasExited)
            {
                return false;
            }

            if (File.Exists($"{SocketFolder}/X{number}"))
            {
                // Another server that took the number at the same moment owns the socket; ours then gives up and exits.
                Thread.Sleep(300);
                return !server.HasExited;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }
}
