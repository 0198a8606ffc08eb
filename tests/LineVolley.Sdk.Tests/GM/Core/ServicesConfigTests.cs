using FennicGM;
using LineVolley.Engine.Content;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class ServicesConfigTests : IDisposable
{
    private const string FileUrl = "https://file.example/tracker";
    private const string EnvironmentUrl = "https://environment.example/tracker";
    private const string CommandLineUrl = "http://127.0.0.1:9000/tracker";

    private readonly string _assets = Directory.CreateTempSubdirectory("gm-assets").FullName;
    private readonly LogCapture _logs = new();
    private readonly Dictionary<string, string> _environment = [];

    public void Dispose()
    {
        _logs.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private ServicesConfig Load(string? commandLine = null) =>
        ServicesConfig.Load(new ResourceLoader(_assets), name => _environment.GetValueOrDefault(name), commandLine);

    private void WriteFile(string json)
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Config"));
        File.WriteAllText(Path.Combine(_assets, "Config", "Services.json"), json);
    }

    [Theory]
    [InlineData(null, null, FileUrl)]
    [InlineData(EnvironmentUrl, null, EnvironmentUrl)]
    [InlineData(EnvironmentUrl, CommandLineUrl, CommandLineUrl)]
    [InlineData("", null, FileUrl)]
    [InlineData("http://environment.example/tracker", null, FileUrl)]
    [InlineData("https://user:pass@environment.example/tracker", null, FileUrl)]
    public void The_tracker_url_comes_from_the_command_line_else_the_environment_else_the_file(string? environment, string? commandLine, string expected)
    {
        WriteFile("{\"GameId\":9,\"TrackerUrl\":\"" + FileUrl + "/\",\"SecretKey\":\"file-key\",\"GameSettings\":{\"AppStoreId\":\"55\",\"LegacyMarketingEnabled\":true},\"StorePages\":{\"PlayStore\":\"https://p.example/\",\"AppStore\":\"https://a.example\"}}");
        if (environment is not null)
        {
            _environment[ServicesConfig.TrackerUrlVariable] = environment;
        }

        var config = Load(commandLine);

        Assert.Equal(expected, config.TrackerUrl);
        Assert.Equal((9, "file-key", "55", true, false), (config.GameId, config.SecretKey, config.GameSettings.AppStoreId, config.GameSettings.LegacyMarketingEnabled, config.GameSettings.PersistentProgressEnabled));
        Assert.Equal(("https://p.example", "https://a.example"), (config.PlayStoreUrl, config.AppStoreUrl));
        Assert.Equal(environment is { Length: > 0 } && expected == FileUrl, _logs.Contains(LogLevel.Warning, "The tracker URL from LINEVOLLEY_TRACKER_URL is ignored"));
    }

    [Fact]
    public void The_secret_key_from_the_environment_wins_over_the_file()
    {
        WriteFile("{\"GameId\":9,\"SecretKey\":\"file-key\"}");
        _environment[ServicesConfig.SecretKeyVariable] = "environment-key";

        Assert.Equal("environment-key", Load().SecretKey);
    }

    [Theory]
    [InlineData(null, "does not exist")]
    [InlineData("{\"GameId\":\"nine\"}", "cannot be read")]
    [InlineData("{", "cannot be read")]
    public void A_missing_or_malformed_file_leaves_the_client_offline(string? json, string logged)
    {
        if (json is not null)
        {
            WriteFile(json);
        }

        var config = Load();

        Assert.Equal((0, string.Empty, false), (config.GameId, config.SecretKey, config.HasTrackerUrl));
        Assert.True(_logs.Contains(LogLevel.Error, logged));
    }

    [Fact]
    public void The_shipped_configuration_has_a_game_id_and_neither_a_tracker_nor_a_secret_key()
    {
        var config = ServicesConfig.Load(new ResourceLoader(ResourceLoader.DefaultRoot), _ => null, null);

        Assert.NotEqual(0, config.GameId);
        Assert.False(config.HasTrackerUrl);
        Assert.Equal(string.Empty, config.SecretKey);
        Assert.StartsWith("https://", config.PlayStoreUrl, StringComparison.Ordinal);
        Assert.StartsWith("https://", config.AppStoreUrl, StringComparison.Ordinal);
        Assert.Empty(_logs.Entries);
    }
}
