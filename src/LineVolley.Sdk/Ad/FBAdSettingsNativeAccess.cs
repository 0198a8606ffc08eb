using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

/// <summary>The social SDK's audience-network setting for advertiser tracking, which exists only on iOS.</summary>
public static class FBAdSettingsNativeAccess
{
    public const string NotOnIosMessage = "This method only works on real iOS device.";

    /// <summary>Sets the advertiser-tracking flag through the direct setting and through its bridge; elsewhere than on iOS each only logs that it cannot.</summary>
    public static void SetAdvertiserTrackingEnabled(bool enabled)
    {
        SetDirectly(enabled);
        SetThroughBridge(enabled);
    }

    private static void SetDirectly(bool enabled) => Apply(enabled);

    private static void SetThroughBridge(bool enabled) => Apply(enabled);

    private static void Apply(bool enabled)
    {
        if (World.Current.Application.Platform != AppPlatform.IOS)
        {
            EngineLog.Info(NotOnIosMessage);
            return;
        }

        SocialSdk.SetAdvertiserTrackingEnabled(enabled);
    }
}
