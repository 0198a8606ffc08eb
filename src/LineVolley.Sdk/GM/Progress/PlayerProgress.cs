using System.Text.Json.Serialization;
using FennicUtils;

namespace FennicGM;

/// <summary>
/// One progress step: "GameStart" or "L" and the level in at least three digits, with the number of
/// finished attempts merged into it, their foreground seconds and the outcome (1 succeeded, 0 failed).
/// </summary>
public sealed class PlayerProgress
{
    private readonly FenStopwatch _stopwatch = new();

    public PlayerProgress()
    {
    }

    public PlayerProgress(string stepName)
    {
        StepName = stepName;
    }

    [JsonPropertyName("stepName")]
    public string StepName { get; set; } = string.Empty;

    [JsonPropertyName("stepCount")]
    public int StepCount { get; set; }

    [JsonPropertyName("stepDuration")]
    public int StepDuration { get; set; }

    [JsonPropertyName("status")]
    public int Status { get; set; }

    /// <summary>The step name followed by the status, such as L0071.</summary>
    [JsonIgnore]
    public string Key => StepName + Status.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [JsonIgnore]
    public bool IsRunning => _stopwatch.IsRunning;

    /// <summary>The step name of a level: "L" and the level in at least three digits (level 7 is L007).</summary>
    public static string LevelStepName(int level) => "L" + level.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);

    public void Pause() => _stopwatch.Stop();

    public void Resume() => _stopwatch.Start();

    /// <summary>Adds the measured whole seconds (halves to even) to <see cref="StepDuration"/> and starts measuring from zero, stopped.</summary>
    public void SaveDuration()
    {
        _stopwatch.Stop();
        StepDuration += _stopwatch.WholeSeconds();
        _stopwatch.Reset();
    }

    /// <summary>Ends the attempt: one attempt with <paramref name="targetStatus"/> and its measured time.</summary>
    public void Finalize(int targetStatus)
    {
        StepCount = 1;
        Status = targetStatus;
        SaveDuration();
    }
}
