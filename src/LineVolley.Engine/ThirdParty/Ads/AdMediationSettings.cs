using System.Globalization;

namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// How the ad-mediation SDK stand-in behaves: per format the fill rate, load latency, revenue and show
/// failures; the failures a load that does not fill reports; the networks that serve; the length of a
/// full-screen test ad. Outcomes are drawn from the world's random source, so a seeded run repeats.
/// </summary>
public sealed class AdMediationSettings
{
    /// <summary>Real seconds a full-screen test ad counts down; a rewarded video is watched when it reaches zero.</summary>
    public float AdLengthSeconds { get; set; } = 5f;

    /// <summary>Real seconds the ad stays after its countdown before it closes by itself.</summary>
    public float EndCardSeconds { get; set; } = 1f;

    /// <summary>Real seconds the reward notification comes after the countdown's end; some networks send it only after the ad has closed.</summary>
    public float RewardDelaySeconds { get; set; }

    /// <summary>Real seconds after which the SDK fetches a rewarded video again when a fetch did not fill.</summary>
    public float RewardedRetrySeconds { get; set; } = 10f;

    /// <summary>The country code impressions carry.</summary>
    public string Country { get; set; } = "US";

    public TestAdFormatSettings Banner { get; set; } = new() { FillRate = 0.9f, RevenueUsd = [0.0002, 0.001] };

    public TestAdFormatSettings Interstitial { get; set; } = new() { FillRate = 0.9f, RevenueUsd = [0.004, 0.02] };

    public TestAdFormatSettings RewardedVideo { get; set; } = new() { FillRate = 0.9f, RevenueUsd = [0.008, 0.04] };

    /// <summary>The failures of loads that do not fill, one drawn per failed load.</summary>
    public List<AdMediationError> Failures { get; set; } =
    [
        new() { Code = 509, Description = "No ads to show" },
        new() { Code = 606, Description = "Mediation no fill" },
        new() { Code = 510, Description = "Load failed: server response" },
    ];

    public List<TestAdNetwork> Networks { get; set; } =
    [
        new() { Name = "TestNetwork", InstanceName = "Bidding" },
        new() { Name = "SampleNetwork", InstanceName = "Waterfall" },
    ];

    /// <summary>Checks every value; a problem is a content error "file: field: problem", the field under <paramref name="section"/>.</summary>
    public void Validate(string file, string section)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(section);
        if (!(AdLengthSeconds > 0f) || float.IsInfinity(AdLengthSeconds))
        {
            throw TestAdFormatSettings.Fault(file, section + ".AdLengthSeconds", "must be above 0");
        }

        if (!(EndCardSeconds >= 0f) || float.IsInfinity(EndCardSeconds))
        {
            throw TestAdFormatSettings.Fault(file, section + ".EndCardSeconds", "cannot be negative");
        }

        if (!(RewardDelaySeconds >= 0f) || float.IsInfinity(RewardDelaySeconds))
        {
            throw TestAdFormatSettings.Fault(file, section + ".RewardDelaySeconds", "cannot be negative");
        }

        if (!(RewardedRetrySeconds > 0f) || float.IsInfinity(RewardedRetrySeconds))
        {
            throw TestAdFormatSettings.Fault(file, section + ".RewardedRetrySeconds", "must be above 0");
        }

        if (string.IsNullOrWhiteSpace(Country))
        {
            throw TestAdFormatSettings.Fault(file, section + ".Country", "a country code is needed");
        }

        (Banner ?? throw TestAdFormatSettings.Fault(file, section + ".Banner", "is missing")).Validate(file, section + ".Banner");
        (Interstitial ?? throw TestAdFormatSettings.Fault(file, section + ".Interstitial", "is missing")).Validate(file, section + ".Interstitial");
        (RewardedVideo ?? throw TestAdFormatSettings.Fault(file, section + ".RewardedVideo", "is missing")).Validate(file, section + ".RewardedVideo");
        ValidateFailures(file, section + ".Failures");
        ValidateNetworks(file, section + ".Networks");
    }

    private static string Indexed(string field, int index) => field + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    private void ValidateFailures(string file, string field)
    {
        if (Failures is null || Failures.Count == 0)
        {
            throw TestAdFormatSettings.Fault(file, field, "at least one failure is needed");
        }

        for (var i = 0; i < Failures.Count; i++)
        {
            if (Failures[i] is not { Code: > 0 } failure)
            {
                throw TestAdFormatSettings.Fault(file, Indexed(field, i) + ".Code", "must be a positive error code");
            }

            if (string.IsNullOrWhiteSpace(failure.Description))
            {
                throw TestAdFormatSettings.Fault(file, Indexed(field, i) + ".Description", "a description is needed");
            }
        }
    }

    private void ValidateNetworks(string file, string field)
    {
        if (Networks is null || Networks.Count == 0)
        {
            throw TestAdFormatSettings.Fault(file, field, "at least one network is needed");
        }

        for (var i = 0; i < Networks.Count; i++)
        {
            if (Networks[i] is not { } network || string.IsNullOrWhiteSpace(network.Name))
            {
                throw TestAdFormatSettings.Fault(file, Indexed(field, i) + ".Name", "a network needs a name");
            }
        }
    }
}
