using System.Globalization;
using FennicGM;
using FennicUtils;
using LineVolley.Engine.Platform;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

public sealed partial class FenAd
{
    private readonly List<Action> _afterSdkInitialized = [];
    private bool _isInitialized;
    private string _appKey = string.Empty;

    /// <summary>Initialises the SDK once: the app key for all three ad units, impressions, the user id.</summary>
    private void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _appKey = ChooseAppKey() ?? string.Empty;
        AdMediationSdk.Init(_appKey, AdMediationUnits.Banner);
        AdMediationSdk.Init(_appKey, AdMediationUnits.RewardedVideo);
        AdMediationSdk.Init(_appKey, AdMediationUnits.Interstitial);
        AdMediationSdk.SetAdaptersDebug(false);
        AdMediationSdk.ImpressionDataReady += OnImpressionDataReady;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Ironsource SDK has been initialized with {0} id.", _appKey));
        _isInitialized = true;
        var waiting = _afterSdkInitialized.ToArray();
        _afterSdkInitialized.Clear();
        foreach (var action in waiting)
        {
            action();
        }

        InternetConnectionController.StatusChanged += OnConnectionStatusChanged;
        var preferences = World.Preferences;
        if (preferences.HasKey(UserIdKey))
        {
            AdMediationSdk.SetUserId(preferences.GetInt(UserIdKey).ToString(CultureInfo.InvariantCulture));
        }

        FenGm.DoAfterInitialized(() =>
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Setting Player Id: ${0}", FenGm.PlayerId), "Initialize");
            AdMediationSdk.SetUserId(FenGm.PlayerId.ToString(CultureInfo.InvariantCulture));
            StoreUserId();
        });
        StoreUserId();
    }

    /// <summary>Runs <paramref name="action"/> now when the SDK is initialised, otherwise right after its initialisation.</summary>
    private void DoAfterSdkInitialized(Action action)
    {
        if (_isInitialized)
        {
            action();
            return;
        }

        _afterSdkInitialized.Add(action);
    }

    /// <summary>
    /// Keeps the player id that was handed to the SDK. Before the handshake there is none, and the id kept
    /// by an earlier run stays, so that the next start hands the SDK that id rather than 0.
    /// </summary>
    private void StoreUserId()
    {
        if (FenGm.PlayerId != 0)
        {
            World.Preferences.SetInt(UserIdKey, unchecked((int)FenGm.PlayerId));
        }
    }

    /// <summary>The app key of the running app, platform and environment; null (after the line that says why) when there is none.</summary>
    private string? ChooseAppKey()
    {
        var bundle = World.Application.Identifier;
        if (!Settings.AdUnitKeys.TryGetValue(bundle, out var platforms))
        {
            Log.Warning("Bundle id does NOT exist in Ad Settings! Skip Initialization...", "PopulateKeys");
            return null;
        }

        var (table, platformName) = World.Application.Platform switch
        {
            AppPlatform.Android => (platforms.Android, "Android"),
            AppPlatform.IOS => (platforms.IOS, "IOS"),
            AppPlatform.Linux or AppPlatform.Windows or AppPlatform.MacOS => (platforms.Desktop, "Desktop"),
            _ => ((Platforms?)null, string.Empty),
        };
        if (table is null)
        {
            Log.Error("Undefined environment for ad keys. Please check Fennic Ad prefab.", "PopulateKeys");
            return null;
        }

        var environment = Settings.AdEnvironment;
        if (!table.TryGetValue(environment, out var unit))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} environment does NOT exist in {1} for {2} bundle! Check FennicAd settings.", environment, platformName, bundle), "PopulateKeys");
            return null;
        }

        return unit.GameId;
    }

    private void OnConnectionStatusChanged(bool hasConnection) => RewardedVideoWatchableStateChanged?.Invoke(IsRewardedVideoWatchable());
}
