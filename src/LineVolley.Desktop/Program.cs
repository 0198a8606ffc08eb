using LineVolley.Desktop.CommandLine;

namespace LineVolley.Desktop;

public static class Program
{
    public static int Main(string[] args) => HostCommandLine.Invoke(args, settings =>
    {
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        return new GameHost(settings).Run(stop.Token);
    });
}
