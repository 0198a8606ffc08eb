/*
 * Picks one job from the parsed settings and returns its result as the exit code: the gallery
 * before the balance report, and the game when neither is asked for.
 */
using LineVolley.Desktop.Balance;
using LineVolley.Desktop.CommandLine;
using LineVolley.Desktop.Gallery;

namespace LineVolley.Desktop;

public static class Program
{
    public static int Main(string[] args) => HostCommandLine.Invoke(args, settings =>
    {
        if (settings.Gallery is not null)
        {
            return GalleryHost.Draw(settings.Gallery);
        }

        if (settings.BalanceReport is not null)
        {
            return BalanceLab.Run(settings.BalanceReport, Console.Error);
        }

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Keeps Ctrl+C from ending the process at once, so that the run can stop through its
            // token.
            e.Cancel = true;
            stop.Cancel();
        };
        return new GameHost(settings).Run(stop.Token);
    });
}
