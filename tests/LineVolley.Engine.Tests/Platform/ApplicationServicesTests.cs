/*
 * Exercises what a game asks of its platform: a lasting device id, opening web addresses, network
 * reachability, quitting, the data folder and the log file. The tests of the services each build
 * their own ApplicationServices, with the temporary folder where the id must be stored and with
 * null elsewhere. Two tests change process-wide state, an environment variable and the sinks of
 * EngineLog, and undo it in a finally block so that other tests do not see it.
 */
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Tests.Platform;

public sealed class ApplicationServicesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("data").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        // The two instances have only the folder in common, so equal ids mean that the second one
        // read what the first had stored.
        var first = new ApplicationServices(new AppInfo(), _folder).DeviceId;
        var second = new ApplicationServices(new AppInfo(), _folder).DeviceId;
        Assert.Equal(first, second);
        Assert.True(DeviceIdentity.IsValid(first));

        // A stored id that fails validation must be replaced by a new valid one, neither returned
        // as it stands nor raised as an error.
        File.WriteAllText(Path.Combine(_folder, DeviceIdentity.FileName), "not an id");
        var replaced = new ApplicationServices(new AppInfo(), _folder).DeviceId;
        Assert.True(DeviceIdentity.IsValid(replaced));
        Assert.NotEqual(first, replaced);
    }

    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("http://localhost:8080/page", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var services = new ApplicationServices(new AppInfo(), null);
        Uri? handed = null;
        // Catches the address in place of the real opener, so the test starts no browser. The
        // return value, this call and the OpenedUrls list must all agree on whether the address
        // was accepted.
        services.UrlOpener = uri => handed = uri;

        Assert.Equal(opened, services.OpenUrl(url));
        Assert.Equal(opened, handed is not null);
        Assert.Equal(opened ? 1 : 0, services.OpenedUrls.Count);
    }

    [Fact]
    public void Reachability_follows_the_override_and_quit_is_requested_once()
    {
        var services = new ApplicationServices(new AppInfo(), null) { ReachabilityOverride = NetworkReachability.NotReachable };
        Assert.Equal(NetworkReachability.NotReachable, services.Reachability);
        services.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, services.Reachability);

        var quits = 0;
        services.QuitRequested += () => quits++;
        services.Quit();
        services.Quit();
        Assert.Equal(1, quits);
        Assert.True(services.IsQuitRequested);
    }

    [Fact]
    public void The_machines_network_state_asked_every_frame_allocates_nothing_once_it_is_known()
    {
        var services = new ApplicationServices(new AppInfo(), null);
        // The first read may allocate while the state is being found out, so it is made before the
        // measurement starts.
        var first = services.Reachability;

        var changed = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Differences are counted instead of asserted here, which keeps any allocation by the
            // assertions out of the measured loop.
            changed += services.Reachability == first ? 0 : 1;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, changed);
    }

    [Fact]
    public void The_data_folder_comes_from_the_option_then_the_environment_then_the_user_folder()
    {
        var saved = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _folder);
            // The option wins although the variable is set, and a relative path comes back as a
            // full one.
            Assert.Equal(Path.GetFullPath("given"), DataFolder.Resolve("given"));
            Assert.Equal(_folder, DataFolder.Resolve(null));
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            Assert.EndsWith("LineVolley", DataFolder.Resolve(null), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved);
        }
    }

    [Fact]
    public void The_log_file_receives_every_channel_with_its_name()
    {
        // The test does not create the "logs" folder, so the sink has to.
        var path = Path.Combine(_folder, "logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            EngineLog.AddSink(sink);
            try
            {
                EngineLog.Info("hello");
                EngineLog.Warning("careful");
                EngineLog.Error("broken");
                EngineLog.Exception(new InvalidOperationException("thrown"));
            }
            finally
            {
                EngineLog.RemoveSink(sink);
            }
        }

        // By now the sink has been removed from the log and then disposed, so no further line can
        // reach it and the file is complete.
        var text = File.ReadAllText(path);
        Assert.Contains("[info] hello", text, StringComparison.Ordinal);
        Assert.Contains("[warning] careful", text, StringComparison.Ordinal);
        Assert.Contains("[error] broken", text, StringComparison.Ordinal);
        Assert.Contains("[exception] System.InvalidOperationException: thrown", text, StringComparison.Ordinal);
    }
}
