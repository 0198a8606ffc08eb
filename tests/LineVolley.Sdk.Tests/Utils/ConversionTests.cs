/*
 * Checks the conversion of Unix timestamps to dates and of ad format names to AdFormat values,
 * mainly at the edges of their input.
 */
using FennicUtils;

namespace LineVolley.Sdk.Tests.Utils;

public sealed class ConversionTests
{
    /// <summary>
    /// Zero and negative seconds give the earliest DateTime, not a date around 1970; 60 gives one
    /// minute past the epoch.
    /// </summary>
    [Theory]
    [InlineData(0, "0001-01-01T00:00:00")]
    [InlineData(-5, "0001-01-01T00:00:00")]
    [InlineData(60, "1970-01-01T00:01:00")]
    [InlineData(1_700_000_000, "2023-11-14T22:13:20")]
    public void Unix_seconds_and_the_same_in_milliseconds_give_one_date(int seconds, string expected)
    {
        var date = DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(date, seconds.FromUnixTimestamp());
        // Multiplying by 1000L makes the value a long, which selects the overload that reads
        // milliseconds.
        Assert.Equal(date, (seconds * 1000L).FromUnixTimestamp());
    }

    [Fact]
    public void Unix_dates_are_utc_and_milliseconds_past_the_last_date_give_the_last_date()
    {
        Assert.Equal(DateTimeKind.Utc, 60.FromUnixTimestamp().Kind);
        Assert.Equal(DateTime.MaxValue, long.MaxValue.FromUnixTimestamp());
    }

    /// <summary>
    /// Matching is case-sensitive, so "Banner" gives None, and a leading "rewarded" does not decide
    /// the result: "rewarded_banner" is a Banner. Null and empty text give None.
    /// </summary>
    [Theory]
    [InlineData("rewarded_video", AdFormat.RewardedVideo)]
    [InlineData("interstitial", AdFormat.Interstitial)]
    [InlineData("banner_320", AdFormat.Banner)]
    [InlineData("Banner", AdFormat.None)]
    [InlineData("rewarded_banner", AdFormat.Banner)]
    [InlineData("interstitial_rewarded", AdFormat.Interstitial)]
    [InlineData("native", AdFormat.None)]
    [InlineData("", AdFormat.None)]
    [InlineData(null, AdFormat.None)]
    public void Text_names_the_first_format_it_contains(string? text, AdFormat expected) =>
        Assert.Equal(expected, text.ToAdFormat());
}
