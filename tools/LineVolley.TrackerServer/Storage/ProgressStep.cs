namespace LineVolley.TrackerServer.Storage;

/// <summary>One finished progress step: "GameStart" (no level) or a level's attempts with one outcome.</summary>
internal sealed record ProgressStep(string StepName, int? Level, int StepCount, int StepDuration, int Status)
{
    public const string GameStart = "GameStart";
}
