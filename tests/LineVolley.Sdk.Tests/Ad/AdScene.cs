using FennicAd;
using LineVolley.Engine;
using LineVolley.Engine.ThirdParty;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad;

/// <summary>The ad service's object (FenAd, then FenAdController) in a test world, with settings that name this app's desktop keys and test ads that fill at once.</summary>
internal static class AdScene
{
    public const string Bundle = "com.linevolley.game";
    public const string ProductionKey = "desktop-production-key";
    public const string TestKey = "desktop-test-key";

    /// <summary>Test ads that fill after <paramref name="latency"/> real seconds, with a fixed revenue per format.</summary>
    public static AdMediationSettings TestAds(float latency = 0.5f, float fill = 1f) => new()
    {
        Banner = Format(fill, latency, 0.001),
        Interstitial = Format(fill, latency, 0.01),
        RewardedVideo = Format(fill, latency, 0.02),
        AdLengthSeconds = 5f,
        EndCardSeconds = 1f,
    };

    public static TestAdFormatSettings Format(float fill, float latency, double revenue) =>
        new() { FillRate = fill, LatencySeconds = [latency, latency], RevenueUsd = [revenue, revenue] };

    public static FenAdSettings Settings(AdMediationSettings? testAds = null)
    {
        var settings = new FenAdSettings { TestAds = testAds ?? TestAds() };
        var platforms = new PlatformSettings();
        platforms.Desktop.Add(AdEnvironment.Production, new AdUnit { GameId = ProductionKey });
        platforms.Desktop.Add(AdEnvironment.Test, new AdUnit { GameId = TestKey });
        platforms.Android.Add(AdEnvironment.Production, new AdUnit { GameId = "android-key" });
        settings.AdUnitKeys.Add(Bundle, platforms);
        settings.GDPR.Locations = ["DE", "FR"];
        return settings;
    }

    /// <summary>Places the service (awake, not yet started); the stand-in takes the settings' test ads.</summary>
    public static FenAdController Place(World world, FenAdSettings? settings = null)
    {
        settings ??= Settings();
        AdMediationSdk.Settings = settings.TestAds;
        var holder = new GameObject(world, "FenAd");
        holder.AddComponent<FenAd>().Settings = settings;
        return holder.AddComponent<FenAdController>();
    }

    /// <summary>Stores a consent decision, so the service starts without waiting for the tracking server.</summary>
    public static void StoreConsent(TestWorld test, bool consented = true) => test.Preferences.SetInt(FenAd.UserConsentKey, consented ? 1 : -1);

    /// <summary>Places the service with stored consent and runs the frame in which it starts.</summary>
    public static FenAdController Start(TestWorld test, FenAdSettings? settings = null)
    {
        StoreConsent(test);
        var controller = Place(test.World, settings);
        test.StepFrame();
        return controller;
    }
}
