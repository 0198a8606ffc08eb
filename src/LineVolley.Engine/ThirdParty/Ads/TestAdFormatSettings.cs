using System.Globalization;
using LineVolley.Engine.Content;

namespace LineVolley.Engine.ThirdParty;

/// <summary>How the ad-mediation SDK's test ads of one format behave: how often a load fills, how long it takes, what a shown ad earns.</summary>
public sealed class TestAdFormatSettings
{
    /// <summary>The share of loads that fill, from 0 to 1; the others fail with one of the configured failures.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>The shortest and longest real seconds a load takes; each load draws its time between them.</summary>
    public float[] LatencySeconds { get; set; } = [0.5f, 1.5f];

    /// <summary>The lowest and highest revenue of one impression, in US dollars.</summary>
    public double[] RevenueUsd { get; set; } = [0.001, 0.01];

    /// <summary>The share of shows of a loaded ad that fail, from 0 to 1.</summary>
    public float ShowFailureRate { get; set; }

    internal void Validate(string file, string field)
    {
        if (!(FillRate is >= 0f and <= 1f))
        {
            throw Fault(file, field + ".FillRate", "must be from 0 to 1");
        }

        if (!(ShowFailureRate is >= 0f and <= 1f))
        {
            throw Fault(file, field + ".ShowFailureRate", "must be from 0 to 1");
        }

        if (LatencySeconds is not [var shortest, var longest] || !(shortest >= 0f) || !(longest >= shortest) || float.IsInfinity(longest))
        {
            throw Fault(file, field + ".LatencySeconds", "must be [shortest, longest] with 0 <= shortest <= longest");
        }

        if (RevenueUsd is not [var lowest, var highest] || !(lowest >= 0) || !(highest >= lowest) || double.IsInfinity(highest))
        {
            throw Fault(file, field + ".RevenueUsd", "must be [lowest, highest] with 0 <= lowest <= highest");
        }
    }

    internal static ContentException Fault(string file, string field, string problem) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{file}: {field}: {problem}"));
}
