namespace FennicUtils;

public static class AdFormatExtensions
{
    /// <summary>
    /// The format a text names, tested case-sensitively in this order: "banner", "interstitial",
    /// "rewarded"; <see cref="AdFormat.None"/> when it contains none of them.
    /// </summary>
    public static AdFormat ToAdFormat(this string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return AdFormat.None;
        }

        if (text.Contains("banner", StringComparison.Ordinal))
        {
            return AdFormat.Banner;
        }

        if (text.Contains("interstitial", StringComparison.Ordinal))
        {
            return AdFormat.Interstitial;
        }

        return text.Contains("rewarded", StringComparison.Ordinal) ? AdFormat.RewardedVideo : AdFormat.None;
    }
}
