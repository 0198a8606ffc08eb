/*
 * Records what the ad controller announces, so that a test can check which events came, in what
 * order and when. The constructor subscribes to the static events, and each handler turns its
 * arguments into one line of text and passes it to Add, which stores the text and the clock's time
 * side by side. Create the log before the action under test, because earlier events are not caught
 * up on.
 */
using System.Globalization;
using FennicAd;
using LineVolley.Engine;

namespace LineVolley.Sdk.Tests.Ad;

/// <summary>The ad controller's static events in the order they came, as "Name" or "Name:arguments", with the real time of each.</summary>
internal sealed class AdEventLog
{
    public AdEventLog()
    {
        FenAdController.AdRequestResult += (format, result) => Add("AdRequestResult:" + format + "," + result);
        FenAdController.AdStarted += format => Add("AdStarted:" + format);
        FenAdController.AdFinished += (format, result) => Add("AdFinished:" + format + "," + result);
        FenAdController.RewardedVideoFinished += (reason, result) => Add("RewardedVideoFinished:" + reason + "," + result);
        FenAdController.BannerVisibilityStateChanged += visible => Add("BannerVisibilityStateChanged:" + visible);
        FenAdController.RewardedVideoStartRequestReceivedLocally += () => Add("RewardedVideoStartRequestReceivedLocally");
        FenAdController.InterstitialStartAttempted += () => Add("InterstitialStartAttempted");
        FenAdController.StartedToWaitForRewardedVideo += () => Add("StartedToWaitForRewardedVideo");
        FenAdController.StoppedToWaitForRewardedVideo += () => Add("StoppedToWaitForRewardedVideo");
        FenAdController.RewardedStartAttempted += () => Add("RewardedStartAttempted");
        FenAdController.InterstitialCantBeWatched += () => Add("InterstitialCantBeWatched");
        FenAdController.DisableForcedAdTimerFinished += () => Add("DisableForcedAdTimerFinished");
    }

    public List<string> All { get; } = [];

    /// <summary>
    /// Runs parallel to All: the time at index i belongs to the event at index i, so both lists
    /// must grow and shrink together.
    /// </summary>
    public List<double> Times { get; } = [];

    /// <summary>The events whose text starts with <paramref name="prefix"/>.</summary>
    public List<string> Starting(string prefix) => All.FindAll(entry => entry.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The real times of the events equal to <paramref name="entry"/>.</summary>
    public List<double> TimesOf(string entry)
    {
        // Matches the whole text, unlike Starting, so an event with arguments has to be given with
        // them. An event that never came gives an empty list.
        var times = new List<double>();
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i] == entry)
            {
                times.Add(Times[i]);
            }
        }

        return times;
    }

    public void Clear()
    {
        All.Clear();
        Times.Clear();
    }

    public override string ToString() => string.Join(", ", All);

    private void Add(string entry)
    {
        All.Add(entry);
        // Reads the clock of the current world, so a world must exist whenever an event is raised.
        Times.Add(World.Current.Clock.UnscaledElapsed);
    }

    internal static string Seconds(double value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
