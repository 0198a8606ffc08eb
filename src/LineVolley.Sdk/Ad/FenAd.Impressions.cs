using FennicGM;
using FennicUtils;
using LineVolley.Engine.ThirdParty;

namespace FennicAd;

public sealed partial class FenAd
{
    public const string Currency = "USD";

    /// <summary>Revenue reported in US dollars goes to the tracking server in ten-thousandths of a dollar.</summary>
    public const double RevenueUnitsPerDollar = 10000;

    /// <summary>
    /// Every impression: raised to <see cref="ImpressionTracked"/> listeners, counted for banners, and reported
    /// with its revenue to session reporting under its network ("advancedbidding" appended for bidding
    /// instances) and its ad unit.
    /// </summary>
    private void OnImpressionDataReady(AdMediationImpression impression)
    {
        var revenue = 0.0;
        if (impression.Revenue is { } reported)
        {
            Log.Debug("Setting Revenue!", "OnImpressionTracked");
            revenue = reported;
        }

        ImpressionTracked?.Invoke(new FenImpressionData(impression.AdUnit, impression.AdNetwork, revenue, Currency, impression.InstanceName, impression.Country, impression.Placement, impression.EncryptedCpm));
        Log.Debug("Impression Data: " + impression, "OnImpressionTracked");
        if (string.IsNullOrEmpty(impression.AdUnit))
        {
            Log.Warning("AdUnit is NULL or EMPTY!", "OnImpressionTracked");
            return;
        }

        if (impression.AdUnit == AdMediationUnits.Banner)
        {
            FenGm.Reporting?.SaveAdWatched(AdFormat.Banner);
        }

        if (string.IsNullOrEmpty(impression.AdNetwork))
        {
            Log.Warning("AdNetwork is NULL or EMPTY!", "OnImpressionTracked");
            return;
        }

        var network = impression.AdNetwork;
        if (!string.IsNullOrEmpty(impression.InstanceName) && impression.InstanceName.ToLowerInvariant().Contains("bidding", StringComparison.Ordinal))
        {
            network = impression.AdNetwork + "advancedbidding";
        }

        var units = revenue * RevenueUnitsPerDollar;
        FenGm.Reporting?.SaveAdWatched(new ImpressionData(string.Empty, network, impression.AdUnit, 1, units));
        FenGm.Reporting?.UpdateEstimatedAdRevenue(units, impression.AdUnit.ToAdFormat());
    }
}
