namespace FennicGM;

/// <summary>The outcome of evaluating a snapshot: what to do, and with which quality setting where that matters.</summary>
internal readonly record struct LiveTuneStep(LiveTuneStepKind Kind, int QualitySetting = 0)
{
    public static LiveTuneStep Wait => new(LiveTuneStepKind.Wait);

    public static LiveTuneStep Finish => new(LiveTuneStepKind.Finish);
}
