/*
 * Boots the game through GameBoot.Start in a fresh TestWorld and checks what the boot leaves
 * behind: the loaded ServicesConfig.Current, the FenLog debug switch and the controllers found in
 * the world. Environment variables are read through a delegate in the options, so the real ones of
 * the machine cannot change a result. Each test boots its own world, because the config and the
 * switch are static.
 */
using FennicGames;
using FennicGM;
using FennicLog;
using Game.Flow;
using Game.Scene;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Scene;

public sealed class GameBootTests
{
    private const string FromEnvironment = "https://environment.example/tracker";

    [Theory]
    [InlineData(null, null, "")]
    [InlineData(null, FromEnvironment, FromEnvironment)]
    [InlineData("https://command-line.example/tracker", FromEnvironment, "https://command-line.example/tracker")]
    public void The_boot_reads_Services_json_under_the_environment_under_the_command_line(string? commandLine, string? environment, string trackerUrl)
    {
        using var test = new TestWorld();

        // With neither source set the URL comes out empty, which is also what the file alone
        // yields; with both set the command line wins.
        GameBoot.Start(test.World, new GameBootOptions
        {
            TrackerUrl = commandLine,
            Environment = name => name == ServicesConfig.TrackerUrlVariable ? environment : null,
        });

        Assert.Equal(trackerUrl, ServicesConfig.Current.TrackerUrl);
        Assert.Equal(1, ServicesConfig.Current.GameId);
        Assert.Equal("https://play.google.com", ServicesConfig.Current.PlayStoreUrl);
        Assert.True(test.Logs.Contains(LogLevel.Info, trackerUrl.Length > 0 ? $"The tracking client talks to {trackerUrl}." : "No tracker URL is configured"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_boot_switches_the_loggers_as_asked_and_builds_the_game_scene(bool debugLog)
    {
        using var test = new TestWorld();
        // Starting from the opposite value means the check passes only if the boot sets the switch
        // itself.
        FenLog.IsDebugModeOn = !debugLog;

        GameBoot.Start(test.World, new GameBootOptions { DebugLog = debugLog, Environment = static _ => null });

        Assert.Equal(debugLog, FenLog.IsDebugModeOn);
        Assert.NotNull(test.World.FindFirstObjectByType<GameController>());
        Assert.NotNull(test.World.FindFirstObjectByType<FenGmController>());
    }
}
