using System.Diagnostics;
using System.Globalization;

namespace LineVolley.Desktop.Tests.Window;

/// <summary>The real mouse and keyboard of an X display, driven through xdotool (which .ci/run installs).</summary>
internal sealed class XdoTool(string display)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The id of the first visible window of that exact title, once it is there.</summary>
    public string WaitForWindow(string title) =>
        Run("search", "--sync", "--onlyvisible", "--name", "^" + title + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    /// <summary>Moves the pointer to a point of the window, in its pixels from the top-left corner.</summary>
    public void MoveTo(string window, int x, int y) => Run("mousemove", "--window", window, Text(x), Text(y));

    /// <summary>Presses and releases the left button at a point of the window, held long enough for a frame to see it.</summary>
    public void Click(string window, int x, int y)
    {
        MoveTo(window, x, y);
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    /// <summary>Moves to a point of the window and holds the left button down there.</summary>
    public void Press(string window, int x, int y)
    {
        MoveTo(window, x, y);
        Thread.Sleep(100);
        Run("mousedown", "1");
    }

    /// <summary>Lets the left button go where the pointer is.</summary>
    public void Release() => Run("mouseup", "1");

    /// <summary>Taps keys by their X names ("F1", "grave", "4", "Return"), one after the other.</summary>
    public void Keys(params string[] names) => Run(["key", "--delay", "80", .. names]);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {Limit}.");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
        }

        return output.Result;
    }
}
