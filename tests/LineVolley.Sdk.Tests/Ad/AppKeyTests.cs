/*
 * Checks which app key the ad service picks from its settings and what it does when there is none.
 * Each row sets the bundle, platform and environment, starts the service through AdScene and
 * compares the key, the SDK's state and the logged problem.
 */
using FennicAd;
using LineVolley.Engine.Platform;
using LineVolley.Engine.ThirdParty;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad;

public sealed class AppKeyTests
{
    /// <summary>
    /// Linux and Windows both read the Desktop table. Android has only a Production key in
    /// AdScene.Settings, so its Test row ends with an empty key and a message naming the missing
    /// environment.
    /// </summary>
    [Theory]
    [InlineData(AdScene.Bundle, AppPlatform.Linux, "Production", AdScene.ProductionKey, null)]
    [InlineData(AdScene.Bundle, AppPlatform.Windows, "Test", AdScene.TestKey, null)]
    [InlineData(AdScene.Bundle, AppPlatform.Android, "Production", "android-key", null)]
    [InlineData(AdScene.Bundle, AppPlatform.Android, "Test", "", "[FenAd] [PopulateKeys]: Test environment does NOT exist in Android for com.linevolley.game bundle! Check FennicAd settings.")]
    [InlineData(AdScene.Bundle, AppPlatform.IOS, "Production", "", "[FenAd] [PopulateKeys]: Production environment does NOT exist in IOS for com.linevolley.game bundle! Check FennicAd settings.")]
    [InlineData("com.other.game", AppPlatform.Linux, "Production", "", "[FenAd] [PopulateKeys]: Bundle id does NOT exist in Ad Settings! Skip Initialization...")]
    public void The_app_key_is_the_one_of_the_running_bundle_platform_and_environment(string bundle, AppPlatform platform, string environment, string key, string? problem)
    {
        // The expected messages are looked up in the log, so the loggers must be on before the
        // service starts.
        using var debug = new DebugModeScope();
        using var test = new TestWorld(app: new AppInfo { Identifier = bundle, Platform = platform, Version = "1.0.0" });
        var settings = AdScene.Settings();
        settings.Environment = environment;

        AdScene.Start(test, settings);

        Assert.Equal(key, FenAd.Instance!.AppKey);
        // An empty key must leave the SDK uninitialised.
        Assert.Equal(key.Length > 0, AdMediationSdk.IsInitialized);
        Assert.True(test.Logs.Contains(LogLevel.Info, "Ironsource SDK has been initialized with " + key + " id."));
        if (problem is not null)
        {
            Assert.Contains(test.Logs.Entries, entry => entry.Level is LogLevel.Warning or LogLevel.Error && entry.Message == problem);
        }
    }
}
