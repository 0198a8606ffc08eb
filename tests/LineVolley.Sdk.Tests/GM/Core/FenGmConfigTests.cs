/*
 * Checks how FenGmConfig builds its values from preferences, application data and the clock, and
 * what it writes back. The tests create a config directly inside a TestWorld, without a client or
 * server. Persistence is tested with two worlds opened one after the other on the same folder and
 * preference file, where the second must see what the first one saved. The remaining tests plant
 * stored or application values before constructing the config.
 */
using FennicGM;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class FenGmConfigTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gm-config").FullName;
    private readonly DebugModeScope _debug = new();

    private string PrefsFile => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// World and preference file share the folder, so the world goes before the folder is deleted.
    /// The null check covers tests that have already disposed their own world.
    /// </summary>
    public void Dispose()
    {
        _debug.Dispose();
        World.CurrentOrNull?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Device_values_are_made_in_the_first_run_and_read_back_in_the_next_on_the_same_data_folder()
    {
        string deviceId;
        // The block ends the first world before the second opens, so the values have to pass
        // through the preference file.
        using (var first = new TestWorld(preferences: new FilePreferenceStore(PrefsFile), dataFolder: _folder))
        {
            first.WallClock.Set(new DateTime(2026, 5, 9, 22, 30, 0, DateTimeKind.Utc));
            var config = new FenGmConfig(7, "key");
            deviceId = config.DeviceId;

            Assert.True(config.IsFirstSession);
            Assert.Equal(first.World.Application.DeviceId, deviceId);
            Assert.Equal(deviceId, first.Preferences.GetString("gmDeviceId"));
            // The default of -1 tells a missing key from a stored 0. The flag is already cleared
            // for the next run while this config still reports a first session.
            Assert.Equal(0, first.Preferences.GetInt("gmIsFirstTime", -1));
            Assert.Equal("09 May 2026", first.Preferences.GetString("gmInitialLaunchTime"));
            Assert.Equal(0, config.UserAge);
            config.LastActiveAt = Clock.UtcNow;
            // Unlike the last active date set just above, this value is not saved; the second run
            // reads 0.
            config.AbTestId = 5;
        }

        // The engine's own id changes; the id the client saved stays.
        File.Delete(Path.Combine(_folder, DeviceIdentity.FileName));
        using var second = new TestWorld(preferences: new FilePreferenceStore(PrefsFile), dataFolder: _folder);
        // Only 50 hours after the first launch, yet the user age is 3, because calendar days from
        // 9 to 12 May are counted and not full 24-hour spans.
        second.WallClock.Set(new DateTime(2026, 5, 12, 0, 30, 0, DateTimeKind.Utc));
        var again = new FenGmConfig(7, "key");

        Assert.False(again.IsFirstSession);
        Assert.NotEqual(deviceId, second.World.Application.DeviceId);
        Assert.Equal(deviceId, again.DeviceId);
        Assert.Equal(3, again.UserAge);
        // Stored as a date only, so 22:30 comes back as midnight.
        Assert.Equal(new DateTime(2026, 5, 9, 0, 0, 0, DateTimeKind.Utc), again.LastActiveAt);
        Assert.Equal(0, again.AbTestId);
        Assert.Equal("09 May 2026", second.Preferences.GetString("gmInitialLaunchTime"));
    }

    [Fact]
    public void Dates_that_do_not_read_back_count_as_now()
    {
        using var test = new TestWorld();
        test.Preferences.SetString("gmLastActiveAt", "soon");
        // Stored as text, not as an integer, and still read as "not the first session".
        test.Preferences.SetString("gmIsFirstTime", "0");
        test.Preferences.SetString("gmInitialLaunchTime", "31 Smarch 2026");

        var config = new FenGmConfig(7, "key");

        Assert.Equal(Clock.UtcNow, config.LastActiveAt);
        // An unreadable launch date counts as now, which leaves an age of zero days.
        Assert.Equal(0, config.UserAge);
        Assert.False(config.IsFirstSession);
    }

    /// <summary>
    /// The leading major and minor parts form the number: "1.2.3" gives 1.2, and "2.10.0-beta"
    /// gives 2.10, which as a number equals 2.1. Text without a leading number gives 0 and a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("12", 12f)]
    [InlineData("1.2.3", 1.2f)]
    [InlineData("2.10.0-beta", 2.1f)]
    [InlineData("beta", 0f)]
    public void The_client_version_is_the_application_version_as_a_decimal_number(string version, float expected)
    {
        using var test = new TestWorld(app: new AppInfo { Version = version });

        var config = new FenGmConfig(7, "key");

        Assert.Equal(expected, config.ClientVersion);
        Assert.Equal(expected == 0f, test.Logs.Contains(LogLevel.Warning, "is not a number; the client version is 0."));
    }

    /// <summary>
    /// Both desktop platforms report the id of the simulated platform, which is 0 here.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Linux, 0)]
    [InlineData(AppPlatform.Windows, 0)]
    [InlineData(AppPlatform.IOS, 1)]
    [InlineData(AppPlatform.Android, 2)]
    public void Platform_id_is_1_on_ios_2_on_android_and_the_simulated_platform_elsewhere(AppPlatform platform, int expected)
    {
        using var test = new TestWorld(app: new AppInfo { Platform = platform });

        Assert.Equal(expected, new FenGmConfig(7, "key").PlatformId);
    }

    [Fact]
    public void The_advertising_id_answer_stores_a_usable_id_and_clears_the_all_zero_one()
    {
        using var test = new TestWorld();
        var announced = 0;
        FenGmConfig.AdvertisingIdReceived += () => announced++;
        var config = new FenGmConfig(7, "key");
        Assert.False(config.IsAdvertisingIdReceived);
        Assert.Null(config.AdvertisingId);

        // A usable id is saved and announced once.
        config.OnAdvertisingIdReceived("38400000-8cf0-11bd-b23e-10b96e40000d", trackingEnabled: true);
        Assert.Equal("38400000-8cf0-11bd-b23e-10b96e40000d", test.Preferences.GetString("gmAdvertisingId"));
        Assert.Equal(1, announced);

        // The all-zero id still counts as an answer, so the received flag is true, but it removes
        // the saved id and raises no second announcement.
        config.OnAdvertisingIdReceived(FenGmConfig.ZeroAdvertisingId, trackingEnabled: false);
        Assert.True(config.IsAdvertisingIdReceived);
        Assert.False(test.Preferences.HasKey("gmAdvertisingId"));
        Assert.Equal(1, announced);
        // No referral source was set in this test, so the fallback text is returned.
        Assert.Equal("Organic", config.GetNonEmptyRefSource());
    }
}
