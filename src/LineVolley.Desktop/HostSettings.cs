using LineVolley.Desktop.Input;

namespace LineVolley.Desktop;

/// <summary>What the command line asked of this run.</summary>
public sealed record HostSettings
{
    /// <summary>The data folder as given; null resolves through the environment and the per-user folder.</summary>
    public string? DataDir { get; init; }

    public bool Headless { get; init; } = true;

    /// <summary>Headless runs paced to the wall clock instead of as fast as possible.</summary>
    public bool Realtime { get; init; }

    /// <summary>Frames to run before quitting; null runs until asked to quit.</summary>
    public int? Frames { get; init; }

    /// <summary>Simulated seconds to run before quitting; null runs until asked to quit.</summary>
    public double? Seconds { get; init; }

    public int? Seed { get; init; }

    /// <summary>Levels to play to their end (the result panel left) before quitting; null plays on.</summary>
    public int? LevelsToPlay { get; init; }

    public bool DebugLog { get; init; }

    /// <summary>The tracking server's base URL from the command line; null leaves it to the environment and Services.json.</summary>
    public string? TrackerUrl { get; init; }

    /// <summary>A PNG file that receives the last frame drawn before the program quits.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The window's size as asked; null takes the default fitted to the screen.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Start in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Draw the game's substitute cursor instead of the system's.</summary>
    public bool FakeCursor { get; init; }

    /// <summary>A folder that receives contact sheets of every model and sprite instead of a game being played.</summary>
    public string? Gallery { get; init; }

    /// <summary>The input the run plays instead of the mouse and keys, read before the run.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>The bot plays instead of the mouse and keys.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A balance report to make instead of a game being played.</summary>
    public Balance.BalanceSettings? BalanceReport { get; init; }

    /// <summary>A file that receives what the player did, as an input script, at quit.</summary>
    public string? RecordInput { get; init; }

    /// <summary>A file that receives the run's summary as JSON at quit.</summary>
    public string? Summary { get; init; }

    /// <summary>
    /// The frames the run may take: the fewer of the frames asked for and those that cover the seconds asked for at
    /// the step (at least one for any seconds, at most what the runner's count holds).
    /// </summary>
    public long FrameLimit(double step)
    {
        var limit = Frames ?? long.MaxValue;
        if (Seconds is { } seconds)
        {
            var covering = Math.Clamp(Math.Ceiling((seconds - 1e-6) / step), 1, int.MaxValue);
            limit = Math.Min(limit, (long)covering);
        }

        return limit;
    }
}
